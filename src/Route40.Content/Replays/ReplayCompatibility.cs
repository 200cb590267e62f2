using System.Globalization;
using System.Security.Cryptography;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.Replays;

/// <summary>What a recording must match to be played: the same game (version and build) and the same level file.</summary>
public static class ReplayCompatibility
{
    /// <summary>A fingerprint of the code that plays a run: the engine, vehicle, game and content assemblies.</summary>
    public static string Build { get; } = ComputeBuild();

    static string ComputeBuild()
    {
        Type[] parts = [typeof(Runtime), typeof(Route40.Driving.VehicleController), typeof(Constants), typeof(ReplayCompatibility)];
        var ids = string.Join(",", parts.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")));
        return Convert.ToHexString(SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(ids)))[..12].ToLowerInvariant();
    }

    public static LevelMode ModeOf(int mode) => mode == Constants.OffroadMode ? LevelMode.Offroad : LevelMode.City;

    /// <summary>The level file as the catalogue names it, e.g. "city/level03.json".</summary>
    public static string LevelFile(int mode, int level) => LevelCatalog.RelativePath(ModeOf(mode), level).Replace('\\', '/');

    /// <summary>SHA-256 of the level file's bytes; empty when it cannot be read.</summary>
    public static string LevelHash(int mode, int level)
    {
        try
        {
            return Convert.ToHexString(SHA256.HashData(BoundedFile.ReadAllBytes(LevelCatalog.PathOf(ModeOf(mode), level), 16 * 1024 * 1024))).ToLowerInvariant();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Null when this game can play the recording exactly; otherwise why not, in a sentence.</summary>
    public static string? Problem(ReplayHeader h)
    {
        if (h.Mode is not (Constants.CityMode or Constants.OffroadMode)) return "the recording names an unknown mode (" + h.Mode.ToString(CultureInfo.InvariantCulture) + ")";
        if (h.Level < 0 || h.Level >= Constants.TotallevelofMode[h.Mode]) return "the recording names a level that does not exist (" + (h.Level + 1).ToString(CultureInfo.InvariantCulture) + ")";
        if (h.Bus is < 0 or > 3) return "the recording names a bus that does not exist (" + (h.Bus + 1).ToString(CultureInfo.InvariantCulture) + ")";
        var c = h.Clock;
        float[] times = [c.DeltaTime, c.UnscaledDeltaTime, c.Time, c.FixedTime, c.UnscaledTime, c.RealtimeSinceStartup, c.FrameSeconds, (float)c.FixedAccumulator, (float)c.InvokeClock];
        if (times.Any(static t => !float.IsFinite(t) || t < 0f) || !float.IsFinite(c.TimeScale) || c.TimeScale is < 0f or > 100f || c.FrameCount < 0)
            return "the recording's clocks are damaged";
        if (h.GameVersion != Device.Version || h.Build != Build)
            return "it was recorded with Route40 " + h.GameVersion + " (build " + h.Build + ") and this is Route40 " + Device.Version + " (build " + Build
                   + "); another version may play the same inputs differently, so it is not played";
        string hash = LevelHash(h.Mode, h.Level);
        if (hash != h.LevelHash)
            return "the level file " + LevelFile(h.Mode, h.Level) + " " + (hash.Length == 0 ? "cannot be read" : "has changed since the run was recorded")
                   + ", so the run would not go the same way; it is not played";
        return null;
    }
}
