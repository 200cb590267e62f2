using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>A gate trigger that opens its gate when the bus enters.</summary>
public class gateopen : Behaviour
{
    public IAnimatorLink? anim;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) anim?.Play("openBarial");
    }
}
