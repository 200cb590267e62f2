/*
 * Builds one Jitter capsule from radius, height and axis; each setter calls Rebuild, so an
 * attached shape is replaced.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); <see cref="height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public float radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float height { get => _height; set { _height = value; Rebuild(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        // A capsule's section is round, so the larger cross scale wins: axis Y, scale (2, 1, 3)
        // and radius 0.5 give r = 1.5.
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Extent(_radius * across);
        // Jitter's length excludes the caps: height 2 with r 0.5 leaves 1, while r 1.5 would give
        // -1 and is held at 0, a sphere.
        float length = float.IsFinite(_height * along) ? MathF.Max(0f, _height * along - 2f * r) : 0f;
        // Jitter's capsule runs along Y
        var capsule = new CapsuleShape(r, length);
        if (_direction == 1)
        {
            yield return capsule;
            yield break;
        }
        var turn = _direction == 0
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        yield return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
