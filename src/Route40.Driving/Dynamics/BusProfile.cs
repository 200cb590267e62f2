using System.Numerics;

namespace Route40.Driving.Dynamics;

/// <summary>
/// Everything that makes one bus drive differently from another. Lengths in metres, forces in
/// newtons, angles in degrees. The defaults are the city bus.
/// </summary>
public sealed record BusProfile
{
    public string Name { get; init; } = "City Bus";

    // Body. The collision box is centred on the model; the centre of mass sits ComDrop below its
    // centre, which is what keeps a 3 m tall box from tipping over in a brisk turn.
    public float Mass { get; init; } = 12000f;
    public Vector3 BodySize { get; init; } = new(2.5f, 3f, 11f);
    public float ComDrop { get; init; } = 0.8f;

    // Wheels, relative to the box centre (+Z is the front).
    public float HalfTrack { get; init; } = 1.05f;
    public float FrontAxle { get; init; } = 3.8f;
    public float RearAxle { get; init; } = -3.8f;
    /// <summary>Height of the suspension mounts above the box floor; must stay inside the box.</summary>
    public float WheelMountHeight { get; init; } = 0.5f;
    public float WheelRadius { get; init; } = 0.5f;
    public float SuspensionTravel { get; init; } = 0.6f;
    public float SuspensionFrequency { get; init; } = 1.3f;
    public float DampingRatio { get; init; } = 0.4f;
    /// <summary>Anti-roll bar stiffness as a fraction of one wheel's spring rate.</summary>
    public float AntiRoll { get; init; } = 0.3f;
    /// <summary>Tyre forces act this far above the contact point, which trades body roll for stability.</summary>
    public float ForceHeight { get; init; } = 0.45f;

    // Tyres.
    public float Grip { get; init; } = 0.85f;
    /// <summary>Share of the sideways slip removed per step; above 0.5 the tyres start to chatter.</summary>
    public float LateralGain { get; init; } = 0.4f;
    public float RollingResistance { get; init; } = 0.010f;
    /// <summary>Drag coefficient times frontal area (m²).</summary>
    public float DragArea { get; init; } = 3.6f;

    // Engine and gearbox. Top gear at the default rev limit gives TopSpeedKmh.
    public float PeakTorque { get; init; } = 330f;
    public float PeakTorqueRPM { get; init; } = 4000f;
    public float IdleRPM { get; init; } = 800f;
    public float MaxEngineRPM { get; init; } = 7000f;
    public IReadOnlyList<float> GearRatios { get; init; } = [3.6f, 2.3f, 1.6f, 1.2f, 0.95f, 0.78f];
    public float ReverseRatio { get; init; } = 3.8f;
    public float TopSpeedKmh { get; init; } = 118f;
    public float ShiftUpAt { get; init; } = 0.9f;
    public float ShiftDownAt { get; init; } = 0.42f;
    public float ShiftTime { get; init; } = 0.4f;
    public float EngineBraking { get; init; } = 1500f;

    // Brakes (totals over all wheels).
    public float BrakeForce { get; init; } = 50000f;
    public float HandbrakeForce { get; init; } = 60000f;

    // Steering: full lock at a standstill, fading to HighSpeedSteer at SteerFadeKmh.
    public float MaxSteer { get; init; } = 38f;
    public float HighSpeedSteer { get; init; } = 5f;
    public float SteerFadeKmh { get; init; } = 90f;
    public float SteerRate { get; init; } = 70f;
    /// <summary>Roll stability control: the steering is held to a lock that asks no more sideways
    /// acceleration than this (m/s²), which keeps a tall bus on its wheels in a fast swerve.</summary>
    public float MaxLateralAccel { get; init; } = 4.5f;

    public float WheelBase => FrontAxle - RearAxle;
    public float WheelLoad => Mass / 4f;
    public float SpringRate => WheelLoad * Square(2f * MathF.PI * SuspensionFrequency);
    public float DamperRate => 2f * DampingRatio * MathF.Sqrt(SpringRate * WheelLoad);
    public float AntiRollRate => AntiRoll * SpringRate;

    /// <summary>Height of the box centre above flat ground when the bus stands at rest.</summary>
    public float RideHeight =>
        BodySize.Y / 2f - WheelMountHeight + SuspensionTravel - WheelLoad * 9.81f / SpringRate + WheelRadius;

    /// <summary>Final drive that puts the rev limit of top gear at the top speed.</summary>
    public float FinalDrive =>
        MaxEngineRPM * (2f * MathF.PI / 60f) * WheelRadius / (TopSpeedKmh / 3.6f * GearRatios[^1]);

    /// <summary>Engine torque at full throttle: a broad hump around the peak, never below a third of it.</summary>
    public float TorqueAt(float rpm)
    {
        float x = (rpm - PeakTorqueRPM) / PeakTorqueRPM;
        return PeakTorque * MathF.Max(0.35f, 1f - 0.4f * x * x);
    }

    private static float Square(float v) => v * v;
}
