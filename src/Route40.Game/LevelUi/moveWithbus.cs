using System.Numerics;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>Follows the bus (found by its tag 1 s after the start) in plan and turns with it, keeping its own height, pitch and roll.</summary>
public class moveWithbus : Behaviour
{
    Transform? bus;

    protected override void Start() => Invoke(nameof(FindBus), miniMap.FindDelay);

    public void FindBus() => bus = SceneObject.FindWithTag("Player")?.Transform;

    protected override void Update()
    {
        if (bus is not { IsDestroyed: false } b) return;
        var p = b.Position;
        var e = Transform.EulerAngles;
        Transform.SetPositionAndRotation(new Vector3(p.X, Transform.Position.Y, p.Z), QuaternionMath.FromEuler(e.X, miniMap.Yaw(b), e.Z));
    }
}
