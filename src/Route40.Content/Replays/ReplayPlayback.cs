using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Replays;

/// <summary>
/// Plays a recording back in this process, frame by frame, for any host: <see cref="Begin"/> puts the game in
/// the state the run started from (its preferences in a store of their own, flags, seed, clocks, input) and
/// loads its level; the host then calls <see cref="BeforeFrame"/> (which hands it the recorded frame time
/// and input), runs the frame, and calls <see cref="AfterFrame"/>, until the recording is over. The level never
/// changes scene meanwhile. <see cref="End"/> gives the player's own preferences and flags back.
/// </summary>
public sealed class ReplayPlayback
{
    readonly Replay _replay;
    ReplayFrameCodec.Reader? _reader;
    Saved? _saved;
    ReplayAdService? _ads;
    Action? _onFrameStarted;
    int _frame;
    float _seconds, _frameSeconds;

    public ReplayPlayback(Replay replay) => _replay = replay;

    /// <summary>The playback running in this process, if any.</summary>
    public static ReplayPlayback? Current { get; private set; }

    public Replay Replay => _replay;
    public ReplayHeader Header => _replay.Header;
    public GameplayScene? Scene { get; private set; }
    public int Frame => _frame;
    public bool Done { get; private set; }

    /// <summary>How the played run ended; set when the last frame has played.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>What differs from the recorded run's end (empty when it ended exactly the same).</summary>
    public IReadOnlyList<string> Differences => Result is { } r ? Header.Result.Differences(r) : [];

    public bool Matches => Result is not null && Differences.Count == 0;

    /// <summary>Loads the recorded level as the run found it. Null when it plays; otherwise why it cannot.</summary>
    public string? Begin()
    {
        if (ReplayCompatibility.Problem(Header) is { } problem) return problem;
        var h = Header;
        _saved = Saved.Now();
        Current = this;
        var store = new MemoryPrefsStore();
        foreach (var p in h.Prefs) PlayerPrefs.Set(store, p.Key, ParsePref(p));
        PlayerPrefs.Use(store);
        InputBindings.Restore(h.Bindings);
        Route40.Driving.Controls.DrivingSettings.KeyboardSteerRate = h.KeyboardSteerRate;
        h.Flags.Apply();
        Route40.Game.Frontend.BusTrial.Reset();
        GameplayScenes.RunSeed = h.Seed;
        GameplayScenes.Autopilot = h.AutopilotAtStart;
        Device.ReachabilityOverride = h.Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        ReplayRecorder.Enabled = false;
        Route40.Game.Core.WalletNotices.Quiet = true;
        Scenes.CancelPendingLoads();

        _reader = _replay.Open(out var before);
        before.Apply();
        Input.Restore(before.Input);
        Runtime.RestoreClock(h.Clock);
        Engine.UI.EventSystem.RestoreNavigation(h.Navigation);
        GameplayScene.Current = null;
        Scenes.LoadImmediate(h.Mode == Constants.OffroadMode ? Constants.OffroadGameplayScene : Constants.CityGameplayScene);
        Scene = GameplayScene.Current;
        if (Scene is null)
        {
            End();
            return "the level could not be built";
        }
        // the run never leaves its level while it is shown; where the player left, the recording stops
        Scenes.HoldLoads = true;
        _onFrameStarted = OnFrameStarted;
        Runtime.FrameStarted += _onFrameStarted;
        return null;
    }

    /// <summary>The gameplay scene of the playback was built: its ad service answers as the recorded one did.</summary>
    internal void SceneBuilt()
    {
        _ads = new SceneObject("ReplayAds").AddComponent<ReplayAdService>();
        _ads.Play(Header.AdAnswers, Header.AdRewards.Where(static r => r.Timing == ReplayRewardTiming.AtOnce).Select(static r => r.Show), Header.ScreensHaveAds);
    }

    /// <summary>Readies the next recorded frame (its input is in place); false once the recording is over.</summary>
    public bool BeforeFrame(out float seconds)
    {
        seconds = 0f;
        if (Done || _reader is null) return false;
        if (!_reader.Next())
        {
            Finish();
            return false;
        }
        foreach (var s in Header.Autopilot)
            if (s.Frame == _frame) RunAutopilot.Switch(s.On);
        Deliver(ReplayRewardTiming.BeforeFrame);
        _reader.Current.Apply();
        seconds = _frameSeconds = _reader.Current.Seconds;
        return true;
    }

    /// <summary>Puts the frame readied by <see cref="BeforeFrame"/> in as the raw input again (a host wrote its own since).</summary>
    public void ApplyInput()
    {
        if (!Done) _reader?.Current.Apply();
    }

    public void AfterFrame()
    {
        if (Done) return;
        _frame++;
        _seconds += _frameSeconds;
        if (_frame >= Header.Result.Frames) Finish();
    }

    void OnFrameStarted() => Deliver(ReplayRewardTiming.AtFrameStart);

    void Deliver(ReplayRewardTiming timing)
    {
        foreach (var r in Header.AdRewards)
            if (r.Frame == _frame && r.Timing == timing) _ads?.Reward(r.Show);
    }

    void Finish()
    {
        if (Done) return;
        Done = true;
        if (_onFrameStarted is not null) Runtime.FrameStarted -= _onFrameStarted;
        _ads?.RecordingOver();
        if (Scene is { } s && !s.Controller.IsDestroyed)
        {
            string reason = Scenes.LoadRequested ? ReplayOutcome.Left : ReplayOutcome.ReasonOf(s) ?? ReplayOutcome.Unfinished;
            Result = ReplayOutcome.Measure(s, reason, _frame, _seconds);
        }
    }

    /// <summary>Hands the game back: the player's preferences, flags and settings as they were before the playback.</summary>
    public void End()
    {
        Finish();
        Scenes.HoldLoads = false;
        Scenes.CancelPendingLoads();
        _saved?.Restore();
        _saved = null;
        if (Current == this) Current = null;
    }

    static object ParsePref(ReplayPref p) => p.Type switch
    {
        "int" when int.TryParse(p.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) => i,
        "float" when float.TryParse(p.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) => f,
        _ => p.Value,
    };

    /// <summary>What a playback changes and gives back.</summary>
    sealed record Saved(IPrefsStore Store, List<BoundControls> Bindings, float SteerRate, ReplayRunFlags Flags, int Seed, bool Autopilot, NetworkReachability? Reachability, bool Recording, bool Quiet)
    {
        public static Saved Now() => new(PlayerPrefs.Store, InputBindings.Capture(), Route40.Driving.Controls.DrivingSettings.KeyboardSteerRate, ReplayRunFlags.Now(), GameplayScenes.RunSeed, GameplayScenes.Autopilot,
            Device.ReachabilityOverride, ReplayRecorder.Enabled, Route40.Game.Core.WalletNotices.Quiet);

        public void Restore()
        {
            PlayerPrefs.Use(Store);
            InputBindings.Restore(Bindings);
            Route40.Driving.Controls.DrivingSettings.KeyboardSteerRate = SteerRate;
            Flags.Apply();
            GameplayScenes.RunSeed = Seed;
            GameplayScenes.Autopilot = Autopilot;
            Device.ReachabilityOverride = Reachability;
            ReplayRecorder.Enabled = Recording;
            Route40.Game.Core.WalletNotices.Quiet = Quiet;
        }
    }
}
