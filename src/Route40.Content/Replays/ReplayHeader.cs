using Route40.Engine;

namespace Route40.Content.Replays;

/// <summary>
/// Everything besides the frames that decides a recorded run: which game and level file, the level, bus and
/// mode, the preferences and run-time flags it started with, its random seed, the clocks, the autopilot, the
/// ad service's answers; and how it ended, to check a playback against.
/// </summary>
public sealed record ReplayHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    public string GameVersion { get; init; } = "";
    /// <summary>Fingerprint of the game's code: a different build may play the same inputs differently.</summary>
    public string Build { get; init; } = "";
    public int Mode { get; init; }
    public int Level { get; init; }
    public int Bus { get; init; }
    public string LevelFile { get; init; } = "";
    public string LevelHash { get; init; } = "";
    public DateTime RecordedAt { get; init; }
    public int Seed { get; init; }
    public bool Online { get; init; } = true;
    public List<ReplayPref> Prefs { get; init; } = [];
    /// <summary>The player's controls: which keys and pad buttons do what.</summary>
    public List<BoundControls> Bindings { get; init; } = [];
    /// <summary>How fast the keys turn the wheel (the settings' steering rate).</summary>
    public float KeyboardSteerRate { get; init; } = 1f;
    public ReplayRunFlags Flags { get; init; } = new();
    public RuntimeClock Clock { get; init; }
    public Engine.UI.NavigationState Navigation { get; init; }
    public bool AutopilotAtStart { get; init; }
    public List<ReplayAutopilotSwitch> Autopilot { get; init; } = [];
    /// <summary>Whether the level's screens had the game's ad manager to ask.</summary>
    public bool ScreensHaveAds { get; init; }
    public List<bool> AdAnswers { get; init; } = [];
    public List<ReplayAdReward> AdRewards { get; init; } = [];
    public ReplayResult Result { get; init; } = new();
}

/// <summary>One stored preference: its key, its type ("int", "float", "string") and its value as text.</summary>
public sealed record ReplayPref(string Key, string Type, string Value);

/// <summary>The run-time flags that survive a scene load (everything else a run reads starts with its scene).</summary>
public sealed record ReplayRunFlags
{
    public bool GamePaused { get; init; }
    public int CoinsCollected { get; init; }
    public bool FullThrottle { get; init; }
    public bool TryBus { get; init; }
    public bool TrialFinished { get; init; }

    public static ReplayRunFlags Now() => new()
    {
        GamePaused = Route40.Game.Core.Constants.isGamePaused,
        CoinsCollected = Route40.Game.Core.Constants.gamePlaycoinscollected,
        FullThrottle = Route40.Game.Core.Constants.Engineforcefullstart,
        TryBus = Route40.Game.Core.Constants.TryWeapon,
        TrialFinished = Route40.Game.Core.Constants.WeaponTrialFinished,
    };

    /// <summary>Sets the flags to these values.</summary>
    public void Apply()
    {
        Route40.Game.Core.Constants.isGamePaused = GamePaused;
        Route40.Game.Core.Constants.gamePlaycoinscollected = CoinsCollected;
        Route40.Game.Core.Constants.Engineforcefullstart = FullThrottle;
        Route40.Game.Core.Constants.TryWeapon = TryBus;
        Route40.Game.Core.Constants.WeaponTrialFinished = TrialFinished;
    }
}

/// <summary>The autopilot was switched on or off just before the given frame.</summary>
public sealed record ReplayAutopilotSwitch(int Frame, bool On);

/// <summary>The reward of the n-th rewarded video the run asked for, and when it came.</summary>
public sealed record ReplayAdReward(int Show, int Frame, ReplayRewardTiming Timing);

/// <summary>When a reward reached the run: between frames (before the frame given), at that frame's start, or inside the call that showed the video.</summary>
public enum ReplayRewardTiming { BeforeFrame, AtFrameStart, AtOnce }

/// <summary>How a run ended; a playback must end exactly the same.</summary>
public sealed record ReplayResult
{
    /// <summary>"completed", a failure reason ("fuel empty", "time up", ...), or "left" for a run the player left.</summary>
    public string Reason { get; init; } = "";
    public int Frames { get; init; }
    /// <summary>Game time of the run: the frames' seconds added up.</summary>
    public float GameSeconds { get; init; }
    /// <summary>What the level's clock showed at the end.</summary>
    public float LevelClock { get; init; }
    public float Fuel { get; init; }
    public int Coins { get; init; }
    public int StopsServed { get; init; }
    public float BusX { get; init; }
    public float BusY { get; init; }
    public float BusZ { get; init; }

    /// <summary>The differences from another result, each as "what: this vs that"; empty when equal.</summary>
    public IReadOnlyList<string> Differences(ReplayResult other)
    {
        var d = new List<string>();
        void Check<T>(string what, T a, T b) where T : notnull
        {
            if (!a.Equals(b)) d.Add(FormattableString.Invariant($"{what}: {a} vs {b}"));
        }
        Check("outcome", Reason, other.Reason);
        Check("frames", Frames, other.Frames);
        Check("game time", GameSeconds, other.GameSeconds);
        Check("level clock", LevelClock, other.LevelClock);
        Check("fuel", Fuel, other.Fuel);
        Check("coins", Coins, other.Coins);
        Check("stops served", StopsServed, other.StopsServed);
        Check("bus position", (BusX, BusY, BusZ), (other.BusX, other.BusY, other.BusZ));
        return d;
    }
}
