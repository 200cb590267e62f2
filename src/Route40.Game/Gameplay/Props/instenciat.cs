using Route40.Engine;

namespace Route40.Game.Gameplay.Props;

/// <summary>When enabled, places a copy of its template at its own position and rotation.</summary>
public class instenciat : Behaviour
{
    public SceneObject? env;

    protected override void OnEnable()
    {
        if (env is not null) SceneObject.Instantiate(env, Transform.Position, Transform.Rotation);
    }
}
