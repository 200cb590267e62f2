using Route40.Content.Sounds;
using Route40.Content.World;
using Route40.Engine;
using Route40.Game.Audio;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.Gameplay;

/// <summary>The level's sound cues: where along the route they are due (from the built stops and signs) and their player.</summary>
public static class DriverCuesBuilder
{
    /// <summary>The cue player on an object of its own at the scene's root (always active), with the kit's chimes when there is sound.</summary>
    public static DriverCuePlayer Build(LevelWorld world, bool withSound)
    {
        var obj = new SceneObject("DriverCues");
        var player = obj.AddComponent<DriverCuePlayer>();
        player.path = world.Path;
        player.route = RouteOf(world);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        player.source = source;
        if (withSound)
        {
            player.chimes = [.. DriverCues.All.Select(SoundKit.Cue)];
            player.spoken = [.. DriverCues.All.Select(SoundKit.SpokenCue)];
        }
        return player;
    }

    /// <summary>
    /// Each stop's warning point 150 m before it and its zone from where the bus's front meets its trigger; each speed
    /// sign's stretch from where the front meets the sign's trigger to where it meets the motorway exit's (or the end).
    /// </summary>
    public static CueRoute RouteOf(LevelWorld world)
    {
        var stops = world.BusStops
            .Select(s => new CueRoute.Stop(s.Feature.At - CueRoute.StopWarning, s.Feature.At - HalfDepth(world, s.Trigger)))
            .OrderBy(static s => s.Zone).ToList();
        var exits = world.Triggers.Where(static t => t.Feature is MotorwayExit).Select(t => t.Feature.At - HalfDepth(world, t.Object)).Order().ToList();
        var limits = world.Triggers.Where(static t => t.Feature is SpeedLimitSign)
            .Select(t =>
            {
                var sign = (SpeedLimitSign)t.Feature;
                float from = sign.At - HalfDepth(world, t.Object);
                float to = exits.FirstOrDefault(e => e > from, float.PositiveInfinity);
                return new CueRoute.LimitStretch(from, to, sign.Limit > 0 ? sign.Limit : PassengerTrigger.DefaultLimit);
            })
            .OrderBy(static l => l.From).ToList();
        return new CueRoute(stops, limits);
    }

    static float HalfDepth(LevelWorld world, SceneObject trigger) =>
        (world.Colliders.FirstOrDefault(c => c.Owner == trigger && c.IsTrigger)?.Size.Z ?? 0f) / 2f;
}
