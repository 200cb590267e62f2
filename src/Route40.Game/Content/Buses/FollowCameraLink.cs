using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content.Buses;

/// <summary>Put next to the follow camera: lets the run point it at a bus.</summary>
public sealed class FollowCameraLink : Component, ICameraLink
{
    public void SetTarget(IVehicleLink vehicle)
    {
        if (GetComponent<FollowCamera>() is not { } cam) return;
        var controller = (vehicle as BusVehicleLink)?.Controller ?? (vehicle as Component)?.GetComponent<VehicleController>();
        if (controller is null) return;
        cam.SetTarget(controller);
        cam.Snap();
    }
}
