using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>Start-up of the game proper: the build's scenes and the services that outlive them.</summary>
public static class GameBoot
{
    /// <summary>Render the music in the background at start-up (the desktop does; headless runs don't need it).</summary>
    public static bool WarmUpAudio { get; set; }

    /// <summary>Registers every scene of the build in its order, each empty until the content assembly gives it a builder.</summary>
    public static void RegisterScenes()
    {
        RegisterActions();
        Scenes.ClearRegistry();
        foreach (string name in SceneNames.BuildOrder) Scenes.Register(name, static _ => { });
        // Older names load the scenes that now play their role.
        Scenes.Register(SceneNames.ModeSelection, static _ => Scenes.Load(SceneNames.LevelSelection));
        Scenes.Register(SceneNames.OffroadGameplayOld, static _ => Scenes.Load(SceneNames.GameplayOffroad));
    }

    /// <summary>
    /// Every bindable action exists from the start (they register when first touched): the bindings file, the
    /// controls list and a replay's recorded bindings find all of them, whichever screen comes first.
    /// </summary>
    public static void RegisterActions()
    {
        _ = MenuActions.All;
        _ = Route40.Driving.Controls.DrivingActions.All;
        _ = LevelUi.CabinActions.All;
    }

    /// <summary>The first scene to open: the one asked for on the command line, or the splash.</summary>
    public static string FirstScene(string? requested)
    {
        if (string.IsNullOrWhiteSpace(requested)) return SceneNames.Splash;
        if (Scenes.IsRegistered(requested)) return requested;
        Debug.LogWarning("Unknown scene '" + requested + "'; known scenes: " + string.Join(", ", Scenes.RegisteredNames) + ". Opening the splash instead.");
        return SceneNames.Splash;
    }

    /// <summary>Stores a level choice as the bus screen would and returns the gameplay scene that plays it.</summary>
    public static string PrepareLevel(int mode, int level, int bus)
    {
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[mode]);
        PlayerPrefs.SetInt(Constants.LastSelectedGun, bus);
        return GameManager.Get_CurrentModeScenename();
    }
}
