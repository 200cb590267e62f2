using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Audio;

/// <summary>
/// Plays the driver's sound cues in a level. Each frame it reads where the driven bus's front is along the route,
/// the fuel, the time left and the speed, asks the <see cref="CueSchedule"/> what is due, and plays each cue the
/// player has left on, on its own source at the player's sound volume: the chime, or the chime and its words when
/// the spoken cues are on. It sits on an object that is always active, so a hidden HUD never silences it.
/// </summary>
public class DriverCuePlayer : Behaviour
{
    public RoutePath? path;
    public CueRoute route = CueRoute.Empty;
    /// <summary>Each cue's chime, and its chime and words, by <see cref="DriverCue"/>.</summary>
    public AudioClip?[] chimes = [];
    public AudioClip?[] spoken = [];
    public AudioSource? source;

    /// <summary>Raised for every cue that comes due, played or switched off.</summary>
    public event Action<DriverCue>? Due;

    /// <summary>Every cue that came due in this level, with the game time since the level loaded.</summary>
    public IReadOnlyList<(DriverCue Cue, float Time)> Log => _log;

    // room from the start: the first cues of a level make no garbage
    readonly List<(DriverCue, float)> _log = new(64);
    readonly List<DriverCue> _due = new(8);
    CueSchedule? _schedule;
    SceneObject? _bus;
    float _halfLength, _distance;

    protected override void Start() => _schedule = new CueSchedule(route);

    protected override void Update()
    {
        if (_schedule is null || path is null || path.Points.Count == 0) return;
        if (GameplayController.Instance is not { } gc || gc.SelectedVehiclePrefab is not { } bus) return;
        var timer = TimeController.instance;
        var fuel = FuelConsumption.instant;
        if (bus != _bus)
        {
            // a new bus (the start, the tow): found along the whole route once, then followed
            _bus = bus;
            _halfLength = (bus.GetComponent<VehicleController>()?.profile.BodySize.Z ?? 10f) / 2f;
            _distance = Nearest(bus.Transform.Position, null);
        }
        else _distance = Nearest(bus.Transform.Position, _distance);

        bool running = timer is { IsCounting: true } && !TimeController.isGameOver && !gc.LevelComplete && !gc.LevelFail;
        var reading = new CueSchedule.Reading(Time.TimeSinceLevelLoad, _distance + _halfLength, fuel?.currentfuel ?? float.MaxValue,
            timer?.timeToCompleteLevel ?? float.MaxValue, running, bus.GetComponent<IVehicleLink>()?.Speed ?? 0f);
        _due.Clear();
        _schedule.Step(reading, _due);
        foreach (var cue in _due)
        {
            _log.Add((cue, Time.TimeSinceLevelLoad));
            Due?.Invoke(cue);
            if (DriverCues.IsOn(cue)) Play(cue);
        }
    }

    /// <summary>The route distance of the point of the driving line nearest the bus; searched along the whole line when the bus is far from where it was (a reset).</summary>
    float Nearest(Vector3 at, float? around)
    {
        var p = path!;
        if (around is { } d)
        {
            float near = p.NearestDistance(at, d);
            if (Vector3.DistanceSquared(p.At(near).Position, at) < 15f * 15f) return near;
        }
        return p.NearestDistance(at, 0f, p.Points.Count * RoutePath.Spacing);
    }

    void Play(DriverCue cue)
    {
        int i = (int)cue;
        var clip = DriverCues.Spoken && i < spoken.Length && spoken[i] is { } words ? words : i < chimes.Length ? chimes[i] : null;
        if (clip is null || source is null || !SceneObject.Exists(source)) return;
        // the player's sound volume at the moment it plays: a change in the settings holds for the next cue
        source.volume = SoundsManager.Instance is { IsDestroyed: false } m ? m.SoundVolume : 1f;
        source.PlayOneShot(clip);
    }
}
