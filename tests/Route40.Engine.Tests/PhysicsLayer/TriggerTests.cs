/*
 * Checks when trigger volumes report Enter, Stay and Exit for bodies that pass through, rest
 * inside, vanish or are moved by code. ContactLog components collect the callbacks, and the folded
 * log is matched from start to end, so an extra Enter or Exit fails the test. Volumes sit near the
 * origin and movers mostly start at x = -4, which makes the times of entry and exit easy to work
 * out.
 */
using System.Numerics;

namespace Route40.Engine.Tests.PhysicsLayer;

[Collection("Runtime")]
public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>A weightless box sliding through a static trigger at 5 m/s.</summary>
    static (SceneObject box, Rigidbody rb, SceneObject zone) SlideThrough()
    {
        // The zone spans -1 to 1 and the box is 1 m wide, so they overlap while the box's centre
        // is between -1.5 and 1.5: from about 0.5 s to 1.1 s.
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var (box, rb) = DynamicBox("box", new Vector3(-4f, 1f, 0f));
        rb.useGravity = false;
        rb.velocity = new Vector3(5f, 0f, 0f);
        return (box, rb, zone);
    }

    [Fact]
    public void A_body_passing_through_gets_one_enter_stays_and_one_exit_on_both_sides()
    {
        var (box, _, zone) = SlideThrough();
        var zoneLog = zone.AddComponent<ContactLog>();
        zoneLog.Enabled = false;                       // disabled behaviours still hear contacts
        var boxLog = box.AddComponent<ContactLog>();

        Seconds(2.5f);

        Assert.Matches(@"^Enter:box Stay:box\* Exit:box$", zoneLog.Folded());
        Assert.Matches(@"^Enter:zone Stay:zone\* Exit:zone$", boxLog.Folded());
        // 3 m of overlap (2 m zone + 1 m box) at 5 m/s is about 30 steps
        Assert.InRange(zoneLog.Count("Stay:box"), 25, 32);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var bus = new SceneObject("bus");
        bus.Transform.Position = new Vector3(-4f, 1f, 0f);
        var rb = bus.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var nose = new SceneObject("nose", bus.Transform);
        // The nose has a collider but no Rigidbody, so it belongs to the body of its parent, the
        // bus. The zone is told the collider's name, "nose", while both the nose and the bus hear
        // of the zone.
        nose.AddComponent<BoxCollider>();
        var busLog = bus.AddComponent<ContactLog>();
        var noseLog = nose.AddComponent<ContactLog>();
        var zoneLog = zone.AddComponent<ContactLog>();
        rb.velocity = new Vector3(5f, 0f, 0f);

        Seconds(2.5f);

        Assert.Equal(1, busLog.Count("Enter:zone"));
        Assert.Equal(1, noseLog.Count("Enter:zone"));
        Assert.Equal(1, zoneLog.Count("Enter:nose"));
        Assert.Equal(1, busLog.Count("Exit:zone"));
    }

    [Theory]
    [InlineData("deactivate body")]
    [InlineData("destroy body")]
    [InlineData("disable collider")]
    [InlineData("deactivate zone")]
    public void A_collider_that_goes_away_inside_sends_no_exit(string how)
    {
        var (box, _, zone) = SlideThrough();
        var zoneLog = zone.AddComponent<ContactLog>();
        // The box is at -4 + 5 * 0.9 = 0.5 by now.
        Seconds(0.9f);   // well inside by now
        Assert.Equal(1, zoneLog.Count("Enter:box"));

        switch (how)
        {
            case "deactivate body": box.SetActive(false); break;
            case "destroy body": SceneObject.Destroy(box); break;
            case "disable collider": box.GetComponent<BoxCollider>()!.enabled = false; break;
            default: zone.SetActive(false); break;
        }
        // a destroy lands at the end of the coming frame, so its fixed step still sees the box
        Steps(1);
        // Counted after the step, because that step may still add a Stay; from here on the log
        // must not grow.
        int before = zoneLog.Lines.Count;
        // Long enough for the box to have slid out had nothing changed, so a late Exit would show
        // up here.
        Seconds(2f);

        Assert.DoesNotContain(zoneLog.Lines, l => l.StartsWith("Exit", StringComparison.Ordinal));
        Assert.Equal(before, zoneLog.Lines.Count);
    }

    [Fact]
    public void A_body_asleep_or_frozen_inside_stays_inside_and_leaves_once_it_drives_out()
    {
        Ground();
        var stop = TriggerBox("stop", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        // Starts 0.1 m above its resting height, so it settles quickly and can fall asleep within
        // the 4 s.
        var (box, rb) = DynamicBox("box", new Vector3(0f, 0.6f, 0f));
        var log = stop.AddComponent<ContactLog>();

        Seconds(4f);
        Assert.True(rb.IsSleeping);          // resting, so Jitter stops looking at the pair
        rb.constraints = RigidbodyConstraints.FreezeAll;
        Seconds(2f);
        rb.constraints = RigidbodyConstraints.None;
        Seconds(1f);
        // The pattern ends at Stay, so neither sleeping, freezing nor waking may send an Exit or a
        // second Enter.
        Assert.Matches(@"^Enter:box Stay:box\*$", log.Folded());

        rb.useGravity = false;
        // Lifts the box off the ground, so that friction does not slow it, but keeps it inside the
        // volume, which reaches up to 2. At 6 m/s it is out once x passes 2.5, after about 0.4 s.
        box.Transform.Position = new Vector3(0f, 1.2f, 0f);
        rb.velocity = new Vector3(6f, 0f, 0f);
        Seconds(1.5f);
        Assert.Matches(@"^Enter:box Stay:box\* Exit:box$", log.Folded());
    }

    [Fact]
    public void A_kinematic_body_standing_in_a_trigger_does_not_leave_it()
    {
        Ground();
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var (_, rb) = DynamicBox("box", new Vector3(0f, 0.6f, 0f));
        var log = zone.AddComponent<ContactLog>();
        Seconds(0.5f);
        rb.isKinematic = true;   // the rockfall cutscene holds the bus like this
        Seconds(1f);
        // The body changes kind twice while inside, and neither change may be taken for leaving
        // and coming back.
        rb.isKinematic = false;
        Seconds(0.5f);

        Assert.Matches(@"^Enter:box Stay:box\*$", log.Folded());
    }

    /// <summary>A kinematic box the code moves 0.1 m a step along x, through the zone at the origin.</summary>
    static void Drive(Rigidbody rb, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Only the position is changed, never the velocity, so the contact must be found from
            // where the body stands. 80 steps take it from -4 to 4, right through the zone.
            rb.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Steps(1);
        }
    }

    /// <summary>
    /// The columns are the zone's kind of body, whether the zone is a trigger, whether the mover is
    /// one, and whether contact is reported. A static trigger does hear a solid kinematic mover,
    /// but a kinematic trigger does not hear a static solid.
    /// </summary>
    [Theory]
    [InlineData("static", true, false, true)]
    [InlineData("kinematic", true, false, true)]
    [InlineData("kinematic", false, true, true)]
    [InlineData("kinematic", true, true, true)]
    [InlineData("dynamic", false, true, true)]
    // a kinematic volume passing through the scenery hears nothing of it
    [InlineData("static", false, true, false)]
    public void A_kinematic_body_moved_by_code_meets_triggers(string zoneBody, bool zoneTrigger, bool moverTrigger, bool reported)
    {
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // TriggerBox makes a trigger, so the rows with a solid zone must turn that off again.
        zone.GetComponent<BoxCollider>()!.isTrigger = zoneTrigger;
        if (zoneBody != "static")
        {
            var zrb = zone.AddComponent<Rigidbody>();
            zrb.isKinematic = zoneBody == "kinematic";
            // Keeps a dynamic zone from falling out of the mover's path. The mover is a trigger in
            // that row, so it does not push the zone away either.
            zrb.useGravity = false;
        }
        var (box, rb) = DynamicBox("car", new Vector3(-4f, 1f, 0f));
        rb.isKinematic = true;
        box.GetComponent<BoxCollider>()!.isTrigger = moverTrigger;
        var zoneLog = zone.AddComponent<ContactLog>();
        var carLog = box.AddComponent<ContactLog>();

        Drive(rb, 80);

        if (!reported)
        {
            Assert.Empty(carLog.Lines);
            return;
        }
        Assert.Matches(@"^Enter:car Stay:car\* Exit:car$", zoneLog.Folded());
        Assert.Matches(@"^Enter:zone Stay:zone\* Exit:zone$", carLog.Folded());
        // 3 m of overlap at 0.1 m a step
        Assert.InRange(zoneLog.Count("Stay:car"), 26, 31);
    }

    [Fact]
    public void Re_enabling_a_trigger_around_a_body_enters_again()
    {
        // The box floats at the centre and never moves, so only switching the collider can cause a
        // new Enter.
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var (_, rb) = DynamicBox("box", new Vector3(0f, 1f, 0f));
        rb.useGravity = false;
        var log = zone.AddComponent<ContactLog>();
        Steps(5);
        var c = zone.GetComponent<BoxCollider>()!;
        c.enabled = false;
        Steps(5);
        c.enabled = true;
        Steps(5);

        // Disabling sends no Exit, yet enabling sends a fresh Enter, so code that counts enters
        // against exits must allow for an unmatched Enter.
        Assert.Equal(2, log.Count("Enter:box"));
        Assert.Equal(0, log.Count("Exit:box"));
    }
}
