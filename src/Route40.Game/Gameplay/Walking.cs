using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>One frame of walking toward a point: face it on the ground plane and step toward it.</summary>
public static class Walking
{
    public static void Toward(Transform walker, Vector3 target, float speed)
    {
        var flat = new Vector3(target.X, walker.Position.Y, target.Z);
        if ((flat - walker.Position).LengthSquared() > 1e-8f) walker.LookAt(flat);
        var to = target - walker.Position;
        float d = to.Length();
        float step = speed * Time.DeltaTime;
        walker.Position = d <= step ? target : walker.Position + to / d * step;
    }
}
