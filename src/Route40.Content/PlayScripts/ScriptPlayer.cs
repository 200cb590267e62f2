using System.Globalization;
using System.Numerics;
using Route40.Content.Gameplay;
using Route40.Content.PlayScripts.Steps;
using Route40.Engine;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.PlayScripts;

/// <summary>
/// Runs a script against whatever host plays the frames. The host calls <see cref="Begin"/> before it builds the
/// first scene, then for every frame: <see cref="BeforeFrame"/> (the steps' work and the input for the frame; false
/// when the run is over), the frame itself (and drawing), <see cref="AfterFrame"/>. Waits count game seconds:
/// the unscaled frame time the game was given, so a paused game still lets a wait run out.
/// </summary>
public sealed class ScriptPlayer : IDisposable
{
    public const double TimeEpsilon = 1e-4;

    readonly PlayScript _script;
    readonly TextWriter _output;
    readonly Func<string, string>? _screenshot;
    readonly List<string> _errors = new();
    readonly Lock _errorsGate = new();
    readonly bool _autopilotBefore;
    IEnumerator<ScriptFrame>? _current;
    int _next;
    int _lastFrameCount = -1;
    bool _begun, _subscribed;
    Scene? _scene, _sceneAtStart;

    /// <param name="screenshot">Saves the last drawn frame under a name and returns the file written; null when nothing is drawn (headless).</param>
    public ScriptPlayer(PlayScript script, TextWriter output, Func<string, string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(output);
        _script = script;
        _output = output;
        _screenshot = screenshot;
        _autopilotBefore = GameplayScenes.Autopilot;
    }

    public ScriptInput Input { get; } = new();
    public double GameSeconds { get; private set; }
    public int FramesPlayed { get; private set; }
    public bool Windowed => _screenshot is not null;
    public ScriptOutcome? Outcome { get; private set; }

    /// <summary>Frames the active scene has played since it was loaded (0 right after a load: its Start has not run yet).</summary>
    public int SceneFrames { get; private set; }

    /// <summary>The error lines logged since <see cref="Begin"/>.</summary>
    public IReadOnlyList<string> ErrorLines
    {
        get { lock (_errorsGate) return _errors.ToArray(); }
    }

    PlayStep? Current => _next > 0 && _next <= _script.Steps.Count ? _script.Steps[_next - 1] : null;

    /// <summary>Starts listening to the log and stores the script's preferences; call before the first scene is built.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        Debug.Logged += OnLogged;
        _subscribed = true;
        foreach (var step in _script.Steps)
            if (step is SetPrefStep pref) pref.Apply();
        // a script that sets the interface scale or the colour-blind mode plays with them from the first frame
        Route40.Game.Core.DisplaySettings.ApplyStored();
    }

    /// <summary>Runs the steps up to the next frame one of them needs and sets that frame's input; false when the run is over.</summary>
    public bool BeforeFrame()
    {
        if (!_begun) Begin();
        if (Outcome is not null) return false;
        _sceneAtStart = Scenes.Active;
        // the first scene plays its first frame (Awake, Start) before the first step looks at it
        if (FramesPlayed == 0)
        {
            Input.Apply();
            return true;
        }
        while (true)
        {
            if (_current is null && _next >= _script.Steps.Count)
            {
                Finish(null);
                return false;
            }
            // a player waits for the loading screen to go before the next step: nothing under it can be seen or pressed
            if (_current is null && SceneCover.Instance is { IsUp: true })
            {
                Input.Apply();
                return true;
            }
            bool wantsFrame;
            try
            {
                _current ??= _script.Steps[_next++].Play(this).GetEnumerator();
                wantsFrame = _current.MoveNext();
            }
            catch (ScriptStepFailedException f)
            {
                Finish(f);
                return false;
            }
            if (wantsFrame)
            {
                Input.Apply();
                return true;
            }
            _current!.Dispose();
            _current = null;
            var done = Current!;
            if (!done.BeforeFirstFrame) _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"line {done.Line}: {done.Source} ok ({GameSeconds:0.00} s)"));
        }
    }

    /// <summary>Counts the frame just played (a host may skip the game's frame; then no game time passed).</summary>
    public void AfterFrame()
    {
        if (Time.FrameCount == _lastFrameCount) return;
        _lastFrameCount = Time.FrameCount;
        FramesPlayed++;
        GameSeconds += Time.UnscaledDeltaTime;
        var active = Scenes.Active;
        if (active != _sceneAtStart) SceneFrames = 0;
        else if (active != _scene) SceneFrames = 1;
        else SceneFrames++;
        _scene = active;
        if (Runtime.QuitRequested && Outcome is null)
        {
            // quitting is a way to end the script, not to leave it halfway
            if (_next >= _script.Steps.Count) Finish(null);
            else Stop("the game quit before the script was done");
        }
    }

    /// <summary>Ends the run from outside (the window was closed).</summary>
    public void Stop(string reason)
    {
        if (Outcome is not null) return;
        // between two steps no step was cut short
        var cut = _current is not null ? Current : null;
        Outcome = Result(false) with { Line = cut?.Line ?? 0, Step = cut?.Source ?? "", Message = reason, Found = UiProbe.Describe(withElements: false) };
        Release();
    }

    /// <summary>Frames until <paramref name="seconds"/> of game time have passed.</summary>
    public IEnumerable<ScriptFrame> Wait(double seconds)
    {
        double end = GameSeconds + seconds;
        while (GameSeconds < end - TimeEpsilon) yield return default;
    }

    /// <summary>A click at a window pixel: the pointer goes there and presses for one frame, then lets go.</summary>
    public IEnumerable<ScriptFrame> Click(Vector2 windowPixel)
    {
        Input.PointerAt(windowPixel);
        Input.PointerButton(true);
        yield return default;
        Input.PointerButton(false);
        yield return default;
    }

    public void Note(string message) => _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"line {Current?.Line}: {message}"));

    public string SaveScreenshot(string name)
    {
        if (_screenshot is null) throw new InvalidOperationException("no window to take a screenshot of");
        try
        {
            return _screenshot(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptStepFailedException("the screenshot could not be saved", e.Message);
        }
    }

    void Finish(ScriptStepFailedException? failure)
    {
        Outcome = failure is null
            ? Result(true)
            : Result(false) with { Line = Current!.Line, Step = Current.Source, Message = failure.Message, Found = failure.Found };
        Release();
    }

    ScriptOutcome Result(bool passed) => new()
    {
        Passed = passed,
        StepsDone = passed ? _script.Steps.Count : Math.Max(0, _next - 1),
        StepCount = _script.Steps.Count,
        GameSeconds = GameSeconds,
        Frames = FramesPlayed,
    };

    void Release()
    {
        _current?.Dispose();
        _current = null;
        Input.ReleaseAll();
        if (_subscribed)
        {
            Debug.Logged -= OnLogged;
            _subscribed = false;
        }
    }

    void OnLogged(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (_errorsGate) _errors.Add(message);
    }

    public void Dispose()
    {
        Release();
        GameplayScenes.Autopilot = _autopilotBefore;
    }
}
