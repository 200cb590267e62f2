using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Desktop;

/// <summary>
/// What a run keeps, set up in one place for the game, `run-level` and `play-script`: the preference store,
/// the log file, the analytics service, the player's bindings and the recordings of the last runs.
/// </summary>
public static class RunData
{
    /// <summary>
    /// The game's own set-up in the data folder (the given one, else ROUTE40_DATA_DIR or the player's):
    /// prefs.json, route40.log, analytics.jsonl and bindings.json there. Null when done; otherwise why the folder
    /// cannot be used.
    /// </summary>
    public static string? Keep(string? dataDir)
    {
        if (DataFolder.TryUse(dataDir) is { } problem) return problem;
        Debug.AttachFile(DataFolder.Path);
        PlayerPrefs.Use(new JsonFilePrefsStore(DataFolder.Path));
        Constants.Analytics = new JsonlAnalyticsService(DataFolder.Path);
        InputBindings.UseFolder(DataFolder.Path);
        SteeringRate.ApplyStored();
        DisplaySettings.ApplyStored();
        Content.Replays.ReplayRecorder.Folder = Path.Combine(DataFolder.Path, "replays");
        return null;
    }

    /// <summary>Nothing is kept: preferences and bindings in memory, no log file, analytics reported but not stored.</summary>
    public static void KeepNothing()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Constants.Analytics = new UnkeptAnalyticsService();
        InputBindings.UseMemory();
        SteeringRate.ApplyStored();
        DisplaySettings.ApplyStored();
        Content.Replays.ReplayRecorder.Folder = null;
    }

    /// <summary>
    /// A command run (`run-level`, `play-script`): with --data-dir it keeps what the game keeps there, analytics
    /// included; without it keeps nothing, so trying levels or scripts never touches the player's progress.
    /// Null when done; otherwise why the folder cannot be used.
    /// </summary>
    public static string? ForCommand(string? dataDir)
    {
        if (dataDir is not null) return Keep(dataDir);
        KeepNothing();
        return null;
    }
}
