/*
 * Runs the test drive scene without a window and checks its buttons, steering wheel, bus switch
 * and camera. The constructor loads the scene into a freshly reset runtime, and Dispose clears the
 * same static state again. Each test looks up live objects in the scene, feeds them input, steps
 * time with Runtime.Frame or Runtime.Advance, then reads the vehicle, the settings or the layout.
 * Input takes effect only when a frame runs, so the step between acting and asserting can't be
 * dropped.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.TestDrive;
using Route40.Game.Core;
using Route40.Driving.Cameras;
using Route40.Driving.Controls;

namespace Route40.Content.Tests.TestDrive;

[Collection("Runtime")]
public sealed class TestDriveSceneTests : IDisposable
{
    /// <summary>
    /// The order matters: the registry is cleared before the scene registers itself, and loading by
    /// name needs that registration. The driving settings are reset before the load, so the scene
    /// starts from their defaults.
    /// </summary>
    public TestDriveSceneTests()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        DrivingSettings.Reset();
        TestDriveScene.Register();
        Scenes.LoadImmediate(TestDriveScene.Name);
    }

    /// <summary>
    /// BusIndex is static and would otherwise carry one test's bus into the next test's scene.
    /// </summary>
    public void Dispose()
    {
        TestDriveScene.BusIndex = null;
        Runtime.Reset();
        Scenes.ClearRegistry();
        DrivingSettings.Reset();
    }

    [Fact]
    public void The_mode_button_cycles_the_three_control_modes_and_shows_their_controls()
    {
        var hud = SceneObject.FindObjectOfType<TestDriveHud>()!;
        var controls = SceneObject.FindObjectOfType<OnScreenControls>()!;
        Runtime.Frame(0.02f);
        var seen = new List<(MobileControlMode, bool, bool, bool)>();
        // Each state is recorded before the button is pressed, so the list starts with the initial
        // mode. The third press wraps round to that mode, which the last assertion checks.
        for (int i = 0; i < 3; i++)
        {
            seen.Add((DrivingSettings.ControlMode, controls.touchButtons!.ActiveSelf, controls.steeringWheel!.ActiveSelf, controls.tiltGroup!.ActiveSelf));
            hud.NextMode();
            Runtime.Frame(0.02f);
        }
        Assert.Equal(
            [(MobileControlMode.TouchButtons, true, false, false), (MobileControlMode.Tilt, false, false, true), (MobileControlMode.SteeringWheel, false, true, false)],
            seen);
        Assert.Equal(MobileControlMode.TouchButtons, DrivingSettings.ControlMode);
    }

    [Fact]
    public void The_on_screen_gas_and_arrow_drive_the_bus()
    {
        var bus = ActivePlayerVehicle.Vehicle!;
        Runtime.Advance(1f, 0.02f);
        // Taken after a second of simulation, so only movement that follows the presses is
        // measured.
        var start = bus.Transform.Position;
        var controls = SceneObject.FindObjectOfType<OnScreenControls>()!;
        var gas = controls.Transform.Find("Gas")!.SceneObject.GetComponent<HoldButton>()!;
        var right = controls.touchButtons!.Transform.Find("Right")!.SceneObject.GetComponent<HoldButton>()!;
        // The handlers are called directly without event data, so this works only as long as
        // HoldButton doesn't need any.
        gas.OnPointerDown(null!);
        right.OnPointerDown(null!);
        Runtime.Advance(4f, 0.02f);

        Assert.Equal(1f, bus.throttleInput);
        Assert.Equal(1f, bus.steerInput);
        Assert.True(bus.speed > 10f);
        Assert.True(bus.Transform.Position.X < start.X - 1f);   // turned right, towards -X

        gas.OnPointerUp(null!);
        right.OnPointerUp(null!);
        Runtime.Frame(0.02f);
        Assert.Equal(0f, bus.throttleInput);
    }

    [Fact]
    public void The_on_screen_wheel_turns_in_place_when_dragged_round_and_springs_back_on_release()
    {
        DrivingSettings.ControlMode = MobileControlMode.SteeringWheel;
        Runtime.Frame(0.02f);
        var controls = SceneObject.FindObjectOfType<OnScreenControls>()!;
        var wheel = controls.steeringWheel!.GetComponent<RectTransform>()!;
        var centre = wheel.CanvasBounds.center;
        var size = Canvas.CanvasSize;

        // grab the rim at the top and sweep a quarter turn clockwise, as a player's finger would
        for (int deg = 0; deg <= 90; deg += 5)
        {
            // The angle is measured clockwise from the top, hence sine for x and cosine for y: 0
            // degrees gives (0, 100) and 90 degrees gives (100, 0).
            float r = deg * MathF.PI / 180f;
            var p = centre + new Vector2(MathF.Sin(r), MathF.Cos(r)) * 100f;
            // Canvas y grows upwards while the mouse position counts down from the top, so y is
            // flipped.
            Input.SetMousePosition(new Vector2(p.X, size.Y - p.Y));
            Input.SetMouseButton(0, true);
            Runtime.Frame(0.02f);
            Assert.True(Vector2.Distance(centre, wheel.CanvasBounds.center) < 0.5f, $"the wheel moved to {wheel.CanvasBounds.center} at {deg} degrees");
        }
        // The quarter turn arrives as 90 degrees of wheel but only about a third of full steering,
        // so the wheel has travel left beyond this point.
        Assert.InRange(controls.State.WheelAngle, 80f, 95f);
        Assert.InRange(DriverInput.FromScreen(MobileControlMode.SteeringWheel, controls.State).Steer, 0.29f, 0.36f);

        Input.SetMouseButton(0, false);
        Runtime.Advance(1f, 0.02f);
        Assert.Equal(0f, controls.State.WheelAngle);
        Assert.True(Vector2.Distance(centre, wheel.CanvasBounds.center) < 0.5f);
        var bounds = wheel.CanvasBounds;
        Assert.True(bounds.xMin >= 0f && bounds.yMin >= 0f, "the wheel sits wholly on screen");
    }

    [Fact]
    public void The_bus_button_steps_through_the_four_buses_without_touching_the_players_choice()
    {
        PlayerPrefs.SetInt(Constants.LastSelectedGun, 2);
        var names = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The name is read after the step and a frame, so the list begins with the bus that
            // follows the starting one.
            TestDriveScene.NextBus();
            Runtime.Frame(0.02f);
            names.Add(ActivePlayerVehicle.Vehicle!.profile.Name);
        }
        Assert.Equal(["Coach", "City Bus", "School Bus", "Minibus"], names);
        Assert.Equal(2, PlayerPrefs.GetInt(Constants.LastSelectedGun));
        PlayerPrefs.DeleteKey(Constants.LastSelectedGun);
    }

    [Fact]
    public void The_follow_camera_chases_the_bus_it_was_given()
    {
        var bus = ActivePlayerVehicle.Vehicle!;
        var cam = SceneObject.FindObjectOfType<FollowCamera>()!;
        Assert.Same(bus, cam.target);
        bus.throttleInput = 1f;
        // With playerInput off, the throttle set by hand stays in force for the whole six seconds.
        bus.playerInput = false;
        Runtime.Advance(6f, 0.02f);
        float gap = System.Numerics.Vector3.Distance(cam.Transform.Position, bus.Transform.Position);
        Assert.InRange(gap, 8f, 25f);
        // The bus sets off towards +Z, so a smaller Z means the camera is behind it.
        Assert.True(cam.Transform.Position.Z < bus.Transform.Position.Z);   // behind it
    }
}
