using System.Numerics;

namespace Route40.Engine;

/// <summary>Six inward-facing planes of a view volume, for culling boxes.</summary>
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    /// <summary>From a System.Numerics (row-vector) view-projection matrix with clip depth 0..1.</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // clip = v * M, so each clip coordinate is a dot with one column of M
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3));
    }

    static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes near corners).</summary>
    public bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    public bool Contains(Vector3 p) =>
        Side(_left, p) >= 0 && Side(_right, p) >= 0 && Side(_bottom, p) >= 0 && Side(_top, p) >= 0 && Side(_near, p) >= 0 && Side(_far, p) >= 0;

    static float Side(in Plane p, Vector3 x) => Vector3.Dot(p.Normal, x) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        float r = Vector3.Dot(Vector3.Abs(p.Normal), b.Extents);
        return Side(p, b.Center) + r >= 0f;
    }
}
