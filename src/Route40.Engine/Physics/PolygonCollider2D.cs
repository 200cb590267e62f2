using System.Numerics;

namespace Route40.Engine;

/// <summary>A convex polygon (a wheel segment is a fan slice); concave outlines are tested by their hull's edges.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points { get; set; } = [];

    public override Shape2D WorldShape()
    {
        var world = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) world[i] = WorldPoint(points[i]);
        return Shape2D.Polygon(world);
    }
}
