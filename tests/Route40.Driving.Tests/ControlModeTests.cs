/*
 * Checks how touch, tilt, wheel, keyboard and gamepad input become one driver command. FromScreen
 * is tested alone with a hand-filled screen state, while Read also takes in the keys and axes set
 * on the engine's Input, which is why those tests run a frame between setting input and reading
 * it. Runtime and DrivingSettings hold static state shared between tests, so the constructor and
 * Dispose reset it around every case. The last tests cover the pieces that feed the screen state:
 * the tilt taken from a pointer and the dragged steering wheel.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Driving.Controls;

namespace Route40.Driving.Tests;

[Collection("Runtime")]
public sealed class ControlModeTests : IDisposable
{
    public ControlModeTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    public static TheoryData<MobileControlMode, float> SteerByMode => new()
    {
        { MobileControlMode.TouchButtons, 1f },      // the right arrow button
        { MobileControlMode.SteeringWheel, 0.5f },   // wheel at 135 of 270 degrees
        { MobileControlMode.Tilt, -0.25f },          // tilted a quarter to the left
    };

    [Theory]
    [MemberData(nameof(SteerByMode))]
    public void Each_mode_steers_from_its_own_control_and_pedals_are_buttons_in_all(MobileControlMode mode, float expected)
    {
        // The three steering sources hold different values at once, so the result shows which one
        // the mode picked: 1 for the button, 135 / 270 = 0.5 for the wheel, -0.25 for the tilt.
        var s = new OnScreenControlState { RightHeld = true, WheelAngle = 135f, Tilt = -0.25f, GasHeld = true };
        var cmd = DriverInput.FromScreen(mode, s);
        Assert.Equal(expected, cmd.Steer, 4);
        Assert.Equal(1f, cmd.Throttle);
        Assert.Equal(0f, cmd.Brake);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 1f, 0f, 0f)]
    [InlineData(KeyCode.W, 1f, 0f, 0f)]
    [InlineData(KeyCode.Space, 0f, 1f, 0f)]
    [InlineData(KeyCode.S, 0f, 1f, 0f)]
    [InlineData(KeyCode.A, 0f, 0f, -1f)]
    [InlineData(KeyCode.RightArrow, 0f, 0f, 1f)]
    public void Keyboard_drives_in_every_mode(KeyCode key, float throttle, float brake, float steer)
    {
        foreach (var mode in Enum.GetValues<MobileControlMode>())
        {
            // Without a reset per mode, a key still down from the previous pass could make this
            // one succeed.
            Runtime.Reset();
            Input.SetKey(key, true);
            Runtime.Frame(0.02f);
            var cmd = DriverInput.Read(mode, new OnScreenControlState());
            Assert.Equal((throttle, brake, steer), (cmd.Throttle, cmd.Brake, cmd.Steer));
        }
    }

    [Fact]
    public void Gamepad_and_screen_combine_with_the_keyboard_the_stronger_input_winning()
    {
        Input.SetGamepad(true);
        Input.SetAxis(GamepadAxis.RightTrigger, 0.6f);
        Input.SetAxis(GamepadAxis.LeftX, -1f);
        Input.SetKey(KeyCode.Space, true);
        Input.SetKey(KeyCode.H, true);
        Runtime.Frame(0.02f);

        // Steering compares by size and does not add up: -1 from the stick against 0.3 from the
        // tilt gives -1, not -0.7. The unheld gas button likewise must not pull the trigger's 0.6
        // down to 0.
        var cmd = DriverInput.Read(MobileControlMode.Tilt, new OnScreenControlState { Tilt = 0.3f, GasHeld = false });

        Assert.Equal(0.6f, cmd.Throttle, 3);
        Assert.Equal(1f, cmd.Brake);
        Assert.Equal(-1f, cmd.Steer, 3);   // the full stick beats the slight tilt
        Assert.True(cmd.Horn);
        Assert.False(cmd.CameraChange);
    }

    [Theory]
    [InlineData(0, MobileControlMode.TouchButtons, true)]
    [InlineData(1, MobileControlMode.Tilt, true)]
    [InlineData(2, MobileControlMode.SteeringWheel, true)]
    [InlineData(3, MobileControlMode.SteeringWheel, false)]
    [InlineData(-1, MobileControlMode.SteeringWheel, false)]
    public void The_menus_numbers_select_modes_and_others_change_nothing(int index, MobileControlMode expected, bool accepted)
    {
        DrivingSettings.Reset();
        // Starting from the steering wheel gives the rejected numbers 3 and -1 a mode to leave
        // untouched that the reset alone need not provide.
        DrivingSettings.SetMobileController(2);
        Assert.Equal(accepted, DrivingSettings.SetMobileController(index));
        Assert.Equal(expected, DrivingSettings.ControlMode);
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(660f, 0f)]       // inside the dead zone
    [InlineData(1280f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Tilt_comes_from_the_pointers_offset_from_the_centre(float x, float expected)
    {
        // With a width of 1280 the centre is 640, so 660 is only 20 / 640, about 0.03 of full
        // tilt, and reads as zero. A pointer position that is not a number must also read as no
        // tilt.
        Assert.Equal(expected, DriverInput.TiltFromPointer(x, 1280f), 3);
    }

    [Fact]
    public void The_steering_wheel_winds_past_half_a_turn_stops_at_lock_and_springs_back()
    {
        var wheel = new SteeringWheelDrag();
        var c = new Vector2(100f, 100f);
        // drag clockwise around the centre in small steps: top, right, bottom, left, top, right
        for (int deg = 0; deg <= 450; deg += 10)
        {
            float r = deg * MathF.PI / 180f;
            // Y grows downwards here, so (sin, -cos) starts at the top and runs clockwise. The
            // drag covers 450 degrees, well beyond the lock, so the angle has to be built up from
            // the small steps and then held.
            wheel.Update(c, c + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * 50f, true, 0.016f);
        }
        Assert.Equal(DriverInput.WheelLock, wheel.Angle);

        // Released, the wheel loses 100 degrees in 0.25 s, which is 400 a second. The full second
        // that follows is more than the rest needs, so the angle must stop at exactly zero and not
        // swing past it.
        wheel.Update(c, c, false, 0.25f);
        Assert.Equal(DriverInput.WheelLock - 100f, wheel.Angle, 3);
        wheel.Update(c, c, false, 1f);
        Assert.Equal(0f, wheel.Angle);
    }
}
