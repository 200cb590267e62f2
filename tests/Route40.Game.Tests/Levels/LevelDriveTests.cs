using System.Numerics;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Content.World;
using Route40.Game.Gameplay;
using DrivePoint = Route40.Driving.Autopilot.RoutePoint;
using Route40.Game.Gameplay.Levels;
using Route40.Driving.Autopilot;
using Route40.Driving.Controls;

namespace Route40.Game.Tests.Levels;

/// <summary>
/// A real bus on a built level, steered by the autopilot along the level's driving line: the road,
/// kerbs and colliders must carry it through every stop to the finish inside the time limit.
/// </summary>
[Collection("Runtime")]
public sealed class LevelDriveTests : IDisposable
{
    private const float Dt = 0.02f;

    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    // one of each kind of road: streets, motorway and toll, the roadworks of the brakes-fail run,
    // tight downtown corners, a bridge, the largest hills (verify-levels plays all forty)
    [Theory]
    [InlineData(LevelMode.City, 0)]
    [InlineData(LevelMode.City, 3)]
    [InlineData(LevelMode.City, 7)]
    [InlineData(LevelMode.City, 18)]
    [InlineData(LevelMode.City, 23)]
    [InlineData(LevelMode.Offroad, 0)]
    [InlineData(LevelMode.Offroad, 9)]
    public void A_bus_drives_the_level_through_its_stops_to_the_finish(LevelMode mode, int index)
    {
        Runtime.Reset();
        DrivingSettings.Reset();
        var level = LevelCatalog.Load(mode, index);
        var world = LevelWorldBuilder.Build(level);
        world.Root.SetActive(true);
        // what the intro would switch on
        world.Enabler.SetActive(true);

        var profile = BusPresets.CityBus;
        var bus = new SceneObject("bus") { Tag = LevelTags.Player };
        bus.SetActive(false);
        var vehicle = bus.AddComponent<VehicleController>();
        vehicle.profile = profile;
        vehicle.playerInput = false;
        var recorder = bus.AddComponent<TriggerRecorder>();
        bus.SetActive(true);
        vehicle.Place(world.StartPoint.Position + Vector3.UnitY * profile.RideHeight, world.StartPoint.Rotation);
        vehicle.StartEngine();

        var pilot = bus.AddComponent<PathAutopilot>();
        pilot.SetRoute(Route(world.Path));

        float time = 0f, lowest = float.MaxValue, limit = LevelTimeTable.LimitOf(index);
        float waited = 0f;
        while (!pilot.Finished && time < limit)
        {
            Runtime.Frame(Dt);
            time += Dt;
            if (pilot.AtStop && (waited += Dt) > 1f)
            {
                pilot.Release();
                waited = 0f;
            }
            float road = level.Geometry.Sample(world.Path.NearestDistance(bus.Transform.Position, pilot.DistanceAlong)).Position.Y;
            lowest = MathF.Min(lowest, bus.Transform.Position.Y - road);
        }

        var at = bus.Transform.Position;
        Assert.True(pilot.Finished, $"stuck at {pilot.DistanceAlong:0} m of {world.Path.CompletionDistance:0} m after {time:0} s, at {at}, {vehicle.speed:0} km/h");
        // every stop before the level is won is served, and the run ends where it is won
        int stops = level.Features.OfType<BusStop>().Count(b => b.At < world.Path.CompletionDistance);
        Assert.Equal(stops, recorder.Entered.Count(t => t == LevelTags.Busstop));
        if (world.Path.Stops[^1].Kind == RouteStopKind.Finish && level.Rules.CoinGoal == 0)
            Assert.Contains(recorder.Entered, t => t is LevelTags.Finish or LevelTags.FinishPoint or LevelTags.FinishTow);
        if (level.Rules.CoinGoal is > 0 and var goal)
            Assert.True(recorder.Entered.Count(t => t == LevelTags.Coins) >= goal, $"{recorder.Entered.Count(t => t == LevelTags.Coins)} coins for a goal of {goal}");
        // riding on the road all the way, never sinking through it
        Assert.True(lowest > profile.RideHeight - 0.5f, $"rode {lowest:0.00} m above the road (ride height {profile.RideHeight:0.00} m)");
    }

    /// <summary>The level's driving line as autopilot points every 4 m, halting at the stops.</summary>
    private static List<DrivePoint> Route(RoutePath path)
    {
        var stops = path.Stops.Select(s => (int)MathF.Round(s.Distance / RoutePath.Spacing)).ToHashSet();
        var points = new List<DrivePoint>();
        for (int k = 0; k < path.Points.Count; k++)
        {
            bool stop = stops.Contains(k);
            if (k % 4 != 0 && !stop && k != path.Points.Count - 1) continue;
            var p = path.Points[k];
            points.Add(new DrivePoint(p.Position, MathF.Max(p.TargetKmh, 8f), stop));
            if (p.Distance >= path.CompletionDistance) break;
        }
        return points;
    }
}
