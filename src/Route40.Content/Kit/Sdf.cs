/*
 * Stateless geometry for painting shapes by distance: a caller evaluates a function at a sample
 * point and fills where the result is negative. Compound shapes reduce to simpler ones: RoundBox
 * uses Box, Polyline takes the nearest Segment, and Triangle goes through Polygon. RegularPolygon
 * and StarPoints only build vertices, to be passed to Polygon. Results are combined with Union,
 * Subtract and Intersect, while Rotate is applied to the sample point before the shape is
 * evaluated.
 */
using System.Numerics;

namespace Route40.Content.Kit;

/// <summary>Signed distances to 2D shapes: negative inside, positive outside, in the caller's units.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The stroke straddles r: radius 0.76 with thickness 0.16 covers 0.68 to 0.84.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        // Scaled-circle approximation, corrected by the gradient length; close enough for antialiasing.
        Vector2 q = (p - c) / radii;
        float k = q.Length();
        // The gradient below divides by k, so the centre is answered directly with its depth to
        // the nearer side.
        if (k < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        Vector2 grad = q / (radii * k);
        return (k - 1f) / grad.Length();
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // Symmetry folds the point into one quadrant; d is then how far it lies past the side on
        // each axis, negative when within.
        Vector2 d = Vector2.Abs(p - c) - half;
        // The first term counts outside, the second inside. With half (2, 1), an offset of (5, 5)
        // gives d = (3, 4) and distance 5, while the centre gives -1.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// half is the outer size, corners included, so r should not exceed its smaller component.
    /// </summary>
    public static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r) =>
        Box(p, c, half - new Vector2(r)) - r;

    /// <summary>A capsule around the segment a-b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        Vector2 pa = p - a, ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        // h is the position of the nearest point along a-b, from 0 to 1. When a equals b it stays
        // 0, which avoids 0/0 and gives a round dot.
        float h = len2 > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float thickness)
    {
        // With fewer than two points this value is returned, so nothing is painted.
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, Segment(p, points[i], points[i + 1], thickness));
        return d;
    }

    /// <summary>Exact distance to a simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex. Distances stay squared until the single root at the end.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i, so the first edge is the closing one and callers don't repeat the first
        // vertex. Neighbouring vertices must differ, since a zero-length edge divides by zero.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign whenever a horizontal ray from p crosses the edge, upward or
            // downward; an odd number of crossings means inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    /// <summary>A stroked circular arc from angle a0 to a1 (radians, y down, so increasing angles turn clockwise on screen).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float a0, float a1, float thickness)
    {
        if (a1 < a0) (a0, a1) = (a1, a0);
        Vector2 q = p - c;
        float ang = MathF.Atan2(q.Y, q.X);
        float span = a1 - a0;
        float rel = ang - a0;
        // Wraps the angle past a0 into one turn, because Atan2 jumps at ±π: a0 = 3 and ang = -3
        // give -6, which becomes about 0.28.
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= span) return MathF.Abs(q.Length() - r) - thickness * 0.5f;
        // Beyond the sweep the nearer end point decides, which rounds the caps.
        Vector2 e0 = c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        Vector2 e1 = c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness * 0.5f;
    }

    public static Vector2[] RegularPolygon(Vector2 c, float r, int sides, float startAngle)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = startAngle + i * MathF.Tau / sides;
            pts[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts at the top, as y runs down, and alternates outer and inner: 5 points make 10
            // vertices, 36° apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = c + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Rotates p about c by -angle, which rotates the shape drawn at the result by +angle.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 c, float angle)
    {
        float cs = MathF.Cos(-angle), sn = MathF.Sin(-angle);
        Vector2 q = p - c;
        return c + new Vector2(q.X * cs - q.Y * sn, q.X * sn + q.Y * cs);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Inside b, -b is positive and wins, which cuts b out of a.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
