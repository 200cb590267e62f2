/*
 * Builds buses with BusBuilder and runs them in simulated time to check their parts, doors, sound,
 * steering and links, then compares the stored stat bars with figures measured on the driving
 * model. Scene tests share static state, so the runtime is reset before each test and Dispose
 * clears runtime, throttle flag and links after it. The shared collection keeps xUnit from running
 * this class beside others in that collection. A driving test lays the ground, builds a bus, turns
 * player input off, sets the controls itself and advances time.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Content.Buses;
using Route40.Game.Frontend;
using Route40.Game.Gameplay;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Visuals;
using Route40.Testing.Driving;

namespace Route40.Content.Tests.Buses;

[Collection("Runtime")]
public sealed class BusBuilderTests : IDisposable
{
    public BusBuilderTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        // The throttle test sets this static flag, and a failed assertion there would skip its own
        // clearing, so it is cleared here as well.
        Constants.Engineforcefullstart = false;
        GameplayLinks.Reset();
    }

    static SceneObject Ground()
    {
        var g = new SceneObject("ground");
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
        return g;
    }

    public static TheoryData<int> Indices => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_bus_is_a_full_tree_the_run_can_use(int index)
    {
        var bus = BusBuilder.Build(index);
        var rig = bus.GetComponent<BusRig>()!;

        Assert.Equal("Player", bus.Tag);
        Assert.Equal("PassengerPoint", bus.Transform.GetChild(1).SceneObject.Name);   // passengers walk to the second child
        Assert.NotNull(bus.GetComponent<IVehicleLink>());
        Assert.NotNull(bus.GetComponent<IBodyLink>());
        Assert.NotNull(bus.GetComponent<ICameraSettingsLink>());
        // The same instance, not just equal values: the controller works on the catalogue's own
        // profile object, so Profile must return one object per index.
        Assert.Same(BusCatalog.Profile(index), bus.GetComponent<VehicleController>()!.profile);

        var paths = bus.GetComponent<PickdroppathHandler>()!;
        foreach (var p in new[] { paths.Pickrighpath, paths.Pickleftpath, paths.Droprightpath, paths.Dropleftpath, paths.dropdriverpath })
            Assert.True(p!.ChildCount >= 3);
        // boarding ends at the front door, on the door side (right, -X), level with the walk-to point
        var boardEnd = paths.Pickrighpath!.GetChild(paths.Pickrighpath.ChildCount - 1).LocalPosition;
        Assert.True(boardEnd.X < 0f);
        Assert.Equal(rig.PassengerPoint!.LocalPosition.Z, boardEnd.Z, 3);

        foreach (var door in new[] { rig.FrontDoor!, rig.RearDoor! })
            Assert.True(door.HasState(BusAnimations.DoorOpen) && door.HasState(BusAnimations.DoorClose));
        Assert.True(rig.BodyAnimator!.HasState(BusAnimations.Brake) && rig.BodyAnimator.HasState(BusAnimations.BackBrake));
        Assert.Equal(4, rig.Wheels.Length);
        Assert.Equal(3, rig.ExtraCameras.Length);
        Assert.All(rig.ExtraCameras, c => Assert.NotNull(c.GetComponent<Camera>()));
        Assert.False(rig.LeftIndicators!.ActiveSelf);
        Assert.NotNull(rig.WiperAudio);
    }

    [Fact]
    public void A_showroom_bus_has_no_physics_but_keeps_its_poses_and_wheels()
    {
        var bus = BusBuilder.Build(3, drivable: false);
        // Time runs before the checks so that physics parts added in the first frames, not only by
        // Build, would be found.
        Runtime.Advance(0.5f, 0.02f);
        Assert.Null(bus.GetComponent<Rigidbody>());
        Assert.Null(bus.GetComponent<VehicleController>());
        Assert.Empty(bus.GetComponentsInChildren<Collider>(true));
        Assert.Equal(0, Physics.BodyCount);
        var rig = bus.GetComponent<BusRig>()!;
        Assert.Equal(4, rig.WheelObjects.Length);
        // One constant names both the switch and the state it leads to.
        rig.BodyAnimator!.SetBool(BusAnimations.Brake, true);
        Runtime.Advance(0.25f, 0.02f);
        Assert.Equal(BusAnimations.Brake, rig.BodyAnimator.CurrentStateName);
        Assert.True(rig.Body!.Transform.Find("Shell")!.LocalEulerAngles.X > 0.5f);   // the nose dips
    }

    [Fact]
    public void The_engine_hums_while_it_runs_and_its_pitch_follows_the_revs()
    {
        Ground();
        var bus = BusBuilder.Build(0);
        var rig = bus.GetComponent<BusRig>()!;
        var vc = bus.GetComponent<VehicleController>()!;
        vc.playerInput = false;
        Runtime.Advance(0.2f, 0.02f);
        Assert.False(rig.EngineAudio!.isPlaying);

        vc.StartEngine();
        Runtime.Advance(0.5f, 0.02f);
        Assert.True(rig.EngineAudio.isPlaying);
        // Taken with the engine running and no throttle, this is the base that the pitch under
        // full throttle must beat by 0.2.
        float idlePitch = rig.EngineAudio.pitch;
        vc.throttleInput = 1f;
        Runtime.Advance(2f, 0.02f);
        Assert.True(rig.EngineAudio.pitch > idlePitch + 0.2f);

        vc.KillEngine();
        Runtime.Advance(0.1f, 0.02f);
        Assert.False(rig.EngineAudio.isPlaying);
    }

    [Fact]
    public void The_four_buses_look_different()
    {
        // Sizes are compared exactly, so two bodies count as different when a single axis differs.
        var sizes = Enumerable.Range(0, 4).Select(i => BusMeshes.Body(BusCatalog.Profile(i), BusCatalog.Look(i)).Bounds.Size).ToList();
        Assert.Equal(4, sizes.Distinct().Count());
        Assert.Equal(4, Enumerable.Range(0, 4).Select(i => BusCatalog.Look(i).Body).Distinct().Count());
    }

    [Fact]
    public void Doors_slide_open_and_shut_and_the_wheels_follow_the_road()
    {
        Ground();
        var bus = BusBuilder.Build(0);
        var rig = bus.GetComponent<BusRig>()!;
        var vc = bus.GetComponent<VehicleController>()!;
        vc.playerInput = false;
        var leaf = rig.FrontDoor!.Transform.Find("Leaf")!;
        // A Vector3 is a value, so this keeps the shut position while the leaf moves.
        var closed = leaf.LocalPosition;

        rig.OpenDoors();
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(Vector3.Distance(closed, leaf.LocalPosition) > 0.9f);
        rig.CloseDoors();
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(Vector3.Distance(closed, leaf.LocalPosition) < 0.01f);

        // Throttle and steering act together so that one run shows both the spin of the wheels and
        // the turn of the front ones.
        vc.StartEngine();
        vc.throttleInput = 1f;
        vc.steerInput = 1f;
        Runtime.Advance(1.5f, 0.02f);
        var front = rig.Wheels[0].Transform;
        var rear = rig.Wheels[2].Transform;
        // the axle of the front wheel is turned (to the right: its left end swings forward), the rear one is not;
        // the axle ignores the spin, so this reads the steering alone
        var frontAxle = Vector3.Transform(Vector3.UnitX, front.LocalRotation);
        var rearAxle = Vector3.Transform(Vector3.UnitX, rear.LocalRotation);
        Assert.True(frontAxle.Z > 0.05f);
        Assert.True(MathF.Abs(rearAxle.Z) < 1e-4f);
        Assert.NotEqual(Quaternion.Identity, rear.LocalRotation);   // but it spins
        Assert.True(Vector3.Distance(front.LocalPosition, WheelVisual.RestPosition(vc.profile, 0)) < 0.3f);
    }

    [Fact]
    public void The_game_hook_holds_full_throttle_while_the_flag_is_set_and_links_reach_the_bus()
    {
        Ground();
        var bus = BusBuilder.Build(0);
        var vc = bus.GetComponent<VehicleController>()!;
        vc.playerInput = false;
        var link = bus.GetComponent<IVehicleLink>()!;
        // The link is a method called anew at each use, not a stored bus; Dispose resets it.
        GameplayLinks.ActivePlayerVehicle = VehicleLink.Active;
        link.StartEngine(true);
        Assert.Same(link, GameplayLinks.ActivePlayerVehicle());

        // The test never raises the throttle itself, so the 1 read below has to come from this
        // flag.
        Constants.Engineforcefullstart = true;
        Runtime.Advance(3f, 0.02f);
        Assert.Equal(1f, vc.throttleInput);
        Assert.True(link.Speed > 8f);

        // The flag goes off before the throttle is zeroed, because while it is set the throttle is
        // held at 1.
        Constants.Engineforcefullstart = false;
        vc.throttleInput = 0f;
        // No time is advanced from here on, so the stop, the freeze and the release must each take
        // effect within the call.
        link.SetSpeedZero();
        Assert.True(link.Speed < 0.01f);
        var body = bus.GetComponent<IBodyLink>()!;
        body.FreezeAll();
        Assert.True(body.IsFrozen);
        body.ReleaseAll();
        Assert.False(body.IsFrozen);
    }

    /// <summary>
    /// What each stat bar measures, on the same dynamics the game drives: acceleration is 0-50 km/h on a flat road
    /// (6 s fills the bar), top speed is km/h out of 140, handling the tightest kerb-to-kerb turn (a 4.6 m radius
    /// fills the bar). Every bus burns fuel at the same rate in play (one unit a second), so the fuel bars are all alike.
    /// </summary>
    public static (float Acceleration, float TopSpeed, float Handling, float Fuel) MeasuredStats(int index)
    {
        var profile = BusCatalog.Profile(index);
        var (zeroTo50, top) = Measure(profile);
        // Turning radius from wheelbase and steering angle: a 4.6 m wheelbase at 45 degrees gives
        // 4.6 / tan 45 = 4.6 m, a full bar.
        float radius = profile.WheelBase / MathF.Tan(profile.MaxSteer * MathF.PI / 180f);
        // Nothing is clamped: 12 s to 50 km/h gives 0.5, 98 km/h gives 0.7 and a 9.2 m radius
        // gives 0.5, but 5 s would give 1.2. Fuel is a fixed 0.7.
        return (6f / zeroTo50, top / 140f, 4.6f / radius, 0.7f);
    }

    [Fact]
    public void Bus_records_load_by_index_and_their_stat_bars_show_what_the_buses_measure()
    {
        var records = Enumerable.Range(0, 4).Select(GunSelection_Gun.Load).ToList();
        Assert.All(records, Assert.NotNull);
        Assert.Equal(["City Bus", "School Bus", "Minibus", "Coach"], records.Select(r => r!.name));
        for (int i = 0; i < 4; i++)
        {
            var m = MeasuredStats(i);
            var r = records[i]!;
            string both = $"bus {i}: record {r.Acceleration}/{r.TopSpeed}/{r.Handling}/{r.Fuel}, measured {m.Acceleration:0.00}/{m.TopSpeed:0.00}/{m.Handling:0.00}/{m.Fuel:0.00}";
            // A change to a bus's profile can shift the measured side, and its record must then
            // change with it; the tolerance of 0.02 leaves room for rounding.
            Assert.True(MathF.Abs(r.Acceleration - m.Acceleration) <= 0.02f, both);
            Assert.True(MathF.Abs(r.TopSpeed - m.TopSpeed) <= 0.02f, both);
            Assert.True(MathF.Abs(r.Handling - m.Handling) <= 0.02f, both);
            Assert.True(MathF.Abs(r.Fuel - m.Fuel) <= 0.02f, both);
        }
        // An index past the last bus gives null, not an exception.
        Assert.Null(GunSelection_Gun.Load(9));
    }

    /// <summary>
    /// Uses two tracks so that the top speed run starts afresh and not from where the 50 km/h run
    /// ended.
    /// </summary>
    static (float zeroTo50, float top) Measure(Route40.Driving.Dynamics.BusProfile profile)
    {
        var t = new BusTrack(profile);
        // A bus that never reaches 50 km/h ends the loop at about 60 s, which gives an
        // acceleration bar of 6 / 60 = 0.1 instead of an endless test.
        t.Bus.Throttle = 1f;
        while (t.Bus.SpeedKmh < 50f && t.Time < 60f) t.Step();
        float zeroTo50 = t.Time;
        return (zeroTo50, new BusTrack(profile).RunToTopSpeed());
    }

}
