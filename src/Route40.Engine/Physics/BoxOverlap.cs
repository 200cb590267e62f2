using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// Whether two box shapes (a box, or a box moved and turned on its body) overlap, by separating axes:
/// the look-up of kinematic triggers tests many boxes each step, and this is far cheaper than the
/// general support-map test it stands in for.
/// </summary>
internal static class BoxOverlap
{
    /// <summary>False when either shape is not a box: the caller then tests it the general way.</summary>
    public static bool TryTest(RigidBodyShape a, RigidBodyShape b, out bool overlap)
    {
        overlap = false;
        if (!Frame(a, out var ca, out var ea, out var xa, out var ya, out var za) || !Frame(b, out var cb, out var eb, out var xb, out var yb, out var zb)) return false;
        ReadOnlySpan<Vector3> axesA = [xa, ya, za], axesB = [xb, yb, zb];
        var t = cb - ca;
        overlap = !Separated(t, xa, ea, eb, axesA, axesB) && !Separated(t, ya, ea, eb, axesA, axesB) && !Separated(t, za, ea, eb, axesA, axesB)
                  && !Separated(t, xb, ea, eb, axesA, axesB) && !Separated(t, yb, ea, eb, axesA, axesB) && !Separated(t, zb, ea, eb, axesA, axesB);
        for (int i = 0; i < 3 && overlap; i++)
            for (int j = 0; j < 3 && overlap; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() > 1e-6f && Separated(t, axis, ea, eb, axesA, axesB)) overlap = false;
            }
        return true;
    }

    static bool Separated(Vector3 t, Vector3 axis, Vector3 ea, Vector3 eb, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b)
    {
        float ra = ea.X * MathF.Abs(Vector3.Dot(a[0], axis)) + ea.Y * MathF.Abs(Vector3.Dot(a[1], axis)) + ea.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = eb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + eb.Y * MathF.Abs(Vector3.Dot(b[1], axis)) + eb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    /// <summary>A box shape's centre, half sizes and axes in the world.</summary>
    static bool Frame(RigidBodyShape shape, out Vector3 centre, out Vector3 half, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var body = shape.RigidBody;
        JVector offset = JVector.Zero;
        JMatrix turn = JMatrix.Identity;
        BoxShape? box = shape as BoxShape;
        if (box is null && shape is TransformedShape { OriginalShape: BoxShape inner } moved)
        {
            box = inner;
            offset = moved.Translation;
            turn = moved.Transformation;
        }
        if (box is null || body is null)
        {
            centre = half = x = y = z = default;
            return false;
        }
        var q = body.Orientation;
        centre = Collider.N(body.Position + JVector.Transform(offset, q));
        half = Collider.N(box.Size) * 0.5f;
        x = Collider.N(JVector.Transform(JVector.Transform(JVector.UnitX, turn), q));
        y = Collider.N(JVector.Transform(JVector.Transform(JVector.UnitY, turn), q));
        z = Collider.N(JVector.Transform(JVector.Transform(JVector.UnitZ, turn), q));
        return true;
    }
}
