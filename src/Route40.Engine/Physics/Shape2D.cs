/*
 * Tests whether two flat shapes touch, a shape being a circle when Points is null and a polygon
 * otherwise. Overlaps chooses the test by kind: centre distance for two circles, PolygonCircle for
 * a mixed pair, and a separating-edge search run from both sides for two polygons. Exact contact
 * counts as overlap, and an empty polygon overlaps nothing.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>A circle or a convex polygon in the plane, with the separating-axis overlap test.</summary>
public readonly struct Shape2D
{
    public readonly Vector2 Center;
    public readonly float Radius;
    public readonly Vector2[]? Points;

    Shape2D(Vector2 center, float radius, Vector2[]? points)
    {
        Center = center;
        Radius = radius;
        Points = points;
    }

    public bool IsCircle => Points is null;

    public static Shape2D Circle(Vector2 center, float radius) => new(center, MathF.Abs(radius), null);

    /// <summary>
    /// Keeps the caller's array, so later edits to it change the shape but not Center, the vertex
    /// average taken here.
    /// </summary>
    public static Shape2D Polygon(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var c = Vector2.Zero;
        foreach (var p in points) c += p;
        return new Shape2D(points.Length > 0 ? c / points.Length : c, 0f, points);
    }

    public bool Contains(Vector2 p) => Overlaps(Circle(p, 0f));

    public bool Overlaps(Shape2D other)
    {
        if (IsCircle && other.IsCircle)
        {
            float r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }
        // Swapped so the polygon leads; this recurses once at most.
        if (IsCircle) return other.Overlaps(this);
        var pts = Points!;
        if (pts.Length == 0) return false;
        if (other.IsCircle) return PolygonCircle(pts, other.Center, other.Radius);
        var o = other.Points!;
        if (o.Length == 0) return false;
        return !HasSeparatingEdge(pts, o) && !HasSeparatingEdge(o, pts);
    }

    static bool HasSeparatingEdge(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            // Repeated points give a near-zero axis that can't separate anything. Other axes stay
            // unnormalised, since both projections scale alike.
            if (axis.LengthSquared() < 1e-12f) continue;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(Vector2[] pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    static bool PolygonCircle(Vector2[] pts, Vector2 c, float r)
    {
        // A lone point's edge has a zero cross product, which would pass as inside at any
        // distance.
        if (pts.Length == 1) return Vector2.DistanceSquared(pts[0], c) <= r * r;
        // inside when the centre is on the same side of every edge
        bool pos = false, neg = false;
        float best = float.MaxValue;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0f) pos = true;
            else if (cross < 0f) neg = true;
            best = MathF.Min(best, DistanceSquaredToSegment(c, a, b));
        }
        // Unmixed signs mean inside, for either winding. Square (0,0) to (2,2), centre (3,1),
        // radius 1: signs mix, but best is 1, so it touches.
        return !(pos && neg) || best <= r * r;
    }

    static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; a zero-length one uses a, avoiding
        // division by zero.
        float t = len < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
