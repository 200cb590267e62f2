using Route40.Engine;
using Route40.Content.Kit;
using Route40.Game.Audio;

namespace Route40.Content.Sounds;

/// <summary>
/// Every generated clip of the game, each built once per process on first use. Music tracks are lazy
/// clips: asking for one costs nothing until something plays (or preloads) it.
/// </summary>
public static class SoundKit
{
    public const int Rate = SampleBuffer.Rate;

    static readonly Dictionary<string, Func<SampleBuffer>> Effects = new()
    {
        ["ui-click"] = SoundEffects.UiClick,
        ["button-press"] = SoundEffects.ButtonPress,
        ["typing-tick"] = SoundEffects.TypingTick,
        ["engine-loop"] = SoundEffects.EngineLoop,
        ["engine-start"] = SoundEffects.EngineStart,
        ["horn"] = SoundEffects.Horn,
        ["door-open"] = SoundEffects.DoorOpen,
        ["door-close"] = SoundEffects.DoorClose,
        ["coin"] = SoundEffects.Coin,
        ["level-complete"] = SoundEffects.LevelComplete,
        ["level-fail"] = SoundEffects.LevelFail,
        ["rain"] = SoundEffects.Rain,
        ["thunder"] = SoundEffects.Thunder,
        ["bus-damage"] = SoundEffects.BusDamage,
        ["bump"] = SoundEffects.Bump,
        ["fear"] = SoundEffects.Fear,
        ["fuel-alert"] = SoundEffects.FuelAlert,
        ["city-ambience"] = SoundEffects.CityAmbience,
        ["country-ambience"] = SoundEffects.CountryAmbience,
        ["air-brake"] = SoundEffects.AirBrake,
        ["wiper"] = SoundEffects.Wiper,
        ["indicator-tick"] = SoundEffects.IndicatorTick,
        ["seat-belt"] = SoundEffects.SeatBelt,
        ["wheel-tick"] = SoundEffects.WheelTick,
        ["wheel-spin"] = SoundEffects.WheelSpin,
        ["announce-1"] = () => SoundEffects.Announcement(0),
        ["announce-2"] = () => SoundEffects.Announcement(1),
        ["announce-3"] = () => SoundEffects.Announcement(2),
        ["announce-4"] = () => SoundEffects.Announcement(3),
        ["announce-5"] = () => SoundEffects.Announcement(4),
        ["announce-6"] = () => SoundEffects.Announcement(5),
        ["message-1"] = () => SoundEffects.Message(0),
        ["message-2"] = () => SoundEffects.Message(1),
        ["message-3"] = () => SoundEffects.Message(2),
        ["message-4"] = () => SoundEffects.Message(3),
        ["message-5"] = () => SoundEffects.Message(4),
        ["cue-stop-ahead"] = CueSounds.StopAhead,
        ["cue-at-stop"] = CueSounds.AtStop,
        ["cue-low-fuel"] = CueSounds.LowFuel,
        ["cue-last-seconds"] = CueSounds.LastSeconds,
        ["cue-speed-limit"] = CueSounds.SpeedLimitSign,
        ["cue-over-limit"] = CueSounds.OverLimit,
        ["cue-stop-ahead-words"] = () => CueSounds.Spoken(CueSounds.StopAhead(), Speech.NextStop()),
        ["cue-low-fuel-words"] = () => CueSounds.Spoken(CueSounds.LowFuel(), Speech.FuelLow()),
        ["cue-last-seconds-words"] = () => CueSounds.Spoken(CueSounds.LastSeconds(), Speech.ThirtySeconds()),
    };

    /// <summary>Long programmes rendered, like the music, only when first played: the radio's talk station.</summary>
    static readonly Dictionary<string, (float Seconds, Func<SampleBuffer> Render)> Programmes = new()
    {
        ["radio-news"] = (24f, SoundEffects.RadioNews),
    };

