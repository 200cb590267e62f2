using System.Numerics;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>The minimap camera: above the bus (found by its tag 1 s after the start), looking straight down and turning with it.</summary>
public class miniMap : Behaviour
{
    public Transform? Player;

    public const float FindDelay = 1f;

    protected override void Start() => Invoke(nameof(FindBus), FindDelay);

    public void FindBus() => Player = SceneObject.FindWithTag("Player")?.Transform;

    protected override void LateUpdate()
    {
        if (Player is not { IsDestroyed: false } bus) return;
        var p = bus.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, Transform.Position.Y, p.Z), QuaternionMath.FromEuler(90f, Yaw(bus), 0f));
    }

    /// <summary>The heading of a transform in degrees (engine yaw: positive turns left).</summary>
    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}
