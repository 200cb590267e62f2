/*
 * Checks how held arrow keys are turned into a gradual steering value, and the setting that scales
 * the rate. Most tests drive a KeyboardSteering directly through Hold, which feeds it fixed 0.02 s
 * steps at a chosen speed. The last one goes the whole way, from key presses through the player's
 * input to the path of a bus on the road. Steering is positive to the right, and a direction of 0
 * means that no arrow is held.
 */
using System.Numerics;
using Route40.Driving.Controls;
using Route40.Engine;

namespace Route40.Driving.Tests;

[Collection("Runtime")]
public sealed class KeyboardSteeringTests : IDisposable
{
    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    static float Hold(KeyboardSteering k, float direction, float speedKmh, float seconds, float multiplier = 1f)
    {
        // The small margin stops rounding in the summed time from adding a step, so 0.1 s is five
        // updates. The wheel keeps its value between calls, so holds on the same object follow on
        // from each other.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f) k.Update(direction, speedKmh, 0.02f, multiplier);
        return k.Value;
    }

    [Theory]
    // speed, after 0.1 s (never at lock at once), after 3 s (the lock at that speed)
    [InlineData(0f, 0.18f, 1f)]
    [InlineData(20f, 0.12f, 1f)]
    [InlineData(45f, 0.08f, 0.8f)]
    [InlineData(90f, 0.06f, 0.7f)]
    public void A_held_arrow_turns_the_wheel_at_a_rate_to_a_lock_both_narrowing_with_speed(float speedKmh, float afterTenth, float lockAt)
    {
        var k = new KeyboardSteering();
        Assert.Equal(afterTenth, Hold(k, 1f, speedKmh, 0.1f), 2);
        Assert.Equal(lockAt, Hold(k, 1f, speedKmh, 3f), 2);
        // and the same to the left
        var left = new KeyboardSteering();
        // The right-hand wheel was held for 0.1 s and then 3 s, so 3.1 s matches it.
        Assert.Equal(-lockAt, Hold(left, -1f, speedKmh, 3.1f), 2);
    }

    [Theory]
    [InlineData(0f, 1f, 0.85f)]   // parked, the wheel comes back slowly
    [InlineData(45f, 0.8f, 0.35f)]   // at speed the castor brings it back quickly
    public void A_released_arrow_lets_the_wheel_come_back_to_the_centre(float speedKmh, float from, float within)
    {
        var k = new KeyboardSteering();
        Hold(k, 1f, speedKmh, 3f);
        Assert.Equal(from, k.Value, 2);
        // The two holds together bracket the moment of return: from 0.8 at 45 km/h the wheel is
        // still off centre after 0.25 s and at exactly 0 by 0.35 s, without passing to the other
        // side.
        Assert.True(Hold(k, 0f, speedKmh, within - 0.1f) > 0f, "back too soon");
        Assert.Equal(0f, Hold(k, 0f, speedKmh, 0.1f));
    }

    [Fact]
    public void Steering_across_the_centre_is_quicker_than_winding_out_and_the_rate_setting_scales_both()
    {
        var k = new KeyboardSteering();
        Hold(k, 1f, 30f, 2f);
        float back = Hold(k, -1f, 30f, 0.3f);
        var fresh = new KeyboardSteering();
        float wound = Hold(fresh, -1f, 30f, 0.3f);
        // A new wheel wound for the same 2 s gives the starting value, so the left side is the
        // distance travelled in 0.3 s. It must be over 1.5 times what the same time gives from the
        // centre; wound is negative, hence the minus.
        Assert.True(Hold(new KeyboardSteering(), 1f, 30f, 2f) - back > -wound * 1.5f, "counter-steering is no quicker than steering from straight");

        // Only 0.1 s is used, so that neither wheel reaches the lock, which would hide the doubled
        // rate.
        Assert.Equal(2f * Hold(new KeyboardSteering(), 1f, 30f, 0.1f), Hold(new KeyboardSteering(), 1f, 30f, 0.1f, 2f), 3);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(10f, DrivingSettings.MaxKeyboardSteerRate)]
    [InlineData(0f, DrivingSettings.MinKeyboardSteerRate)]
    [InlineData(-3f, DrivingSettings.MinKeyboardSteerRate)]
    [InlineData(float.NaN, 1.5f)]
    [InlineData(float.PositiveInfinity, 1.5f)]
    public void The_steering_rate_setting_is_held_to_its_range_and_ignores_values_that_are_not_numbers(float set, float expected)
    {
        DrivingSettings.Reset();
        Assert.Equal(1f, DrivingSettings.KeyboardSteerRate);
        // Set away from the default of 1, so that ignoring NaN or infinity (1.5 stays) can be told
        // apart from falling back to the default.
        DrivingSettings.KeyboardSteerRate = 1.5f;
        DrivingSettings.KeyboardSteerRate = set;
        Assert.Equal(expected, DrivingSettings.KeyboardSteerRate);
    }

    [Fact]
    public void Holding_right_for_a_second_at_45_kmh_eases_the_bus_over_instead_of_throwing_it_off_the_road()
    {
        var bus = DrivingScene.Bus(withPlayerInput: true);
        Input.SetKey(KeyCode.UpArrow, true);
        // Acts as a simple speed holder: the key is down below 45 km/h and up at or above it, so
        // the speed hovers around that value.
        DrivingScene.Run(20f, () => Input.SetKey(KeyCode.UpArrow, bus.speed < 45f));
        Assert.InRange(bus.speed, 43f, 47f);
        var start = bus.Transform.Position;
        var heading = bus.Transform.Forward;

        Input.SetKey(KeyCode.RightArrow, true);
        DrivingScene.Run(0.3f);
        // The lock at this speed is 0.8, so a value of at most 0.35 after 0.3 s shows that the
        // wheel is still on its way.
        Assert.InRange(bus.steerInput, 0.1f, 0.35f);   // the wheel is still winding
        DrivingScene.Run(0.9f);
        Input.SetKey(KeyCode.RightArrow, false);

        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, bus.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        // The bus set off along +Z, so its right is -X and this is the sideways shift in metres.
        float aside = Vector3.Dot(bus.Transform.Position - start, -Vector3.UnitX);
        Assert.InRange(turned, 4f, 15f);
        Assert.InRange(aside, 0.3f, 2.2f);

        DrivingScene.Run(0.6f);
        Assert.Equal(0f, bus.steerInput);   // let go, it runs straight again
    }
}
