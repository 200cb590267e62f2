using Route40.Content.Gameplay;
using Route40.Content.Replays;
using Route40.Engine;

namespace Route40.Content.Demo;

/// <summary>Runs the demo across its levels: the next level once one has ended (or run long), and back to the player at any input.</summary>
public class DemoDirector : Behaviour
{
    /// <summary>Seconds after the start in which input is not taken as the player's (the window's first pointer report, a key let go).</summary>
    public const float GraceSeconds = 0.5f;

    float _ended, _played, _age;
    GameplayScene? _scene;

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        if (_age > GraceSeconds && PlayerInput.Any())
        {
            DemoMode.End();
            return;
        }
        if (GameplayScene.Current is not { } s || s.Controller.IsDestroyed || Scenes.LoadRequested) return;
        if (s != _scene)
        {
            _scene = s;
            _ended = _played = 0f;
        }
        _played += Time.UnscaledDeltaTime;
        bool over = ReplayOutcome.ReasonOf(s) is not null;
        _ended = over ? _ended + Time.UnscaledDeltaTime : 0f;
        if (_ended >= DemoMode.EndSeconds || _played >= DemoMode.LevelSeconds) DemoMode.PlayNext();
    }
}
