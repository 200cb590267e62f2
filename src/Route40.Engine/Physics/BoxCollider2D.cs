/*
 * Gives its box as a four-corner polygon, sending each corner through WorldPoint so offset,
 * rotation and scale apply.
 */
using System.Numerics;

namespace Route40.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Shape2D WorldShape()
    {
        var h = size / 2f;
        return Shape2D.Polygon([WorldPoint(new(-h.X, -h.Y)), WorldPoint(new(h.X, -h.Y)), WorldPoint(new(h.X, h.Y)), WorldPoint(new(-h.X, h.Y))]);
    }
}
