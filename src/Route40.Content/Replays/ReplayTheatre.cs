using System.Globalization;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Replays;

/// <summary>
/// Watching a recorded run in a host that has a player: the host writes the devices' (or a script's) input and
/// calls <see cref="Intercept"/> before each frame; while a replay is shown its frames are played (paced to the
/// recorded frame times) with the "REPLAY" caption, and the player's input only serves to leave: Escape or the
/// pad's B during the run, any key, button or click once it is over. Leaving gives the player's preferences back
/// and opens <c>exitToScene</c> (none: the game quits, as the `replay` command does).
/// </summary>
public sealed class ReplayTheatre(Replay replay, string? exitToScene)
{
    readonly InputState _raw = new(), _previousRaw = new(), _still = new();
    bool _ready, _ranRecorded;
    float _budget, _frameSeconds;

    public ReplayPlayback Playback { get; } = new(replay);

    /// <summary>The replay being shown in this process.</summary>
    public static ReplayTheatre? Active { get; private set; }

    /// <summary>A replay asked for during a frame (the end screens' WATCH REPLAY); the host starts it before the next one.</summary>
    public static ReplayTheatre? Requested { get; set; }

    public bool Started { get; private set; }
    public bool Closed { get; private set; }

    /// <summary>Why the replay could not start, if it could not.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Before a frame: starts a requested replay and stands in the recorded input for the host's. False when the
    /// host should skip this frame (the replay waits for real time to catch up with its recorded frames).
    /// </summary>
    public static bool Intercept(ref float seconds)
    {
        if (Active is null && Requested is { } asked)
        {
            Requested = null;
            Active = asked;
        }
        if (Active is not { } t) return true;
        bool run = t.BeforeFrame(ref seconds);
        if (t.Closed) Active = null;
        return run;
    }

    /// <summary>After a frame the host ran.</summary>
    public static void AfterFrame(ReplayTheatre? theatre = null)
    {
        var t = theatre ?? Active;
        if (t is null || !t._ranRecorded) return;
        t._ranRecorded = false;
        t._ready = false;
        t.Playback.AfterFrame();
        if (t.Playback.Done) t.ShowOver();
    }

    bool BeforeFrame(ref float seconds)
    {
        Input.CaptureRaw(_raw);
        if (!Started)
        {
            Started = true;
            _previousRaw.CopyFrom(_raw);
            if (Playback.Begin() is { } problem)
            {
                Problem = problem;
                Debug.LogWarning("replay: " + problem);
                Close();
                return true;
            }
            var h = Playback.Header;
            ShowcaseCaption.Show("REPLAY", string.Create(CultureInfo.InvariantCulture,
                $"{Constants.GetCurGameModeName(h.Mode)} level {h.Level + 1}  ·  bus {h.Bus + 1}  ·  Esc to leave"));
        }
        bool leave = Playback.Done ? AnyPress() : Pressed(KeyCode.Escape) || PadPressed(GamepadButton.East) || PadPressed(GamepadButton.Start);
        _previousRaw.CopyFrom(_raw);
        if (leave)
        {
            Close();
            return true;
        }
        if (Playback.Done)
        {
            // the level goes on under the caption with nobody at the wheel
            _still.Clear();
            _still.MousePosition = _raw.MousePosition;
            Input.Feed(_still);
            return true;
        }
        if (!_ready)
        {
            if (!Playback.BeforeFrame(out _frameSeconds))
            {
                ShowOver();
                return true;
            }
            _ready = true;
        }
        _budget += seconds;
        if (_budget + 0.002f < _frameSeconds) return false;
        _budget = MathF.Max(0f, _budget - _frameSeconds);
        Playback.ApplyInput();
        seconds = _frameSeconds;
        _ranRecorded = true;
        return true;
    }

    bool Pressed(KeyCode k) => _raw.Keys[(int)k] && !_previousRaw.Keys[(int)k];
    bool PadPressed(GamepadButton b) => _raw.Pad[(int)b] && !_previousRaw.Pad[(int)b];

    bool AnyPress()
    {
        for (int i = 1; i < _raw.Keys.Length; i++)
            if (_raw.Keys[i] && !_previousRaw.Keys[i] && i is < (int)KeyCode.F1 or > (int)KeyCode.F12) return true;
        for (int i = 0; i < _raw.Pad.Length; i++) if (_raw.Pad[i] && !_previousRaw.Pad[i]) return true;
        for (int i = 0; i < _raw.Mouse.Length; i++) if (_raw.Mouse[i] && !_previousRaw.Mouse[i]) return true;
        return false;
    }

    void ShowOver()
    {
        var r = Playback.Result;
        string how = r is null ? "" : Playback.Matches
            ? string.Create(CultureInfo.InvariantCulture, $"{r.Reason} after {r.GameSeconds:0.0} s, as recorded")
            : "the run went otherwise than recorded";
        ShowcaseCaption.ShowFooter("REPLAY OVER  ·  " + how + "  ·  press any key");
    }

    void Close()
    {
        if (Closed) return;
        Closed = true;
        Playback.End();
        ShowcaseCaption.Hide();
        // nothing the viewer pressed to leave reaches the game
        _still.Clear();
        _still.MousePosition = _raw.MousePosition;
        Input.Feed(_still);
        if (exitToScene is { } scene && Problem is null) Scenes.Load(scene);
        else if (exitToScene is null) Runtime.Quit();
    }
}
