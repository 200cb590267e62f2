/*
 * Checks Bounds against plain geometry: a transformed box is compared with one built corner by
 * corner, and containment and squared distance with hand-computed values.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Engine.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void Transformed_box_encloses_every_transformed_corner_tightly()
    {
        var b = Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        // System.Numerics treats vectors as rows, so the factors apply from left to right: scale,
        // both rotations, then translation.
        var m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var t = b.Transform(m);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks one axis: 5 is binary 101 and gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(min, t.Min) < 1e-4f && Vector3.Distance(max, t.Max) < 1e-4f, $"{t.Min}..{t.Max} vs {min}..{max}");
    }

    /// <summary>
    /// The second constructor argument acts as half the size: the box reaches x = 1, so x = 3 is 2
    /// away and gives 4. The corner (1, 1, 1) counts as inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, 0)]
    [InlineData(3, 0, 0, false, 4)]
    [InlineData(1, 1, 1, true, 0)]
    public void Distance_and_containment(float x, float y, float z, bool inside, float sqrDistance)
    {
        var b = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(inside, b.Contains(new Vector3(x, y, z)));
        Assert.Equal(sqrDistance, b.SqrDistance(new Vector3(x, y, z)), 4);
    }
}
