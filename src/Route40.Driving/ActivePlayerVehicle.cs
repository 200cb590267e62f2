namespace Route40.Driving;

/// <summary>The vehicle the player drives in the current scene, if any.</summary>
public static class ActivePlayerVehicle
{
    static VehicleController? _current;

    /// <summary>Null when none was set or it has been destroyed.</summary>
    public static VehicleController? Vehicle
    {
        get => _current is { IsDestroyed: false } ? _current : null;
        set => _current = value;
    }

    public static bool Exists => Vehicle is not null;
}
