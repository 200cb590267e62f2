/*
 * Checks what bodies report, and where they come to rest, when they land on a box or a mesh or
 * fall through a trigger. Each test builds its scene with the fixture's helpers and attaches a
 * ContactLog before time moves, so the first contact is recorded. It then runs some seconds and
 * compares the logged lines and the final height.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

[Collection("Runtime")]
public sealed class CollisionTests : PhysicsFixture
{
    [Fact]
    public void Landing_gives_one_enter_on_each_side_with_the_closing_speed_and_lifting_one_exit()
    {
        var ground = Ground();
        // The ground's top is at 0 and the box's lower face at 5, hence the 5 m fall.
        var (box, rb) = DynamicBox("box", new Vector3(0f, 5.5f, 0f));
        var boxLog = box.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        Seconds(3f);   // falls 5 m, lands, settles and rests

        Assert.Equal(["Hit:ground"], boxLog.Lines);
        Assert.Equal(["Hit:box"], groundLog.Lines);
        var hit = boxLog.Collisions[0];
        // 5 m of free fall: about 9.9 m/s, the box moving down relative to the ground
        Assert.InRange(hit.relativeVelocity.Y, -10.5f, -9f);
        Assert.InRange(hit.normal.Y, 0.99f, 1.01f);   // from the ground towards the box
        Assert.Null(hit.rigidbody);                    // the ground is static
        Assert.Same(rb, groundLog.Collisions[0].rigidbody);

        box.Transform.Position = new Vector3(0f, 4f, 0f);
        // Three steps are enough to end the contact, yet the box falls only about 2 cm, so no
        // second Hit can follow.
        Steps(3);
        Assert.Equal(["Hit:ground", "Left:ground"], boxLog.Lines);
        Assert.Equal(["Hit:box", "Left:box"], groundLog.Lines);
    }

    [Fact]
    public void A_box_resting_across_many_mesh_triangles_is_one_contact()
    {
        var road = new SceneObject("road");
        road.AddComponent<MeshCollider>().sharedMesh = new MeshBuilder().AddPlane(20f, 20f, 8, 8).ToMesh("road");
        // A 6 by 6 box lies over several triangles at once, so contacts must be grouped by
        // collider to give a single Hit line.
        var (box, _) = DynamicBox("box", new Vector3(0f, 2f, 0f), size: new Vector3(6f, 1f, 6f));
        var log = box.AddComponent<ContactLog>();

        Seconds(2f);

        Assert.Equal(["Hit:road"], log.Lines);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);   // it rests on the mesh
    }

    [Fact]
    public void A_trigger_never_pushes_and_never_collides()
    {
        Ground();
        // The pad fills the height from 0 to 1. Had it held the box up, the box would rest at 1.5
        // instead of 0.5.
        var pad = TriggerBox("pad", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var (box, _) = DynamicBox("box", new Vector3(0f, 3f, 0f));
        var log = box.AddComponent<ContactLog>();

        Seconds(2f);

        Assert.DoesNotContain("Hit:pad", log.Lines);
        Assert.Contains("Hit:ground", log.Lines);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);   // fell through the pad to the ground
    }
}
