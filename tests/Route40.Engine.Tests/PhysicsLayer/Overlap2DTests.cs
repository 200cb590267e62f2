/*
 * Checks flat shapes for overlap directly, then checks 2D trigger callbacks on scene objects. The
 * table's rows are tested in both orders, since overlap must not depend on which shape is asked.
 * The wheel test turns a parent object under a fixed pointer and reads the enters and exits that
 * the pointer logged.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

[Collection("Runtime")]
public sealed class Overlap2DTests : PhysicsFixture
{
    /// <summary>
    /// h is half the side, so Square(0, 0, 1) covers -1 to 1 on both axes.
    /// </summary>
    static Shape2D Square(float cx, float cy, float h) =>
        Shape2D.Polygon([new(cx - h, cy - h), new(cx + h, cy - h), new(cx + h, cy + h), new(cx - h, cy + h)]);

    /// <summary>
    /// Shapes that only touch count as overlapping: the second square starts at x = 1, where the
    /// first ends. The circle near the corner is about 1.13 from (1, 1), more than its radius of 1,
    /// though its bounding box does overlap the square.
    /// </summary>
    public static TheoryData<string, Shape2D, Shape2D, bool> Cases => new()
    {
        { "squares apart", Square(0, 0, 1), Square(3, 0, 1), false },
        { "squares touching", Square(0, 0, 1), Square(2, 0, 1), true },
        { "squares overlapping", Square(0, 0, 1), Square(1.5f, 1.5f, 1), true },
        { "diagonal gap only a rotated axis sees", Square(0, 0, 1),
            Shape2D.Polygon([new(2.2f, 0.5f), new(3.2f, 1.5f), new(2.2f, 2.5f), new(1.2f, 1.5f)]), false },
        { "circle near a corner but outside", Square(0, 0, 1), Shape2D.Circle(new(1.8f, 1.8f), 1f), false },
        { "circle over an edge", Square(0, 0, 1), Shape2D.Circle(new(1.5f, 0f), 0.6f), true },
        { "circle inside a polygon", Square(0, 0, 3), Shape2D.Circle(new(0.5f, 0f), 0.1f), true },
        { "circles", Shape2D.Circle(Vector2.Zero, 1f), Shape2D.Circle(new(1.9f, 0f), 1f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_test(string name, Shape2D a, Shape2D b, bool expected)
    {
        // The row's name is the failure message, so a failing case can be told from the others.
        Assert.True(expected == a.Overlaps(b), name);
        Assert.True(expected == b.Overlaps(a), name + " (swapped)");
    }

    sealed class Pointer : Behaviour, ITriggerHandler2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("Enter:" + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Log.Add("Exit:" + other.Name);
    }

    [Fact]
    public void A_turning_wheel_reports_segments_passing_under_the_pointer()
    {
        var wheel = new SceneObject("wheel");
        // two half-wheel segments as fan slices: "100" on the top half, "TryAgain" below
        foreach (var (name, sign) in new[] { ("100", 1f), ("TryAgain", -1f) })
        {
            var seg = new SceneObject(name, wheel.Transform);
            // With sign -1 the same corner order runs clockwise instead of counter-clockwise, so
            // the collider has to work with either winding.
            seg.AddComponent<PolygonCollider2D>().points = [new(-10, 0), new(10, 0), new(10, 10 * sign), new(-10, 10 * sign)];
        }
        var pointer = new SceneObject("pointer");
        pointer.Transform.Position = new Vector3(0f, 9f, 0f);
        // The circle spans y from 8.5 to 9.5, well inside the upper segment and clear of the
        // border at y = 0, so it meets one segment at a time.
        pointer.AddComponent<CircleCollider2D>().radius = 0.5f;
        var log = pointer.AddComponent<Pointer>();

        Steps(2);
        // Half a turn about z maps (x, y) to (-x, -y) and brings the lower segment under the
        // pointer. Only the parent turns, so the child colliders must follow it, and the Exit must
        // be logged before the new Enter.
        wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);   // half a turn
        Steps(2);

        Assert.Equal(["Enter:100", "Exit:100", "Enter:TryAgain"], log.Log);
    }
}
