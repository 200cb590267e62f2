/*
 * Checks how a rigid body and its scene object keep in step while code freezes it, makes it
 * kinematic, moves it or feeds it bad numbers. Transform changes must reach the body and simulated
 * motion must come back to the transform, without drift. Most tests let the body move first,
 * change one property, run on and compare positions. Exact comparisons are used where nothing may
 * move and tolerances where motion is integrated.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

[Collection("Runtime")]
public sealed class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void Freezing_every_axis_stops_the_body_dead_and_releasing_lets_it_fall_again()
    {
        Ground();
        var (box, rb) = DynamicBox("box", new Vector3(0f, 10f, 0f));
        rb.velocity = new Vector3(3f, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, 2f, 0f);
        // Lets the box fall, slide and spin first, so that freezing has real motion to stop.
        Seconds(0.5f);

        rb.constraints = RigidbodyConstraints.FreezeAll;
        // Read before any step runs, so setting the constraints must itself clear the velocity.
        Assert.Equal(Vector3.Zero, rb.velocity);
        var held = box.Transform.Position;
        var heldRot = box.Transform.Rotation;
        rb.AddForce(new Vector3(0f, 0f, 5000f));
        Seconds(1f);
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(heldRot, box.Transform.Rotation);

        rb.constraints = RigidbodyConstraints.None;
        Seconds(0.5f);
        // Half a second of free fall from rest is about 1.2 m, so a drop of 0.5 m shows that the
        // body is moving again.
        Assert.True(box.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Kinematic_holds_still_follows_code_moves_and_falls_again_when_switched_back()
    {
        Ground();
        var (box, rb) = DynamicBox("box", new Vector3(0f, 10f, 0f));
        Seconds(0.5f);
        // Gravity gives about 4.9 m/s in half a second, so the later zero velocity comes from the
        // switch to kinematic.
        Assert.True(rb.velocity.Y < -3f);

        rb.isKinematic = true;
        var held = box.Transform.Position;
        Seconds(1f);
        Assert.Equal(held, box.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        box.Transform.Position = new Vector3(5f, 8f, 0f);   // a cutscene places it
        Seconds(0.2f);
        // The comparison is exact: steps must not nudge a kinematic body away from where code put
        // it, and the body's own centre must have followed.
        Assert.Equal(new Vector3(5f, 8f, 0f), box.Transform.Position);
        Assert.Equal(new Vector3(5f, 8f, 0f), rb.worldCenterOfMass);

        rb.isKinematic = false;
        Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < 7.5f);
        // X is unchanged because the body starts falling with no sideways speed left over from the
        // move.
        Assert.Equal(5f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void Moving_an_object_from_code_moves_its_body_and_a_step_moves_the_object()
    {
        Ground();
        var (box, rb) = DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        Seconds(0.5f);
        box.Transform.Position = new Vector3(30f, 0.5f, -4f);   // spawn at the level's start point
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // First direction: one step carries the transform's new place into the body, as its centre
        // of mass shows.
        Steps(1);
        Assert.Equal(30f, rb.worldCenterOfMass.X, 3);
        Assert.Equal(-4f, rb.worldCenterOfMass.Z, 3);

        rb.useGravity = false;
        // Second direction: with gravity off and the box clear of the ground, no friction slows
        // it, so one second at 2 m/s takes z from -4 to -2.
        box.Transform.Position = new Vector3(30f, 3f, -4f);
        rb.velocity = new Vector3(0f, 0f, 2f);
        Seconds(1f);
        Assert.Equal(-2f, box.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_shifted_centre_of_mass_keeps_the_object_where_it_was_placed()
    {
        var o = new SceneObject("bus");
        o.Transform.Position = new Vector3(1f, 5f, 2f);
        o.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 10f);
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The centre of mass lies 0.8 below the origin, so it is at 5 - 0.8 = 4.2 in the world.
        // The offset must be taken off again when the pose returns to the transform, or the bus
        // would shift at each step.
        rb.centerOfMass = new Vector3(0f, -0.8f, 0f);

        Steps(3);

        Assert.Equal(new Vector3(1f, 5f, 2f), o.Transform.Position);
        Assert.Equal(4.2f, rb.worldCenterOfMass.Y, 4);
        // the collision box still sits around the object's origin
        Assert.Equal(5f, o.GetComponent<BoxCollider>()!.bounds.Center.Y, 3);
    }

    [Fact]
    public void High_drag_brings_a_sliding_body_to_a_stop()
    {
        var (_, rb) = DynamicBox("box", Vector3.Zero);
        rb.useGravity = false;
        rb.velocity = new Vector3(20f, 0f, 0f);
        // With 0.02 s steps, drag times step is 50 * 0.02 = 1, the point where a plain 1 - drag *
        // dt factor reaches zero. The speed must die away without swinging back.
        rb.drag = 50f;   // what the finish does to the bus
        Seconds(0.5f);
        Assert.True(rb.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_are_bit_identical()
    {
        static List<Vector3> Run()
        {
            // Each run needs its own reset, since both happen inside one test and the second must
            // start from the same empty world.
            Runtime.Reset();
            Ground();
            var bodies = new List<Transform>();
            // The boxes start 0.05 apart, shifted 0, 0.1 or 0.2 in x and a little further in z
            // each time, so the tower leans. Its top box is at 12.05, and the ball and pill drop
            // from above it.
            for (int i = 0; i < 12; i++)
                bodies.Add(DynamicBox("b" + i, new Vector3(0.1f * (i % 3), 0.5f + 1.05f * i, 0.05f * i)).obj.Transform);
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(0.4f, 20f, 0f);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().mass = 50f;
            var pill = new SceneObject("pill");
            pill.Transform.Position = new Vector3(-0.3f, 25f, 0.2f);
            pill.AddComponent<CapsuleCollider>().direction = 2;
            pill.AddComponent<Rigidbody>().mass = 5f;
            bodies.Add(ball.Transform);
            bodies.Add(pill.Transform);
            Seconds(6f);
            return bodies.Select(t => t.Position).ToList();
        }

        var first = Run();
        var second = Run();
        // Compared without tolerance, so even a change in the order in which bodies or contacts
        // are solved can break this.
        Assert.Equal(first, second);
        Assert.Contains(first, p => MathF.Abs(p.X) > 0.5f || MathF.Abs(p.Z) > 0.5f);   // the stack did get knocked about
    }

    [Fact]
    public void Non_finite_values_are_refused_and_the_world_stays_finite()
    {
        Ground();
        var (box, rb) = DynamicBox("box", new Vector3(0f, 3f, 0f));
        var other = new SceneObject("bad");
        other.Transform.Position = new Vector3(5f, 1f, 0f);
        // The bad shapes share a world with the good box, so a non-finite number that got through
        // could spread to it.
        other.AddComponent<BoxCollider>().size = new Vector3(float.NaN, 1f, float.PositiveInfinity);
        var sphere = new SceneObject("ball").AddComponent<SphereCollider>();
        sphere.radius = float.NaN;

        rb.mass = float.NaN;
        rb.drag = float.PositiveInfinity;
        rb.velocity = new Vector3(float.NaN, 0f, 0f);
        rb.AddImpulse(new Vector3(0f, float.NaN, 0f));
        box.Transform.Position = new Vector3(float.NaN, 1f, 1f);
        Seconds(1f);

        // Still the mass that DynamicBox set: a refused value leaves the old one in place.
        Assert.Equal(10f, rb.mass);
        var p = box.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // The box needs about 0.7 s to fall 2.5 m, so after 1 s it has landed near 0.5, which
        // shows that the bad calls did not stop its simulation.
        Assert.InRange(p.Y, 0.4f, 0.6f);   // still fell and landed
    }
}
