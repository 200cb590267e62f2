using Route40.Game.Audio;
using Reading = Route40.Game.Audio.CueSchedule.Reading;

namespace Route40.Game.Tests.Audio;

/// <summary>The sound cues' schedule on its own: readings in, cues out.</summary>
public sealed class CueScheduleTests
{
    static readonly CueRoute Route = new(
        [new CueRoute.Stop(Ahead: 150f, Zone: 296f), new CueRoute.Stop(Ahead: 246f, Zone: 392f)],
        [new CueRoute.LimitStretch(From: 500f, To: 900f, Kmh: 80f)]);

    /// <summary>Steps the schedule through the readings; each cue with the time of the reading that brought it.</summary>
    static List<(float Time, DriverCue Cue)> Run(IEnumerable<Reading> readings, CueRoute? route = null)
    {
        var schedule = new CueSchedule(route ?? Route);
        var heard = new List<(float, DriverCue)>();
        var due = new List<DriverCue>();
        foreach (var r in readings)
        {
            due.Clear();
            schedule.Step(r, due);
            heard.AddRange(due.Select(c => (r.Time, c)));
        }
        return heard;
    }

    /// <summary>A drive along the route: one reading a second at the given fronts, a full tank, plenty of time, 40 km/h.</summary>
    static IEnumerable<Reading> Along(params float[] fronts) =>
        fronts.Select((front, i) => new Reading(i, front, 400f, 200f, true, 40f));

    [Fact]
    public void Each_stop_is_called_150_m_ahead_and_on_arrival_once_and_a_close_next_stop_only_once_the_bus_pulls_away()
    {
        // the second stop's warning point (246) lies before the first stop: it waits until the bus has left that one
        var heard = Run(Along(0f, 149f, 151f, 250f, 296.5f, 300f, 296.5f, 305f, 309f, 350f, 393f, 400f));
        Assert.Equal([(2f, DriverCue.StopAhead), (4f, DriverCue.AtStop), (8f, DriverCue.StopAhead), (10f, DriverCue.AtStop)], heard);
    }

    [Fact]
    public void A_bus_put_back_before_a_stop_it_passed_is_not_called_again_and_one_that_starts_in_a_stop_only_hears_the_arrival()
    {
        Assert.Equal([(0f, DriverCue.AtStop), (1f, DriverCue.StopAhead), (3f, DriverCue.AtStop)], Run(Along(300f, 320f, 330f, 395f)));
        // a reset drops the bus 100 m back: the stop it was told about is not told again
        Assert.Equal([(1f, DriverCue.StopAhead), (3f, DriverCue.AtStop)], Run(Along(100f, 160f, 100f, 297f)));
    }

    [Fact]
    public void Low_fuel_and_the_last_30_seconds_sound_once_and_again_only_after_a_refuel_or_a_revive_gave_them_back()
    {
        (float Fuel, float Left)[] run =
        [
            (130f, 60f), (101f, 31f), (100f, 30f), (99f, 29f), (80f, 10f),
            // a video refuel and a revive: both full again, then down again
            (500f, 240f), (300f, 100f), (100f, 25f),
            // the clock below zero is time up, not a warning
            (90f, -1f),
        ];
        var heard = Run(run.Select((r, i) => new Reading(i, 0f, r.Fuel, r.Left, true, 0f)), CueRoute.Empty);
        Assert.Equal([(2f, DriverCue.LowFuel), (2f, DriverCue.LastSeconds), (7f, DriverCue.LowFuel), (7f, DriverCue.LastSeconds)], heard);
    }

    [Fact]
    public void Nothing_is_due_before_the_clock_runs()
    {
        // the objective panel and the start button: a low tank and a stop close ahead wait for the engine
        var readings = new[]
        {
            new Reading(0f, 160f, 100f, 240f, false, 0f),
            new Reading(1f, 160f, 100f, 240f, false, 0f),
            new Reading(2f, 160f, 100f, 240f, true, 0f),
        };
        Assert.Equal([(2f, DriverCue.StopAhead), (2f, DriverCue.LowFuel)], Run(readings));
    }

    [Fact]
    public void The_sign_is_called_once_and_over_its_limit_on_each_time_over_but_at_most_every_ten_seconds_and_only_on_its_stretch()
    {
        (float Time, float Front, float Kmh)[] run =
        [
            (0f, 480f, 95f),                                  // fast, but before the sign
            (1f, 501f, 70f),                                  // the sign
            (2f, 520f, 85f), (3f, 540f, 90f),                 // over: called once
            (4f, 560f, 75f), (6f, 590f, 85f),                 // under and over again within ten seconds: quiet
            (7f, 600f, 70f), (13f, 700f, 81f),                // over again, ten seconds on
            (14f, 720f, 60f), (30f, 905f, 100f),              // past the stretch's end: no limit
        ];
        var heard = Run(run.Select(r => new Reading(r.Time, r.Front, 400f, 200f, true, r.Kmh)), new CueRoute([], Route.Limits));
        Assert.Equal([(1f, DriverCue.SpeedLimitSign), (2f, DriverCue.OverLimit), (13f, DriverCue.OverLimit)], heard);
    }
}
