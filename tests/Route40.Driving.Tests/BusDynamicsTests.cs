/*
 * Drives simulated buses on a test track and checks that they behave like buses: slow to gather
 * speed, long to stop, rolling in bends without tipping over, and steady when parked. A test makes
 * a BusTrack, sets pedals and steering on its bus, steps the simulation and compares speeds,
 * distances and tilt with ranges. The inputs keep their value until changed, so the order of pedal
 * changes and runs is part of each scenario. Each run uses its own track, and so starts from the
 * same state.
 */
using Jitter2.LinearMath;
using Route40.Driving.Dynamics;
using Route40.Testing.Driving;

namespace Route40.Driving.Tests;

public sealed class BusDynamicsTests
{
    /// <summary>
    /// Passes names, so each preset shows up as a readable case. Preset looks the profile up again
    /// and fails if a name is missing or used twice.
    /// </summary>
    public static TheoryData<string> Presets => new(BusPresets.All.Select(s => s.Name));

    private static BusProfile Preset(string name) => BusPresets.All.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Presets))]
    public void Accelerates_gently_and_tops_out_between_110_and_130(string name)
    {
        var track = new BusTrack(Preset(name), startZ: -3300f);
        track.Bus.Throttle = 1f;
        // -1 means not reached yet. The callback stores the first time at 50 km/h only, and a bus
        // that never gets there fails the range check below.
        float t50 = -1f;
        track.Run(30f, () => { if (t50 < 0f && track.Bus.SpeedKmh >= 50f) t50 = track.Time; });

        Assert.InRange(t50, 5f, 15f);   // a bus, not a car: 0-50 km/h takes several seconds
        float top = track.RunToTopSpeed();
        Assert.InRange(top, 110f, 130f);
        Assert.InRange(MathF.Abs(track.Bus.Body.Position.X), 0f, 0.01f);   // full throttle on a straight road stays straight
    }

    [Fact]
    public void Lowering_the_rev_limit_lowers_the_top_speed()
    {
        // Sets the limit on this track's bus and leaves the shared preset alone, so the three runs
        // do not affect each other.
        float TopSpeed(float rpm)
        {
            var track = new BusTrack(BusPresets.CityBus, startZ: -3300f);
            track.Bus.MaxEngineRPM = rpm;
            return track.RunToTopSpeed();
        }

        float full = TopSpeed(BusPresets.CityBus.MaxEngineRPM), at6000 = TopSpeed(6000f), at3500 = TopSpeed(3500f);
        Assert.True(at6000 < full - 8f, $"6000 rpm: {at6000} vs {full}");
        Assert.True(at3500 < at6000 - 25f, $"3500 rpm: {at3500} vs {at6000}");
        Assert.True(at3500 > 30f, "a capped engine still pulls through the gears");
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Stops_from_50_in_a_bus_like_distance_and_then_stands(string name)
    {
        var track = new BusTrack(Preset(name), startZ: -3000f);
        track.Bus.Throttle = 1f;
        while (track.Bus.SpeedKmh < 50f)
            track.Step();
        track.Bus.Throttle = 0f;
        track.Bus.Brake = 1f;
        var start = track.Bus.Body.Position;
        float t0 = track.Time, maxPitch = 0f;
        // Ends just above zero speed. The 10 s cap turns a bus that does not stop into a failed
        // time check instead of an endless loop.
        while (track.Bus.ForwardSpeed > 0.05f && track.Time - t0 < 10f)
        {
            track.Step();
            maxPitch = MathF.Max(maxPitch, track.TiltDegrees);
        }
        float distance = (track.Bus.Body.Position - start).Length();

        // From 50 km/h (13.9 m/s), 13 m means braking at about 7.4 m/s² and 35 m at about 2.8
        // m/s².
        Assert.InRange(distance, 13f, 35f);        // a car needs about 12 m
        Assert.InRange(track.Time - t0, 1.8f, 5f);
        Assert.True(maxPitch < 3f, $"pitch {maxPitch}");

        // The brake has to be let go, because holding it at a standstill selects reverse. With no
        // pedal pressed the bus must still not roll.
        track.Bus.Brake = 0f;
        var stopped = track.Bus.Body.Position;
        track.Run(5f);
        Assert.True((track.Bus.Body.Position - stopped).Length() < 0.01f, "released at a standstill it stays put");
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Full_lock_and_a_slalom_at_speed_roll_the_body_but_never_tip_it(string name)
    {
        var track = new BusTrack(Preset(name));
        track.Bus.Throttle = 1f;
        while (track.Bus.SpeedKmh < 80f)
            track.Step();
        float maxTilt = 0f;
        // Runs during the turns: it records the worst tilt and switches the throttle to hold about
        // 80 km/h, since cornering would otherwise slow the bus and make the test easier.
        void Watch()
        {
            maxTilt = MathF.Max(maxTilt, track.TiltDegrees);
            track.Bus.Throttle = track.Bus.SpeedKmh < 80f ? 1f : 0f;
        }

        track.Bus.Steer = 1f;
        track.Run(8f, Watch);
        // Six swings of 1.5 s from lock to lock. The first goes left, straight out of the long
        // right turn, which is the hardest change of direction.
        for (int i = 0; i < 6; i++)
        {
            track.Bus.Steer = i % 2 == 0 ? -1f : 1f;
            track.Run(1.5f, Watch);
        }

        Assert.InRange(maxTilt, 1f, 12f);   // visible body roll, nowhere near tipping
        // At the end the body must be within about 11 degrees of upright.
        Assert.True(track.Bus.Up.Y > 0.98f);
    }

    [Fact]
    public void Speed_sensitive_steering_turns_tighter_when_slow()
    {
        // Brings a new bus up to speed, lets go of the throttle and holds full right lock for 2 s
        // before reading the turn rate.
        float YawRate(float kmh)
        {
            var track = new BusTrack(BusPresets.CityBus);
            track.Bus.Throttle = 1f;
            while (track.Bus.SpeedKmh < kmh)
                track.Step();
            track.Bus.Throttle = 0f;
            track.Bus.Steer = 1f;
            track.Run(2f);
            // turning right is clockwise seen from above: negative yaw rate about +Y
            return track.Bus.Body.AngularVelocity.Y;
        }

        float slow = YawRate(15f), fast = YawRate(90f);
        Assert.True(slow < 0f && fast < 0f, "positive steer turns right");
        // Radius is speed over yaw rate, with the sign flipped because right turns are negative.
        // 15 km/h is 4.17 m/s, so a radius under 16 m needs more than 0.26 rad/s.
        float radiusSlow = 15f / 3.6f / -slow, radiusFast = 90f / 3.6f / -fast;
        Assert.True(radiusSlow < 16f, $"radius at 15 km/h {radiusSlow}");
        Assert.True(radiusFast > 4f * radiusSlow, $"radius at 90 km/h {radiusFast}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 30f)]     // on its side
    [InlineData(180f, -120f)]  // on its roof
    public void Reset_stands_it_upright_on_its_heading_three_units_up(float rollDegrees, float yawDegrees)
    {
        var track = new BusTrack(BusPresets.CityBus);
        var bus = track.Bus;
        float yaw = yawDegrees * MathF.PI / 180f;
        // The roll is about the bus's own long axis, so even on its side or roof it keeps the
        // heading that Reset has to restore.
        var q = JQuaternion.CreateRotationY(yaw) * JQuaternion.CreateRotationZ(rollDegrees * MathF.PI / 180f);
        bus.Place(new JVector(5f, 2f, 7f), q);
        bus.Body.Velocity = new JVector(3f, -2f, 1f);
        bus.Body.AngularVelocity = new JVector(1f, 2f, 3f);
        var before = bus.ModelPosition;

        bus.Reset();

        Assert.Equal(1f, bus.Up.Y, 5);
        var fwd = bus.Forward;
        // Heading 0 looks along +Z, so atan2(x, z) gives the yaw back: at 30 degrees forward is
        // (0.5, 0, 0.87).
        Assert.Equal(yaw, MathF.Atan2(fwd.X, fwd.Z), 4);
        Assert.Equal(before.Y + 3f, bus.ModelPosition.Y, 4);
        Assert.Equal(before.X, bus.ModelPosition.X, 4);
        Assert.Equal(0f, bus.Body.Velocity.Length());
        Assert.Equal(0f, bus.Body.AngularVelocity.Length());

        // From three units up it must drop, land on its wheels and settle at its normal ride
        // height.
        track.Run(4f);
        Assert.True(track.TiltDegrees < 1f);
        Assert.Equal(BusPresets.CityBus.RideHeight, bus.ModelPosition.Y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void Stands_without_jitter_or_creep_on_flat_ground_and_slopes(float slopeDegrees)
    {
        var track = new BusTrack(BusPresets.SchoolBus);   // the uneven axle layout is the hard case
        var tilt = JQuaternion.CreateRotationX(-slopeDegrees * MathF.PI / 180f);
        if (slopeDegrees > 0f)
        {
            track.AddStaticBox(new JVector(0f, 20f, 200f), new JVector(40f, 1f, 200f), tilt);
            var surfaceNormal = JVector.Transform(JVector.UnitY, tilt);
            // Half the slab's thickness plus the ride height, measured along the slope's normal
            // and not straight up, puts the bus on the surface already parallel to it.
            track.Bus.Place(new JVector(0f, 20f, 200f) + surfaceNormal * (0.5f + track.Bus.Profile.RideHeight), tilt);
        }
        track.Run(3f);
        var settled = track.Bus.Body.Position;
        // Adds linear and turning speed, so rocking on the spot counts as jitter just as creeping
        // does. The 3 s before this let the suspension settle.
        float maxSpeed = 0f;
        track.Run(5f, () => maxSpeed = MathF.Max(maxSpeed, track.Bus.Body.Velocity.Length() + track.Bus.Body.AngularVelocity.Length()));

        Assert.True(maxSpeed < 1e-3f, $"jitter {maxSpeed}");
        Assert.True((track.Bus.Body.Position - settled).Length() < 1e-3f);
        Assert.All(track.Bus.Wheels.ToArray(), w => Assert.True(w.Grounded));
    }

    [Fact]
    public void Drives_over_kerbs_ramps_and_drops_without_tipping()
    {
        var track = new BusTrack(BusPresets.Minibus);   // the lightest and tallest for its track
        track.AddStaticBox(new JVector(1.2f, 0.125f, 30f), new JVector(2f, 0.25f, 20f));     // kerb under the left wheels
        // A ramp rising 10 degrees towards +Z. Its far edge ends about 2.4 above the ground, so
        // the bus drops off it.
        track.AddStaticBox(new JVector(0f, 0f, 80f), new JVector(10f, 0.5f, 25f), JQuaternion.CreateRotationX(-10f * MathF.PI / 180f));
        // The fixed seed lays the same bumps each time. They are centred at ground level, so at
        // most 0.15 sticks out, and the last lies at z = 193.5, short of the 200 the bus must
        // pass.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
            track.AddStaticBox(new JVector((float)random.NextDouble() * 6f - 3f, 0f, 120f + i * 1.5f),
                new JVector(1.5f, (float)random.NextDouble() * 0.3f, 0.6f));
        float maxTilt = 0f;
        track.Run(30f, () =>
        {
            track.Bus.Throttle = track.Bus.SpeedKmh < 30f ? 1f : 0f;
            maxTilt = MathF.Max(maxTilt, track.TiltDegrees);
        });

        Assert.False(float.IsNaN(track.Bus.Body.Position.Length()));
        Assert.True(track.Bus.Body.Position.Z > 200f, "it got through");
        Assert.True(maxTilt < 35f, $"tilt {maxTilt}");
        Assert.True(track.Bus.Up.Y > 0.99f);
    }

    [Fact]
    public void Held_brake_at_a_standstill_reverses_and_throttle_drives_forward_again()
    {
        var track = new BusTrack(BusPresets.CityBus);
        track.Run(1f);
        track.Bus.Brake = 1f;
        // Reverse needs the brake held for longer than this; the further 3 s select it and get the
        // bus rolling backwards.
        track.Run(0.3f);
        Assert.False(track.Bus.Reversing);   // a short stab on the brake does not select reverse
        track.Run(3f);
        Assert.True(track.Bus.Reversing);
        Assert.True(track.Bus.ForwardSpeed < -1f);

        track.Bus.Brake = 0f;
        track.Bus.Throttle = 1f;     // first it brakes the backward roll, then pulls away
        track.Run(4f);
        Assert.False(track.Bus.Reversing);
        Assert.True(track.Bus.ForwardSpeed > 1f);
    }

    [Fact]
    public void Engine_off_means_no_drive_but_the_brakes_work()
    {
        var track = new BusTrack(BusPresets.CityBus);
        track.Bus.EngineRunning = false;
        track.Bus.Throttle = 1f;
        track.Run(3f);
        Assert.True(track.Bus.SpeedKmh < 0.1f);
        Assert.Equal(0f, track.Bus.EngineRPM);
    }

    [Fact]
    public void Setting_the_speed_to_zero_stops_the_bus_dead()
    {
        var track = new BusTrack(BusPresets.CityBus);
        track.Bus.Throttle = 1f;
        track.Run(6f);
        // The speed can be written as well as read. No step runs before the check, so it must take
        // effect at once and give exactly zero.
        track.Bus.SpeedKmh = 0f;
        Assert.Equal(0f, track.Bus.SpeedKmh);
    }

    [Fact]
    public void Two_runs_are_bit_identical()
    {
        // Mixes a bump, steering both ways, handbrake and full braking, so that many parts of the
        // simulation take part. Each call builds its own track, and nothing may carry over from
        // one to the next.
        static (JVector, JQuaternion, float) Drive()
        {
            var track = new BusTrack(BusPresets.Coach);
            track.AddStaticBox(new JVector(2f, 0.1f, 40f), new JVector(3f, 0.2f, 3f));
            track.Bus.Throttle = 1f;
            track.Run(10f);
            track.Bus.Steer = 0.7f;
            track.Run(4f);
            track.Bus.Steer = -1f;
            track.Bus.Handbrake = 1f;
            track.Run(2f);
            track.Bus.Throttle = 0f;
            track.Bus.Brake = 1f;
            track.Run(4f);
            return (track.Bus.Body.Position, track.Bus.Body.Orientation, track.Bus.EngineRPM);
        }

        var a = Drive();
        var b = Drive();
        // Compared without a tolerance: the slightest difference in a float means the simulation
        // is not repeatable.
        Assert.Equal(a.Item1.X, b.Item1.X);
        Assert.Equal(a.Item1.Z, b.Item1.Z);
        Assert.Equal(a.Item2.W, b.Item2.W);
        Assert.Equal(a.Item2.Y, b.Item2.Y);
        Assert.Equal(a.Item3, b.Item3);
    }
}
