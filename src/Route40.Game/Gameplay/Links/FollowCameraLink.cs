using Route40.Driving;
using Route40.Engine;
using Route40.Driving.Cameras;

namespace Route40.Game.Gameplay.Links;

/// <summary>The follow camera on this object, pointed at a bus by the run.</summary>
public sealed class FollowCameraLink : Component, ICameraLink
{
    public void SetTarget(IVehicleLink vehicle)
    {
        if (GetComponent<FollowCamera>() is not { } camera) return;
        if ((vehicle as Component)?.GetComponent<VehicleController>() is { } controller)
        {
            camera.SetTarget(controller);
            camera.Snap();
        }
    }

    public void Shake(float strength) => GetComponent<FollowCamera>()?.Shake(strength);
}
