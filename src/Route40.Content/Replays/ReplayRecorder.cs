using System.Globalization;
using Route40.Content.Gameplay;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Replays;

/// <summary>
/// Records every level run: from the frame its scene is loaded to its end (completed, failed, or left), the
/// input snapshot and frame time of each frame and everything else that decides the run. A finished run is
/// kept in memory as <see cref="Last"/> and, when a <see cref="Folder"/> is set, as a file there, the newest
/// <see cref="KeptRuns"/> kept.
/// </summary>
public static class ReplayRecorder
{
    public const int KeptRuns = 20;

    /// <summary>Where finished runs are kept (the data folder's "replays"); null keeps them in memory only.</summary>
    public static string? Folder { get; set; }

    /// <summary>Off while a demo or a replay plays: those runs are not the player's.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The last finished run of this program.</summary>
    public static Replay? Last { get; private set; }

    /// <summary>Where <see cref="Last"/> was kept, if it was.</summary>
    public static string? LastPath { get; private set; }

    static Recording? _current;

    /// <summary>The run being recorded, if any.</summary>
    internal static bool IsRecording => _current is { Finished: false };

    /// <summary>A gameplay scene has just been built (before it activates): its run is recorded from its first frame.</summary>
    internal static void SceneBuilt(GameplayScene scene)
    {
        _current?.Drop();
        _current = null;
        if (!Enabled) return;
        _current = new Recording(scene);
    }

    /// <summary>The autopilot was switched on or off between frames (a script's step); a playback does the same at the same frame.</summary>
    internal static void AutopilotSwitched(bool on) => _current?.AutopilotSwitched(on);

    /// <summary>Ends the run being recorded now, with the reason the caller saw (a headless run that stops at the revive offer).</summary>
    public static Replay? Finish() => _current is { Finished: false } r ? r.Finish(null) : null;

    /// <summary>Forgets the last run (tests) and stops any recording.</summary>
    public static void Reset()
    {
        _current?.Drop();
        _current = null;
        Last = null;
        LastPath = null;
    }

