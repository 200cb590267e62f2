/*
 * Passes the enabled flag and the apply request on to the VehicleCameraSettings beside it; without
 * one, enabled reads false and the other calls do nothing.
 */
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content.Buses;

/// <summary>The game's view of the bus's camera settings.</summary>
public sealed class BusCameraSettingsLink : Component, ICameraSettingsLink
{
    VehicleCameraSettings? Settings => GetComponent<VehicleCameraSettings>();

    public bool enabled
    {
        get => Settings?.Enabled ?? false;
        set { if (Settings is { } s) s.Enabled = value; }
    }

    public void Apply() => Settings?.ApplySettings();
}