    /// <summary>Clips meant to be played with looping on; they join end to start without a seam.</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(
        new[] { "engine-loop", "rain", "city-ambience", "country-ambience", "wiper", "indicator-tick", "wheel-spin" }
            .Concat(Programmes.Keys).Concat(SongBook.All.Select(static s => s.Name)));

    /// <summary>Every clip name: effects first, then the programmes and the music.</summary>
    public static IEnumerable<string> Names => Effects.Keys.Concat(Programmes.Keys).Concat(SongBook.All.Select(static s => s.Name));

    public static AudioClip UiClick => Get("ui-click");
    public static AudioClip ButtonPress => Get("button-press");
    public static AudioClip TypingTick => Get("typing-tick");
    /// <summary>Idle at <see cref="SoundEffects.EngineLoopRpm"/>; set the source's pitch to rpm / that.</summary>
    public static AudioClip EngineLoop => Get("engine-loop");
    public static AudioClip EngineStart => Get("engine-start");

    /// <summary>Pitch for the engine loop at the given engine speed.</summary>
    public static float EnginePitch(float rpm) => float.IsNaN(rpm) ? 1f : Math.Clamp(rpm / SoundEffects.EngineLoopRpm, 0.5f, 3f);
    public static AudioClip Horn => Get("horn");
    public static AudioClip DoorOpen => Get("door-open");
    public static AudioClip DoorClose => Get("door-close");
    public static AudioClip Coin => Get("coin");
    public static AudioClip LevelComplete => Get("level-complete");
    public static AudioClip LevelFail => Get("level-fail");
    public static AudioClip Rain => Get("rain");
    public static AudioClip Thunder => Get("thunder");
    public static AudioClip BusDamage => Get("bus-damage");
    public static AudioClip Bump => Get("bump");
    public static AudioClip Fear => Get("fear");
    public static AudioClip FuelAlert => Get("fuel-alert");
    public static AudioClip CityAmbience => Get("city-ambience");
    public static AudioClip CountryAmbience => Get("country-ambience");
    public static AudioClip AirBrake => Get("air-brake");
    public static AudioClip Wiper => Get("wiper");
    public static AudioClip IndicatorTick => Get("indicator-tick");
    public static AudioClip SeatBelt => Get("seat-belt");
    public static AudioClip WheelTick => Get("wheel-tick");
    public static AudioClip WheelSpin => Get("wheel-spin");

    /// <summary>The chime of a driver's cue.</summary>
    public static AudioClip Cue(DriverCue cue) => Get(CueName(cue));

    /// <summary>The chime followed by the cue's words, for the cues that have words; otherwise the chime.</summary>
    public static AudioClip SpokenCue(DriverCue cue) => DriverCues.Words(cue) is null ? Cue(cue) : Get(CueName(cue) + "-words");

    static string CueName(DriverCue cue) => cue switch
    {
        DriverCue.StopAhead => "cue-stop-ahead",
        DriverCue.AtStop => "cue-at-stop",
        DriverCue.LowFuel => "cue-low-fuel",
        DriverCue.LastSeconds => "cue-last-seconds",
        DriverCue.SpeedLimitSign => "cue-speed-limit",
        _ => "cue-over-limit",
    };

    public static AudioClip MenuMusic => Get(SongBook.Menu.Name);
    /// <summary>The in-game driving tracks.</summary>
    public static AudioClip[] GameMusic => new[] { Get(SongBook.Drive.Name), Get(SongBook.Cruise.Name), Get(SongBook.Highway.Name) };
    /// <summary>The cabin radio's three stations: pop, jazz and talk.</summary>
    public static AudioClip[] RadioTracks => new[] { Get(SongBook.RadioPop.Name), Get(SongBook.RadioJazz.Name), Get("radio-news") };
    /// <summary>The names the radio shows for its stations, in the order of <see cref="RadioTracks"/>.</summary>
    public static readonly string[] RadioStationNames = ["POP", "JAZZ", "NEWS"];
    /// <summary>The cabin's six announcements: a chime, then the driver over the loudspeaker.</summary>
    public static AudioClip[] Announcements => Enumerable.Range(1, 6).Select(static i => Get("announce-" + i)).ToArray();
    /// <summary>Five radio message cues.</summary>
    public static AudioClip[] Messages => Enumerable.Range(1, 5).Select(static i => Get("message-" + i)).ToArray();

    /// <summary>The cached clip of that name.</summary>
    public static AudioClip Get(string name) => KitCache.Get("snd/" + name, () => Build(name));

    /// <summary>A freshly generated clip (not cached); unknown names are an error of the caller.</summary>
    public static AudioClip Build(string name)
    {
        if (Effects.TryGetValue(name, out var fx)) return fx().ToClip(name);
        if (Programmes.TryGetValue(name, out var programme))
            return new AudioClip(name, (int)MathF.Round(programme.Seconds * Rate), 1, Rate, () => AudioClip.ToPcm16(programme.Render().Data));
        var song = SongBook.All.FirstOrDefault(s => s.Name == name)
            ?? throw new ArgumentException($"no generated sound named '{name}'", nameof(name));
        return new AudioClip(name, song.Frames, 1, Rate, () => AudioClip.ToPcm16(MusicComposer.Render(song)));
    }

    /// <summary>Builds every effect and renders every track, on worker threads; for loading screens and start-up.</summary>
    public static Task WarmUpAsync() => Task.Run(() => Parallel.ForEach(Names, static n =>
    {
        try
        {
            Get(n).Preload();
        }
        catch (Exception e)
        {
            Debug.LogError($"Sound kit: generating '{n}' failed: {e.Message}");
        }
    }));
}
