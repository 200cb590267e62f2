using System.Numerics;
using Route40.Engine;

namespace Route40.Driving.Cameras;

/// <summary>
/// Per-bus chase distance and height and the driver's eye in the cabin; applying them points the scene's follow
/// camera at this bus.
/// </summary>
public sealed class VehicleCameraSettings : Behaviour
{
    public float distance = 12f;
    public float height = 4.5f;
    public float lookHeight = 1.2f;
    /// <summary>The driver's eye in the bus's space, and how far down the road (degrees) it looks.</summary>
    public Vector3 cabinEye = new(0.55f, 1.7f, 4.2f);
    public float cabinPitch = 11f;

    /// <summary>The camera to set up; found in the scene when not given.</summary>
    public FollowCamera? followCamera;

    public void ApplySettings()
    {
        var cam = followCamera is { IsDestroyed: false } ? followCamera : SceneObject.FindObjectOfType<FollowCamera>(true);
        if (cam is null)
        {
            Debug.LogWarning($"VehicleCameraSettings on {Transform.Path}: no follow camera in the scene");
            return;
        }
        if (!Enabled) return;
        cam.distance = distance;
        cam.height = height;
        cam.lookHeight = lookHeight;
        cam.cabinEye = cabinEye;
        cam.cabinPitch = cabinPitch;
        var vehicle = GetComponent<VehicleController>();
        if (vehicle is not null) cam.SetTarget(vehicle);
    }
}
