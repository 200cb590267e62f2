namespace Route40.Game.Audio;

/// <summary>
/// Which sound cues are due, from what the driver sees: where the bus's front is along the route, the fuel, the
/// time left and the speed. It knows nothing of scenes or sound, so a level's cues can be worked out from a table
/// of readings. Nothing is due before the clock runs (the objective and the engine start); each stop and each sign
/// is called once, a stop's warning only once the bus has left the stop before it; low fuel and the last seconds once, and again only after a refuel or a revive gave them back;
/// over the limit on each time the bus goes faster than the sign allows, at most every <see cref="OverLimitRepeat"/>
/// seconds.
/// </summary>
public sealed class CueSchedule
{
    /// <summary>Fuel units at which the low-fuel cue sounds (the fuel gauge's own alert figure).</summary>
    public const float LowFuel = 100f;
    /// <summary>Seconds left at which the last-seconds cue sounds.</summary>
    public const float LastSeconds = 30f;
    public const float OverLimitRepeat = 10f;
    /// <summary>How far past a stop's zone the bus's front is when it has left that stop.</summary>
    public const float LeaveDistance = 12f;

    readonly CueRoute _route;
    readonly bool[] _ahead, _arrived, _signed;
    bool _fuelArmed = true, _timeArmed = true, _over;
    float _lastOver = float.NegativeInfinity;

    public CueSchedule(CueRoute route)
    {
        _route = route ?? CueRoute.Empty;
        _ahead = new bool[_route.Stops.Count];
        _arrived = new bool[_route.Stops.Count];
        _signed = new bool[_route.Limits.Count];
    }

    /// <summary>One reading: the game time (s), the route distance of the bus's front, fuel units, seconds left, whether the clock runs, speed in km/h.</summary>
    public readonly record struct Reading(float Time, float Front, float Fuel, float TimeLeft, bool Running, float SpeedKmh);

    /// <summary>Adds the cues due at this reading to <paramref name="due"/>, in the order they are listed in <see cref="DriverCue"/>.</summary>
    public void Step(in Reading r, List<DriverCue> due)
    {
        if (!r.Running) return;
        for (int i = 0; i < _route.Stops.Count; i++)
        {
            var stop = _route.Stops[i];
            // the warning is for the next stop: one close behind another is called once the bus pulls away from that one
            if (!_ahead[i] && r.Front >= stop.Ahead && (i == 0 || r.Front >= _route.Stops[i - 1].Zone + LeaveDistance))
            {
                _ahead[i] = true;
                // a bus that is already at the stop (put back there, or spawned in it) is not told it is coming
                if (r.Front < stop.Zone) due.Add(DriverCue.StopAhead);
            }
        }
        for (int i = 0; i < _route.Stops.Count; i++)
        {
            if (_arrived[i] || r.Front < _route.Stops[i].Zone) continue;
            _arrived[i] = true;
            due.Add(DriverCue.AtStop);
        }

        if (_fuelArmed && r.Fuel <= LowFuel)
        {
            _fuelArmed = false;
            due.Add(DriverCue.LowFuel);
        }
        else if (r.Fuel > LowFuel + 20f) _fuelArmed = true;

        if (_timeArmed && r.TimeLeft <= LastSeconds && r.TimeLeft > 0f)
        {
            _timeArmed = false;
            due.Add(DriverCue.LastSeconds);
        }
        else if (r.TimeLeft > LastSeconds + 1f) _timeArmed = true;

        bool within = false;
        float limit = 0f;
        for (int i = 0; i < _route.Limits.Count; i++)
        {
            var stretch = _route.Limits[i];
            if (r.Front < stretch.From || r.Front >= stretch.To) continue;
            within = true;
            limit = stretch.Kmh;
            if (_signed[i]) continue;
            _signed[i] = true;
            due.Add(DriverCue.SpeedLimitSign);
        }
        bool over = within && r.SpeedKmh > limit;
        if (over && !_over && r.Time - _lastOver >= OverLimitRepeat)
        {
            _lastOver = r.Time;
            due.Add(DriverCue.OverLimit);
        }
        _over = over;
    }
}
