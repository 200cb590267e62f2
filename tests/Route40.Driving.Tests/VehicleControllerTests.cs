/*
 * Drives a simulated bus through scenes built by DrivingScene and checks bands of behaviour, such
 * as speed, stopping distance and roll, instead of exact values. A typical test creates a bus,
 * writes its throttle, brake or steer input, lets DrivingScene.Run advance simulated time and then
 * reads the controller and its Transform. Inputs stay as written until something changes them, so
 * the order of writes and runs is part of each scenario. The runtime and the driving settings are
 * static state shared between tests, and Dispose resets both.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Driving.Controls;

namespace Route40.Driving.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because these tests
/// share static runtime state.
/// </summary>
[Collection("Runtime")]
public sealed class VehicleControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so this runs between
    /// tests and keeps one scene from leaking into the next.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    [Fact]
    public void Stands_still_at_rest_then_accelerates_like_a_bus_and_the_object_follows_the_body()
    {
        var bus = DrivingScene.Bus();
        // Two seconds let the suspension settle, so the rest position is not taken while the bus
        // is still dropping.
        DrivingScene.Run(2f);
        var rest = bus.Transform.Position;
        Assert.True(bus.speed < 0.05f);

        bus.throttleInput = 1f;
        DrivingScene.Run(8f);

        Assert.InRange(bus.speed, 30f, 60f);   // gentle: a 12 t bus is not a car
        Assert.True(bus.Transform.Position.Z > rest.Z + 30f);
        Assert.Equal(rest.X, bus.Transform.Position.X, 1);
        Assert.Same(bus, ActivePlayerVehicle.Vehicle);
    }

    [Fact]
    public void A_rev_limit_lowered_at_run_time_caps_the_speed()
    {
        var bus = DrivingScene.Bus();
        bus.throttleInput = 1f;
        DrivingScene.Run(10f);
        bus.maxEngineRPM = 3500f;
        // The limit changes while the bus is already moving, and the long run gives its speed time
        // to settle under the new cap.
        DrivingScene.Run(30f);
        float capped = bus.speed;

        Assert.Equal(3500f, bus.maxEngineRPM);
        Assert.InRange(capped, 40f, 75f);   // the full limit tops out near 118
        Assert.True(bus.engineRPM <= 3500f);
    }

    [Fact]
    public void Brakes_from_50_within_a_bus_like_distance()
    {
        var bus = DrivingScene.Bus();
        bus.throttleInput = 1f;
        // The callback closes the throttle at 50 and nothing reopens it, so the bus coasts for the
        // rest of the 20 seconds.
        DrivingScene.Run(20f, () => { if (bus.speed >= 50f) bus.throttleInput = 0f; });
        bus.throttleInput = 0f;
        // Coasting may have cost speed, so short bursts bring it back to at least 49 before the
        // brake test starts.
        while (bus.speed < 49f) { bus.throttleInput = 1f; DrivingScene.Run(0.02f); }
        bus.throttleInput = 0f;
        bus.brakeInput = 1f;
        float z0 = bus.Transform.Position.Z;
        // Counts simulated seconds in 0.02 steps. The 10 second cap ends the loop if the bus never
        // stops, and the range check on t then fails.
        float t = 0f;
        // a brake still held at a standstill selects reverse, so watch for the stop itself
        while (bus.forwardSpeed > 0.5f && t < 10f) { DrivingScene.Run(0.02f); t += 0.02f; }

        float distance = bus.Transform.Position.Z - z0;
        Assert.InRange(distance, 12f, 35f);
        Assert.InRange(t, 1.5f, 5f);
    }

    [Fact]
    public void Turns_at_speed_with_some_roll_and_never_tips()
    {
        var bus = DrivingScene.Bus();
        bus.throttleInput = 1f;
        DrivingScene.Run(12f);
        float maxTilt = 0f;
        bus.steerInput = 1f;
        // Tilt is sampled during the run because a peak in the middle of the turn would be gone by
        // the end.
        DrivingScene.Run(6f, () => maxTilt = MathF.Max(maxTilt, DrivingScene.Tilt(bus)));
        bus.steerInput = -1f;
        DrivingScene.Run(3f, () => maxTilt = MathF.Max(maxTilt, DrivingScene.Tilt(bus)));

        // The lower bound matters too: a body that does not lean at all fails.
        Assert.InRange(maxTilt, 0.5f, 12f);
        // Up.Y is the cosine of the lean, so 0.98 allows about 11 degrees at the end.
        Assert.True(bus.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void Reset_stands_it_upright_on_its_heading_three_units_higher()
    {
        var bus = DrivingScene.Bus();
        DrivingScene.Run(1f);
        // knocked on its side, facing 90 degrees left
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Concatenate applies its first argument first: a roll of 1.4 radians, about 80 degrees,
        // and then the heading.
        var onSide = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f), heading);
        bus.Transform.SetPositionAndRotation(new Vector3(5f, 2f, 5f), onSide);
        DrivingScene.Run(0.02f);
        var before = bus.Transform.Position;

        bus.ResetVehicle();

        Assert.Equal(before.Y + 3f, bus.Transform.Position.Y, 1);
        Assert.True(bus.Transform.Up.Y > 0.9999f);
        // Forward is +Z without rotation, and a quarter turn about +Y carries it to +X, so the
        // reset must drop the roll but keep the heading.
        Assert.True(Vector3.Dot(bus.Transform.Forward, Vector3.UnitX) > 0.999f);
        // The bus now falls the three units it was raised and has to land upright without rolling
        // away.
        DrivingScene.Run(3f);
        Assert.True(bus.Transform.Up.Y > 0.999f);
        Assert.True(bus.speed < 0.5f);
    }

    [Fact]
    public void The_input_hook_can_hold_full_throttle_even_over_the_player()
    {
        var bus = DrivingScene.Bus(withPlayerInput: true);
        bool forceFull = true;
        // No key is down yet, so the throttle that moves the bus comes from this hook although
        // player input is on.
        bus.InputStep += v => { if (forceFull) v.throttleInput = 1f; };
        DrivingScene.Run(5f);
        Assert.True(bus.speed > 15f);

        // The hook stays subscribed but stops writing, which leaves the inputs to the keyboard.
        forceFull = false;
        Input.SetKey(KeyCode.Space, true);
        float t = 0f;
        while (bus.forwardSpeed > 0.5f && t < 5f) { DrivingScene.Run(0.02f); t += 0.02f; }
        Assert.True(t < 5f);   // the player's brake works again once the hook lets go
    }

    [Fact]
    public void Input_hooks_each_run_even_after_one_throws_and_running_them_makes_no_garbage()
    {
        var bus = DrivingScene.Bus(withPlayerInput: false);
        int first = 0, last = 0;
        // Kept in a variable because the same delegate is needed again to unsubscribe it.
        Action<VehicleController> broken = _ => throw new InvalidOperationException("a broken hook");
        bus.InputStep += _ => first++;
        // Sits between the two counters, so the last one counts only if the exception does not end
        // the round.
        bus.InputStep += broken;
        bus.InputStep += _ => last++;
        bus.RunInputStep();
        Assert.Equal((1, 1), (first, last));

        // Throwing allocates, so the broken hook has to go before memory is measured.
        bus.InputStep -= broken;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) bus.RunInputStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((21, 21), (first, last));
    }

    [Fact]
    public void Keyboard_drives_only_while_the_controller_may_be_controlled()
    {
        var bus = DrivingScene.Bus(withPlayerInput: true);
        Input.SetKey(KeyCode.W, true);
        Input.SetKey(KeyCode.D, true);
        // the key winds the wheel to full lock in a little over half a second at walking pace
        DrivingScene.Run(0.8f);
        Assert.Equal(1f, bus.throttleInput);
        Assert.Equal(1f, bus.steerInput);

        // Both keys are still held, so the zeros below come from canControl and not from a
        // release.
        bus.canControl = false;
        DrivingScene.Run(0.1f);
        Assert.Equal(0f, bus.throttleInput);
        Assert.Equal(0f, bus.steerInput);
    }

    [Fact]
    public void A_frozen_bus_keeps_its_place_and_drives_on_after_release()
    {
        var bus = DrivingScene.Bus();
        bus.throttleInput = 1f;
        DrivingScene.Run(4f);
        var rb = bus.Rigidbody!;
        // Frozen while moving at full throttle. The throttle is left on, so the bus can pull away
        // by itself after the release.
        rb.constraints = RigidbodyConstraints.FreezeAll;   // a bus stop
        var held = bus.Transform.Position;
        DrivingScene.Run(3f);
        // Exact equality: even a tiny drift during the three seconds fails.
        Assert.Equal(held, bus.Transform.Position);

        rb.constraints = RigidbodyConstraints.None;
        DrivingScene.Run(3f);
        Assert.True(bus.Transform.Position.Z > held.Z + 5f);
        Assert.True(bus.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Two_identical_runs_through_the_runtime_are_bit_identical()
    {
        // A static local function captures nothing from the test, so both runs build their scene
        // from the same constants.
        static (Vector3, Quaternion) Drive()
        {
            var bus = DrivingScene.Bus(BusPresets.Coach);
            var cone = new SceneObject("cone");
            cone.Transform.Position = new Vector3(0.5f, 0.5f, 40f);
            cone.AddComponent<BoxCollider>();
            cone.AddComponent<Rigidbody>().mass = 5f;
            int frame = 0;
            DrivingScene.Run(15f, () =>
            {
                frame++;
                bus.throttleInput = 1f;
                // Steering follows a counter and not a clock, so both runs get the same inputs.
                // One full weave takes about 314 callbacks.
                bus.steerInput = MathF.Sin(frame * 0.02f);
            });
            return (bus.Transform.Position, bus.Transform.Rotation);
        }

        // Compared without tolerance, since a difference in the last bit is already a loss of
        // determinism.
        Assert.Equal(Drive(), Drive());
    }
}
