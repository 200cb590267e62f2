using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>The start-up hop: three seconds after its first frame, load build index 1.</summary>
public class AAA : Behaviour
{
    protected override void Start() => Invoke(nameof(LoadNext), 3f);

    void LoadNext() => Scenes.Load(1);
}
