using Route40.Game.Audio;

namespace Route40.Game.Gameplay.Links;

/// <summary>
/// Scene-wide services a run reaches without a scene reference: the sound manager and the vehicle
/// the player drives. Scenes set them when they are built; absent services are skipped.
/// </summary>
public static class GameplayLinks
{
    static ISoundCues? _sounds;

    /// <summary>The sound manager; the game's own one unless a scene or test set another.</summary>
    public static ISoundCues? Sounds
    {
        get => _sounds ?? (SoundsManager.Instance is not null ? SoundsManagerCues.Shared : null);
        set => _sounds = value;
    }

    /// <summary>
    /// The run's random draws (the lights' first colours, which pedestrian walks where). Each level run
    /// starts it from a seed of its own, so the same run repeats in every process.
    /// </summary>
    public static Random Random { get; set; } = new(0);

    /// <summary>The driving package's active player vehicle.</summary>
    public static Func<IVehicleLink?> ActivePlayerVehicle { get; set; } = VehicleLink.Active;

    public static void Reset()
    {
        _sounds = null;
        Random = new Random(0);
        ActivePlayerVehicle = VehicleLink.Active;
    }
}
