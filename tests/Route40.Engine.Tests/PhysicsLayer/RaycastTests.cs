/*
 * Casts rays along an axis at boxes in known places and checks which collider is hit, how far away
 * and with what normal. The scenes are small enough to work out each distance by hand: the centre
 * of the box less half its size, less the start of the ray. Each scene runs a frame before its
 * first cast, and the moved barrier gets another before it is tested again.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

[Collection("Runtime")]
public sealed class RaycastTests : PhysicsFixture
{
    /// <summary>
    /// The ray starts at x = 0. The wall's near face is at 10 - 0.5 = 9.5 and the gate's at 5 - 1 =
    /// 4, so the gate is the nearer hit once triggers count.
    /// </summary>
    [Theory]
    [InlineData(false, "wall", 9.5f)]
    [InlineData(true, "gate", 4f)]
    public void Rays_skip_triggers_unless_asked_and_pass_through_the_ignored_body(bool hitTriggers, string expected, float distance)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10f, 1f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 4f);
        TriggerBox("gate", new Vector3(5f, 1f, 0f), new Vector3(2f, 4f, 4f));
        var (_, self) = DynamicBox("self", new Vector3(0f, 1f, 0f));
        // Without this the body would start to fall during the step, and the test needs it to stay
        // around the ray's origin.
        self.useGravity = false;
        Steps(1);

        // cast from inside the caster's own body, as a wheel or a sensor does
        var origin = new Vector3(0f, 1f, 0f);
        // The direction has length 3 on purpose: distances must still come out in metres, 9.5 and
        // not a third of that.
        bool hit = Physics.Raycast(origin, Vector3.UnitX * 3f, out var info, 50f, hitTriggers, self);

        Assert.True(hit);
        Assert.Equal(expected, info.collider!.Name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(origin + Vector3.UnitX * distance, info.point);
        Assert.Equal(-1f, info.normal.X, 3);

        // a ray every frame (the follow camera's, a probe's) makes no garbage
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The cast above has already run this path once, so one-time allocations do not count
        // against the loop.
        for (int i = 0; i < 20; i++) Physics.Raycast(origin, Vector3.UnitX * 3f, out _, 50f, hitTriggers, self);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_hits_at_zero_with_a_zero_normal_and_range_is_respected()
    {
        var (_, self) = DynamicBox("self", new Vector3(0f, 1f, 0f));
        self.useGravity = false;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10f, 1f, 0f);
        wall.AddComponent<BoxCollider>();
        Steps(1);

        // No body is ignored here, so the ray hits the box whose centre it starts from.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var inside));
        Assert.Equal(0f, inside.distance);
        Assert.Equal(Vector3.Zero, inside.normal);   // never normalised into NaN

        // The wall's near face is at 9.5, which is 8.5 from x = 1: a range of 8 falls short and 9
        // reaches it. A zero direction gives no hit at all.
        Assert.False(Physics.Raycast(new Vector3(1f, 1f, 0f), Vector3.UnitX, 8f));
        Assert.True(Physics.Raycast(new Vector3(1f, 1f, 0f), Vector3.UnitX, 9f));
        Assert.False(Physics.Raycast(new Vector3(1f, 1f, 0f), Vector3.Zero, 9f));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_hit_where_it_now_stands()
    {
        var barrier = new SceneObject("barrier");
        barrier.Transform.Position = new Vector3(0f, 1f, 10f);
        barrier.AddComponent<BoxCollider>().size = new Vector3(4f, 0.3f, 0.3f);
        Steps(1);
        var ray = new Vector3(0f, 1f, 0f);
        Assert.True(Physics.Raycast(ray, Vector3.UnitZ, 20f));

        // The bar is 0.3 high, so at y = 4 it spans 3.85 to 4.15 and the ray at y = 1 passes below
        // it.
        barrier.Transform.Position = new Vector3(0f, 4f, 10f);   // the toll barrier lifts
        Steps(1);
        Assert.False(Physics.Raycast(ray, Vector3.UnitZ, 20f));
    }
}
