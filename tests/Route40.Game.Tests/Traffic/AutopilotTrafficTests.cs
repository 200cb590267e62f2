/*
 * Plays a whole generated level headlessly and judges the autopilot's driving from what it sees
 * after each frame. The test writes the street to a temporary folder, points the static level root
 * at it and lets LevelRun.Play drive. A callback holds the light red for a known time, then
 * measures the bus nose against the stop line and the cars ahead. The locals it fills are asserted
 * only once the run has ended.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Driving.Autopilot;
using Route40.Engine;
using Route40.Content.Runs;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Traffic;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Traffic;

/// <summary>The headless autopilot (as verify-levels drives) on a short street with a light, a slow car ahead and a zebra.</summary>
[Collection("Runtime")]
public sealed class AutopilotTrafficTests
{
    /// <summary>
    /// The route is 110 + 24 + 500 = 634 m long, so the finish at 600 lies on it. Slow cars at 15
    /// km/h (about 4.2 m/s) fill the right-hand lane from 130 m, just past the crossing, so the bus
    /// must meet them after the light.
    /// </summary>
    const string Street = """
    {
      "name": "Light Street", "levelCash": 100, "missionStatement": "Drive.", "missionText": "Drive.",
      "environment": {"sky": "day"},
      "road": {"width": 10, "lanes": 2, "surface": "asphalt", "pavement": 3, "kerb": true},
      "route": [
        {"type": "straight", "length": 110},
        {"type": "crossing", "length": 24, "sideLength": 40},
        {"type": "straight", "length": 500}
      ],
      "features": [
        {"type": "spawn", "at": 12, "offset": 2.5},
        {"type": "trafficLight", "at": 106, "offset": 6.0, "startsRed": true},
        {"type": "pedestrianZone", "at": 200, "length": 10, "pedestrians": 2},
        {"type": "finish", "at": 600, "tag": "Finish"}
      ],
      "traffic": [
        {"side": "right", "from": 130, "to": 620, "cars": 4, "kmh": 15},
        {"side": "left", "from": 20, "to": 620, "cars": 3, "kmh": 35}
      ]
    }
    """;

    [Fact]
    public void The_autopilot_waits_at_a_red_light_and_keeps_behind_a_slow_car_to_the_finish()
    {
        using var prefs = new PrefsSandbox();
        string root = LevelCatalog.Root;
        string dir = Path.Combine(Path.GetTempPath(), "route40-traffic-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "city"));
        File.WriteAllText(Path.Combine(dir, "city", "level01.json"), Street);
        try
        {
            LevelCatalog.Root = dir;
            float time = 0f, greenAt = 25f, closest = float.MaxValue, following = 0f;
            bool passedRed = false, stoppedAtLine = false;
            Traffic_lights_Control? light = null;
            var outcome = LevelRun.Play(0, 0, 0, autopilot: true, maxGameSeconds: 300f, afterFrame: s =>
            {
                time += LevelRun.FrameSeconds;
                var traffic = TrafficSystem.Instance!;
                if (light is null)
                {
                    // red until 25 s, whatever the draw
                    light = traffic.signals[0].Light;
                    // Pending switches are dropped first, or the light's own schedule could turn
                    // it green early. The new one counts from this first callback, when time is
                    // already one frame, so the checks for time < greenAt end before the change.
                    light.CancelInvoke();
                    light.stop = true;
                    light.move = false;
                    light.InvokeRepeating(nameof(Traffic_lights_Control.signalchange), greenAt, 8f);
                }
                var bus = s.Controller.SelectedVehiclePrefab;
                if (bus?.GetComponent<PathAutopilot>() is not { } pilot || !traffic.HasBus) return;
                float nose = traffic.BusDistance + traffic.BusHalfLength;
                if (time < greenAt && nose > 106f) passedRed = true;
                if (time < greenAt && pilot.HeldBehind && nose > 100f) stoppedAtLine = true;
                foreach (var car in traffic.cars)
                {
                    // Waiting cars are skipped before stretch is read; oncoming cars and those
                    // behind the bus don't count either.
                    if (car.Waiting || car.stretch!.Side != RoadSide.Right || car.Distance < traffic.BusDistance) continue;
                    // Bumper to bumper: a car at 250 m with half-length 2.1 and a bus nose at 236
                    // m leave 11.9 m.
                    float gap = car.Distance - car.halfLength - nose;
                    closest = MathF.Min(closest, gap);
                    if (gap < 15f) following += LevelRun.FrameSeconds;
                }
            });

            Assert.True(outcome.Completed, $"{outcome.Reason} after {outcome.GameTime:0} s");
            Assert.False(passedRed, "the bus crossed the stop line at red");
            Assert.True(stoppedAtLine, "the bus stood at the stop line on the handbrake");
            // it caught up with a slow car and kept a few metres behind it for a good while
            Assert.InRange(closest, 2f, 12f);
            Assert.True(following > 20f, $"followed for {following:0} s");
        }
        finally
        {
            // The root is restored before the delete, so a failing delete can't leave later tests
            // on the temporary folder.
            LevelCatalog.Root = root;
            Directory.Delete(dir, true);
        }
    }
}