    static void Keep(Replay replay)
    {
        Last = replay;
        LastPath = null;
        if (Folder is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
            var h = replay.Header;
            string name = string.Create(CultureInfo.InvariantCulture,
                $"{h.RecordedAt:yyyyMMdd-HHmmss-fff}-{Constants.GetCurGameModeName(h.Mode).ToLowerInvariant()}-{h.Level + 1:00}{Replay.Extension}");
            string path = Path.Combine(folder, name);
            replay.Save(path);
            LastPath = path;
            Prune(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("replay: the run could not be kept in " + folder + ": " + e.Message);
        }
    }

    /// <summary>Keeps the newest runs (by name, which starts with the time) and deletes the rest.</summary>
    static void Prune(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + Replay.Extension).OrderByDescending(static f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        foreach (string old in files.Skip(KeptRuns)) File.Delete(old);
    }

    /// <summary>The files kept in a folder, newest first.</summary>
    public static IReadOnlyList<string> KeptFiles(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*" + Replay.Extension).OrderByDescending(static f => Path.GetFileName(f), StringComparer.Ordinal)]
            : [];

    /// <summary>The preferences as a recording stores them.</summary>
    internal static List<ReplayPref> PrefsNow() =>
    [
        .. PlayerPrefs.Entries().Select(static e => e.Value switch
        {
            int i => new ReplayPref(e.Key, "int", i.ToString(CultureInfo.InvariantCulture)),
            float f => new ReplayPref(e.Key, "float", f.ToString("R", CultureInfo.InvariantCulture)),
            _ => new ReplayPref(e.Key, "string", e.Value.ToString() ?? ""),
        }),
    ];


    /// <summary>One run being recorded.</summary>
    sealed class Recording
    {
        readonly GameplayScene _scene;
        readonly ReplayHeader _start;
        readonly MemoryStream _frames = new();
        readonly ReplayFrameCodec.Writer _writer;
        readonly ReplayFrame _frame = new();
        readonly List<ReplayAutopilotSwitch> _autopilot = [];
        readonly List<bool> _answers = [];
        readonly List<ReplayAdReward> _rewards = [];
        readonly Action<Scene> _onLoaded;
        readonly Action<string> _onChanging;
        readonly Action _onFrameStarted, _onFrameEnded;
        RuntimeClock _clock;
        Engine.UI.NavigationState _navigation;
        bool _started, _inFrame;
        int _framesStarted;
        float _gameSeconds;

        public bool Finished { get; private set; }

        public Recording(GameplayScene scene)
        {
            _scene = scene;
            _writer = new ReplayFrameCodec.Writer(_frames);
            _start = new ReplayHeader
            {
                GameVersion = Device.Version,
                Build = ReplayCompatibility.Build,
                Mode = scene.Mode,
                Level = scene.Level,
                Bus = PlayerPrefs.GetInt(Constants.LastSelectedGun),
                LevelFile = ReplayCompatibility.LevelFile(scene.Mode, scene.Level),
                LevelHash = ReplayCompatibility.LevelHash(scene.Mode, scene.Level),
                RecordedAt = DateTime.UtcNow,
                Seed = GameplayScenes.RunSeed,
                Online = Route40.Game.Gameplay.Links.AdCall.Online,
                Prefs = PrefsNow(),
                Bindings = InputBindings.Capture(),
                KeyboardSteerRate = Route40.Driving.Controls.DrivingSettings.KeyboardSteerRate,
                Flags = ReplayRunFlags.Now(),
                AutopilotAtStart = GameplayScenes.Autopilot,
                ScreensHaveAds = Route40.Game.Ads.MediationHandler.Find() is not null,
            };
            var ads = new SceneObject("ReplayAds").AddComponent<ReplayAdService>();
            ads.Record(_answers.Add, Rewarded);
            _onLoaded = OnLoaded;
            _onChanging = OnChanging;
            _onFrameStarted = OnFrameStarted;
            _onFrameEnded = OnFrameEnded;
            Scenes.SceneLoaded += _onLoaded;
            Scenes.SceneChanging += _onChanging;
            Runtime.FrameStarted += _onFrameStarted;
            Runtime.FrameEnded += _onFrameEnded;
        }

        void OnLoaded(Scene s)
        {
            if (_started || s != _scene.Controller.SceneObject.Scene) return;
            _started = true;
            _clock = Runtime.CaptureClock();
            _navigation = Engine.UI.EventSystem.CaptureNavigation();
            // the state the first frame's presses are counted against
            _frame.CaptureNow();
            _writer.Begin(new ReplayFrame());
            _writer.Add(_frame);
        }

        void OnFrameStarted()
        {
            if (!_started || Finished) return;
            _inFrame = true;
            _frame.CaptureNow();
            _writer.Add(_frame);
            _framesStarted++;
            _gameSeconds += _frame.Seconds;
        }

        void OnFrameEnded()
        {
            _inFrame = false;
            if (!_started || Finished) return;
            if (_scene.Controller.IsDestroyed) Drop();
            else if (ReplayOutcome.IsFinal(_scene)) Finish(null);
        }

        void OnChanging(string name)
        {
            if (_started && !Finished) Finish(ReplayOutcome.Left);
        }

        public void AutopilotSwitched(bool on)
        {
            if (_started && !Finished) _autopilot.Add(new ReplayAutopilotSwitch(_framesStarted, on));
        }

        void Rewarded(int show, bool atOnce)
        {
            if (Finished) return;
            var timing = atOnce ? ReplayRewardTiming.AtOnce : _inFrame ? ReplayRewardTiming.AtFrameStart : ReplayRewardTiming.BeforeFrame;
            _rewards.Add(new ReplayAdReward(show, _inFrame ? _framesStarted - 1 : _framesStarted, timing));
        }

        public Replay? Finish(string? reason)
        {
            if (Finished) return null;
            Unhook();
            if (!_started) return null;
            _writer.Finish();
            var header = _start with
            {
                Clock = _clock,
                Navigation = _navigation,
                Autopilot = _autopilot,
                AdAnswers = _answers,
                AdRewards = _rewards,
                Result = ReplayOutcome.Measure(_scene, reason ?? ReplayOutcome.ReasonOf(_scene) ?? ReplayOutcome.Unfinished, _framesStarted, _gameSeconds),
            };
            var replay = new Replay(header, _frames.ToArray());
            Keep(replay);
            return replay;
        }

        public void Drop()
        {
            if (!Finished) Unhook();
        }

        void Unhook()
        {
            Finished = true;
            Scenes.SceneLoaded -= _onLoaded;
            Scenes.SceneChanging -= _onChanging;
            Runtime.FrameStarted -= _onFrameStarted;
            Runtime.FrameEnded -= _onFrameEnded;
        }
    }
}
