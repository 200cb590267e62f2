/*
 * Makes a circle whose radius is scaled by the larger absolute X or Y scale, keeping it round.
 */
using System.Numerics;

namespace Route40.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public override Shape2D WorldShape()
    {
        var s = Transform.LossyScale;
        return Shape2D.Circle(WorldPoint(Vector2.Zero), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
