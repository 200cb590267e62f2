namespace Route40.Game.Gameplay.Links;

/// <summary>What a run needs of a bus's vehicle controller.</summary>
public interface IVehicleLink
{
    void StartEngine();
    void StartEngine(bool instant);
    bool canControl { get; set; }
    bool enabled { get; set; }
    /// <summary>Current speed in km/h.</summary>
    float Speed { get; }
    float maxEngineRPM { get; set; }
    float brakeInput { get; set; }
    /// <summary>The driver's throttle this frame, 0..1.</summary>
    float throttleInput { get; }
    /// <summary>Full brake and no throttle from now on, whatever the driver or a throttle hold asks for.</summary>
    void HoldBrake();
    /// <summary>Stops the bus dead where it is.</summary>
    void SetSpeedZero();
}
