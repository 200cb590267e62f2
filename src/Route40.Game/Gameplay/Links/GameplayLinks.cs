namespace Route40.Game.Gameplay;

/// <summary>
/// Scene-wide services a run reaches without a scene reference: the sound manager and the vehicle
/// the player drives. Scenes set them when they are built; absent services are skipped.
/// </summary>
public static class GameplayLinks
{
    public static ISoundCues? Sounds { get; set; }

    /// <summary>The driving package's active player vehicle.</summary>
    public static Func<IVehicleLink?> ActivePlayerVehicle { get; set; } = static () => null;

    public static void Reset()
    {
        Sounds = null;
        ActivePlayerVehicle = static () => null;
    }
}
