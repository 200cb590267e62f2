/*
 * Checks the buses built for a level: their parts, how they drive, their doors and their camera
 * cycle. Ground and Spawn set up a small world, and the tests then advance the runtime in fixed
 * steps of 0.02 seconds and look at speeds, positions and active flags. The runtime, the gameplay
 * links and the driving settings are static, so Dispose resets them all for the next test.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Content.Buses;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Content.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Controls;

namespace Route40.Game.Tests.Buses;

[Collection("Runtime")]
public sealed class GameplayBusTests : IDisposable
{
    public GameplayBusTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        DrivingSettings.Reset();
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top face at y = 0, the level from
    /// which Spawn measures the ride height.
    /// </summary>
    static void Ground()
    {
        var g = new SceneObject("ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
    }

    /// <summary>
    /// Build hands the bus over inactive, so it is switched on here. Player input is turned off so
    /// that the throttle a test sets is what drives the bus. The index also spaces the buses 20
    /// units apart, at x = 0, 20, 40 and 60, so that several can stand on the ground together.
    /// </summary>
    static SceneObject Spawn(int index)
    {
        var bus = GameplayBus.Build("Bus " + (index + 1), index);
        bus.SetActive(true);
        var vc = bus.GetComponent<VehicleController>()!;
        vc.playerInput = false;
        vc.Place(new Vector3(index * 20f, vc.profile.RideHeight, 0f), Quaternion.Identity);
        return bus;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_bus_is_its_garage_bus_with_one_of_each_link_and_the_runs_parts(int index)
    {
        var bus = GameplayBus.Build("Bus", index);
        var rig = bus.GetComponent<BusRig>()!;

        Assert.False(bus.ActiveSelf);   // the controller spawns the chosen one
        Assert.Same(BusCatalog.Profile(index), bus.GetComponent<VehicleController>()!.profile);
        // Assert.Single fails on a missing link as well as on a duplicate, so each kind must be
        // present exactly once.
        Assert.Single(bus.GetComponents<IVehicleLink>());
        Assert.Single(bus.GetComponents<IBodyLink>());
        Assert.Single(bus.GetComponents<ICameraSettingsLink>());
        Assert.Single(bus.GetComponents<PickdroppathHandler>());
        // The passenger point is pinned to child index 1, so adding or reordering children ahead
        // of it in the build breaks this check.
        Assert.Same(rig.PassengerPoint, bus.Transform.GetChild(1));

        var stunt = bus.GetComponent<StuntMotion>()!;
        Assert.Same(rig.FrontDoor!.SceneObject, stunt.busdooranimation);
        Assert.Same(rig.RearDoor!.SceneObject, stunt.backdooranimation);
        Assert.NotNull(stunt.busdooranimation!.GetComponent<IAnimatorLink>());
        Assert.True(stunt.Buscutscenecamera!.GetComponent<Camera>() is not null && stunt.Buscutscenecam2!.Transform.ChildCount == 2);
        Assert.Equal(3, stunt.endCharacters!.Transform.ChildCount);
        Assert.NotNull(bus.GetComponent<PassengerTrigger>());
        Assert.NotNull(bus.GetComponent<PlayerTriggerListener>());
        Assert.NotNull(bus.GetComponent<newpick>());
        // the driver's seat is a view of the driving camera; the cycle's own cameras are the side and the rear one
        Assert.Equal(rig.ExtraCameras[1..], bus.GetComponent<CameraFlip>()!.cameras);
    }

    [Fact]
    public void The_four_buses_pull_away_differently()
    {
        Ground();
        // ToList runs the spawning once. Without it, each pass over the query would build another
        // set of buses.
        var buses = Enumerable.Range(0, 4).Select(Spawn).Select(b => b.GetComponent<VehicleController>()!).ToList();
        foreach (var vc in buses)
        {
            vc.StartEngine();
            vc.throttleInput = 1f;
        }
        // 300 frames of 0.02 seconds make 6 seconds of full throttle, and all the buses live
        // through the same frames.
        for (int i = 0; i < 300; i++)
        {
            foreach (var vc in buses) vc.throttleInput = 1f;
            Runtime.Frame(0.02f);
        }
        // Speeds are compared after rounding, so the buses must differ by more than a fraction:
        // 30.2 and 30.4 would both give 30 and fail the distinct count.
        var speeds = buses.Select(v => MathF.Round(v.speed)).ToList();
        Assert.All(speeds, s => Assert.True(s > 20f, string.Join(", ", speeds)));
        Assert.Equal(4, speeds.Distinct().Count());
    }

    [Fact]
    public void The_front_door_opens_and_shuts_on_cue_and_the_rear_door_opens_when_the_finish_switches_it_on()
    {
        Ground();
        var bus = Spawn(0);
        var stunt = bus.GetComponent<StuntMotion>()!;
        var frontLeaf = stunt.busdooranimation!.Transform.Find("Leaf")!;
        var rearLeaf = stunt.backdooranimation!.Transform.Find("Leaf")!;
        // The shut positions are taken before anything plays. They are local to the door, so
        // movement of the bus itself does not count as a door opening.
        var frontShut = frontLeaf.LocalPosition;
        var rearShut = rearLeaf.LocalPosition;

        stunt.busdooranimation.GetComponent<IAnimatorLink>()!.Play("door open");
        Runtime.Advance(1.5f, 0.02f);
        // An open leaf must have moved more than 0.9 units, and a shut one must be back within
        // 0.01 of its start.
        Assert.True(Vector3.Distance(frontShut, frontLeaf.LocalPosition) > 0.9f);
        Assert.True(Vector3.Distance(rearShut, rearLeaf.LocalPosition) < 0.01f);   // only the front door boards
        stunt.busdooranimation.GetComponent<IAnimatorLink>()!.Play("door close");
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(Vector3.Distance(frontShut, frontLeaf.LocalPosition) < 0.01f);

        // The rear door gets no Play call: enabling its animator is enough to open it.
        stunt.backdooranimation.GetComponent<IAnimatorLink>()!.enabled = true;
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(Vector3.Distance(rearShut, rearLeaf.LocalPosition) > 0.9f);
    }

    [Fact]
    public void Without_views_on_the_driving_camera_the_camera_key_cycles_it_and_the_bus_cameras_and_returns()
    {
        Ground();
        var drive = new SceneObject("DriveCamera");
        drive.AddComponent<Camera>();
        var gc = new SceneObject("GameplayController").AddComponent<GameplayController>();
        gc.DriveCamera = drive;
        var bus = Spawn(0);
        // Spawn turned player input off. This test works through the keyboard, so it is turned on
        // again.
        bus.GetComponent<VehicleController>()!.playerInput = true;
        bus.GetComponent<VehicleController>()!.StartEngine();
        var extras = bus.GetComponent<BusRig>()!.ExtraCameras;
        Runtime.Frame(0.02f);

        // FindIndex gives -1 when no camera is active, which would show as "extra-1" and match
        // none of the expected names.
        string Showing() => drive.ActiveSelf ? "follow" : "extra" + Array.FindIndex(extras, c => c.ActiveSelf);
        var seen = new List<string>();
        // The key is held for one frame and released for the next, so every round counts as a
        // fresh press.
        for (int press = 0; press < 5; press++)
        {
            Input.SetKey(KeyCode.C, true);
            Runtime.Frame(0.02f);
            Input.SetKey(KeyCode.C, false);
            Runtime.Frame(0.02f);
            seen.Add(Showing());
            Assert.True(extras.Count(c => c.ActiveSelf) <= 1);
        }
        // "extra0" is missing from the cycle because the bus's camera list starts at the second
        // extra camera. The cycle is three long, so the fourth press repeats the first.
        Assert.Equal(["extra1", "extra2", "follow", "extra1", "extra2"], seen);
    }
}
