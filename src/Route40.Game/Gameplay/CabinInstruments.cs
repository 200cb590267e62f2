using System.Numerics;
using Route40.Driving;
using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>
/// The cabin's moving parts: the steering wheel turns with the front wheels, the speed needle follows the bus's
/// speed and the fuel needle the tank of the level being played (full where there is none).
/// </summary>
public sealed class CabinInstruments : Behaviour
{
    public VehicleController? vehicle;
    /// <summary>The part of the steering wheel that turns (about its local Z, which faces the driver).</summary>
    public Transform? steeringWheel;
    public Transform? speedNeedle, fuelNeedle;
    /// <summary>Degrees the steering wheel turns at full lock of the road wheels.</summary>
    public float wheelTurnAtLock = 270f;
    public float speedDialTopKmh = 120f, speedDialSweep = 270f, fuelDialSweep = 120f;

    /// <summary>Share of the tank left, 0..1.</summary>
    public static float FuelShare() =>
        FuelConsumption.instant is { TotalFuel: > 0f } f ? Math.Clamp(f.currentfuel / f.TotalFuel, 0f, 1f) : 1f;

    protected override void LateUpdate()
    {
        var v = vehicle;
        float steerDegrees = 0f, speed = 0f;
        if (v?.Dynamics is { } d)
        {
            var wheels = d.Wheels;
            float road = (wheels[0].SteerAngle + wheels[1].SteerAngle) / 2f;
            steerDegrees = road / (v.profile.MaxSteer * MathF.PI / 180f) * wheelTurnAtLock;
            speed = v.speed;
        }
        // turning right is clockwise to the driver, who looks along -Z of the wheel
        Turn(steeringWheel, -steerDegrees);
        // needles start at the lower left of their sweep and go round clockwise
        Turn(speedNeedle, speedDialSweep / 2f - Math.Clamp(speed / speedDialTopKmh, 0f, 1f) * speedDialSweep);
        Turn(fuelNeedle, fuelDialSweep / 2f - FuelShare() * fuelDialSweep);
    }

    static void Turn(Transform? t, float degrees)
    {
        if (t is not null) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
