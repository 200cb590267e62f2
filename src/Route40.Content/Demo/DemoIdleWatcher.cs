using Route40.Engine;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Demo;

/// <summary>On the menu: after <see cref="DemoMode.IdleSeconds"/> of game time without any input the demo starts.</summary>
public class DemoIdleWatcher : Behaviour
{
    public float idleSeconds = DemoMode.IdleSeconds;
    float _idle;

    public float Idle => _idle;

    protected override void OnEnable() => _idle = 0f;

    protected override void Update()
    {
        // the clock of a loading screen or a scene change under way is not the player's idling
        if (PlayerInput.Any() || SceneCover.Instance is { IsUp: true } || Scenes.LoadRequested)
        {
            _idle = 0f;
            return;
        }
        _idle += Time.UnscaledDeltaTime;
        if (_idle < idleSeconds || DemoMode.Active) return;
        _idle = 0f;
        DemoMode.Begin(SceneNames.Menu, DemoMode.OpenMenuPanel());
    }
}
