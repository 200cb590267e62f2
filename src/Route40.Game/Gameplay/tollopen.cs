using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>A barrier trigger that lifts its pole when the bus enters.</summary>
public class tollopen : Behaviour
{
    public SceneObject? pole;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && pole?.GetComponent<IAnimatorLink>() is { } anim) anim.enabled = true;
    }
}
