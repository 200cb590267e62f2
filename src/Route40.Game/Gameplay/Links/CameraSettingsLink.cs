using Route40.Driving;
using Route40.Engine;
using Route40.Driving.Cameras;

namespace Route40.Game.Gameplay.Links;

/// <summary>The bus's own camera settings, applied to the follow camera when driving starts.</summary>
public sealed class CameraSettingsLink : Component, ICameraSettingsLink
{
    VehicleCameraSettings? Settings => GetComponent<VehicleCameraSettings>();

    public bool enabled
    {
        get => Settings?.Enabled ?? false;
        set { if (Settings is { } s) s.Enabled = value; }
    }

    public void Apply() => Settings?.ApplySettings();
}
