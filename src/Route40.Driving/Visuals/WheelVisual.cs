using System.Numerics;
using Route40.Driving.Dynamics;
using Route40.Engine;

namespace Route40.Driving.Visuals;

/// <summary>
/// Puts a wheel model where its ray-cast wheel is: hanging on the suspension, turned by the
/// steering, spun by the road. Without a running vehicle it stays at its rest pose.
/// </summary>
public sealed class WheelVisual : Behaviour
{
    public VehicleController? vehicle;
    /// <summary>0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public int wheelIndex;

    protected override void LateUpdate()
    {
        var d = vehicle?.Dynamics;
        if (d is null || (uint)wheelIndex >= BusDynamics.WheelCount) return;
        var profile = d.Profile;
        var w = d.Wheels[wheelIndex];
        Transform.LocalPosition = RestPosition(profile, wheelIndex) + new Vector3(0f, profile.SuspensionTravel - w.SuspensionLength - StaticSag(profile), 0f);
        // a positive steer angle turns right, which is a negative yaw here
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
        Transform.LocalRotation = Quaternion.Concatenate(spin, steer);
    }

    /// <summary>Wheel centre relative to the body's centre with the bus standing at rest.</summary>
    public static Vector3 RestPosition(BusProfile profile, int wheel)
    {
        float side = BusDynamics.IsLeft(wheel) ? 1f : -1f;
        float z = BusDynamics.IsFront(wheel) ? profile.FrontAxle : profile.RearAxle;
        float y = -profile.RideHeight + profile.WheelRadius;
        return new Vector3(side * profile.HalfTrack, y, z);
    }

    static float StaticSag(BusProfile profile) => profile.WheelLoad * 9.81f / profile.SpringRate;
}
