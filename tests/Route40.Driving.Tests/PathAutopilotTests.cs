/*
 * Checks that the autopilot drives a real simulated bus along a list of route points, each with a
 * position, a speed and an optional stop. SetRoute starts the run, AtStop and Finished report
 * progress, and Release is needed to leave a stop. The tests step one frame at a time so they can
 * watch the bus throughout and end as soon as the state changes, with a time limit in case it
 * never does. Distances from the line are worked out from the route's geometry, not asked of the
 * autopilot.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Driving.Autopilot;
using Route40.Driving.Controls;

namespace Route40.Driving.Tests;

[Collection("Runtime")]
public sealed class PathAutopilotTests : IDisposable
{
    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    [Fact]
    public void Follows_a_route_with_a_right_angle_stops_at_the_stop_until_released_and_ends_at_the_finish()
    {
        var bus = DrivingScene.Bus();
        var pilot = bus.SceneObject.AddComponent<PathAutopilot>();
        // 150 m north, a right turn, 120 m east (right is -X), stopping after 60 m of it
        var route = new List<RoutePoint>
        {
            new(new Vector3(0f, 0f, 0f), 50f),
            new(new Vector3(0f, 0f, 150f), 50f),
            new(new Vector3(-60f, 0f, 150f), 40f, Stop: true),
            new(new Vector3(-120f, 0f, 150f), 40f),
        };
        pilot.SetRoute(route);
        var stops = new List<int>();
        pilot.Stopped += stops.Add;

        float maxOff = 0f, maxTilt = 0f, maxSpeed = 0f;
        void Watch()
        {
            var p = bus.Transform.Position;
            // distance from the route's polyline (two legs)
            float off = p.Z < 130f ? MathF.Abs(p.X) : MathF.Abs(p.Z - 150f);
            // The corner itself is left out, since a bus cannot follow a right angle exactly.
            // Deviation counts up to Z = 130 on the first leg and again once X is below -35 on the
            // second.
            if (p.Z < 130f || p.X < -35f) maxOff = MathF.Max(maxOff, off);
            maxTilt = MathF.Max(maxTilt, DrivingScene.Tilt(bus));
            maxSpeed = MathF.Max(maxSpeed, bus.speed);
        }

        for (float t = 0f; t < 90f && !pilot.AtStop; t += DrivingScene.Dt) DrivingScene.Run(DrivingScene.Dt, Watch);
        Assert.True(pilot.AtStop);
        Assert.Equal(2, pilot.StopIndex);
        Assert.InRange(bus.Transform.Position.X, -61.6f, -58.4f);

        DrivingScene.Run(5f, Watch);   // waits until released
        Assert.InRange(bus.Transform.Position.X, -61.6f, -58.4f);
        Assert.True(bus.speed < 0.5f);

        pilot.Release();
        for (float t = 0f; t < 60f && !pilot.Finished; t += DrivingScene.Dt) DrivingScene.Run(DrivingScene.Dt, Watch);

        Assert.True(pilot.Finished);
        // The finish at index 3 raises Stopped as well, although it is not marked as a stop.
        Assert.Equal([2, 3], stops);
        Assert.InRange(bus.Transform.Position.X, -121.6f, -118.4f);
        Assert.True(maxOff < 2f, $"strayed {maxOff:F2} m from the line");
        Assert.True(maxTilt < 6f);
        Assert.InRange(maxSpeed, 44f, 53f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_bus_holds_the_line_through_a_long_fast_bend(int busIndex)
    {
        // a coast-road sweep: 150 m straight, then 60 degrees left on a 220 m radius, at 70 km/h;
        // the speed-faded steering lock must not leave a bus running wide onto the kerb
        var bus = DrivingScene.Bus(Route40.Driving.Dynamics.BusPresets.All[busIndex]);
        var pilot = bus.SceneObject.AddComponent<PathAutopilot>();
        const float radius = 220f;
        // The centre lies to the left, level with the end of the straight, so the arc's first
        // point at 0 degrees is (220 - 220, 0, 150) and joins it without a kink.
        var centre = new Vector3(radius, 0f, 150f);
        var route = new List<RoutePoint> { new(Vector3.Zero, 70f) };
        // Steps of 1.5 degrees on this radius put the points about 5.8 m apart.
        for (float deg = 0f; deg <= 60f; deg += 1.5f)
        {
            float a = deg * MathF.PI / 180f;
            route.Add(new(centre + new Vector3(-MathF.Cos(a), 0f, MathF.Sin(a)) * radius, 70f));
        }
        pilot.SetRoute(route);

        float maxOff = 0f;
        void Watch()
        {
            var p = bus.Transform.Position;
            // On the arc the distance to the centre equals the radius, so the difference is the
            // error to either side. The height is dropped because it would lengthen the distance,
            // and measuring starts 10 m past the beginning of the bend.
            if (p.Z > 160f) maxOff = MathF.Max(maxOff, MathF.Abs(Vector3.Distance(new Vector3(p.X, 0f, p.Z), centre) - radius));
        }
        for (float t = 0f; t < 60f && !pilot.Finished; t += DrivingScene.Dt) DrivingScene.Run(DrivingScene.Dt, Watch);

        Assert.True(pilot.Finished, "the bus never reached the end of the bend");
        Assert.True(maxOff < 1.5f, $"{bus.profile.Name} ran {maxOff:F2} m off the line in the bend");
    }

    [Fact]
    public void Disabling_the_autopilot_hands_the_bus_back_to_the_player()
    {
        var bus = DrivingScene.Bus(withPlayerInput: true);
        var pilot = bus.SceneObject.AddComponent<PathAutopilot>();
        pilot.SetRoute([new(Vector3.Zero), new(new Vector3(0f, 0f, 100f))]);
        DrivingScene.Run(1f);
        // The bus was created with player input on, so the autopilot must have switched it off
        // itself.
        Assert.False(bus.playerInput);
        Assert.True(bus.throttleInput > 0f);

        pilot.Enabled = false;
        DrivingScene.Run(0.1f);
        Assert.True(bus.playerInput);
        // No key is held, so the throttle falls to zero only if the autopilot's last value does
        // not linger after the handover.
        Assert.Equal(0f, bus.throttleInput);
    }
}
