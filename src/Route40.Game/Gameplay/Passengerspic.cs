using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>A passenger that heads for the bus: faces its walk-to point (the bus's second child) and moves 1 unit a second toward it.</summary>
public class Passengerspic : Behaviour
{
    public SceneObject? player;
    public Transform? des;

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player");
        if (player is not null && player.Transform.ChildCount > 1) des = player.Transform.GetChild(1);
    }

    protected override void Update()
    {
        if (des is null) return;
        Walking.Toward(Transform, des.Position, 1f);
    }
}
