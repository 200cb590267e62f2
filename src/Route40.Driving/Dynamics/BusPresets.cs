using System.Numerics;

namespace Route40.Driving.Dynamics;

/// <summary>The four buses of the game, in garage order.</summary>
public static class BusPresets
{
    /// <summary>The all-rounder everybody starts with.</summary>
    public static BusProfile CityBus { get; } = new();

    /// <summary>Lighter than the city bus but underpowered, soft and slow to answer the wheel.</summary>
    public static BusProfile SchoolBus { get; } = new()
    {
        Name = "School Bus",
        Mass = 10000f,
        BodySize = new Vector3(2.4f, 3.0f, 10.5f),
        FrontAxle = 3.4f,
        RearAxle = -2.9f,
        SuspensionFrequency = 1.15f,
        AntiRoll = 0.2f,
        PeakTorque = 265f,
        PeakTorqueRPM = 3800f,
        GearRatios = [3.8f, 2.4f, 1.6f, 1.15f, 0.85f],
        TopSpeedKmh = 117f,
        DragArea = 3.9f,
        BrakeForce = 40000f,
        MaxSteer = 40f,
        HighSpeedSteer = 6f,
        SteerRate = 60f,
    };

    /// <summary>Small, light and quick: the fastest off the line and the tightest turner.</summary>
    public static BusProfile Minibus { get; } = new()
    {
        Name = "Minibus",
        Mass = 4500f,
        BodySize = new Vector3(2.0f, 2.6f, 7.0f),
        ComDrop = 0.55f,
        HalfTrack = 0.85f,
        FrontAxle = 2.3f,
        RearAxle = -2.0f,
        WheelMountHeight = 0.4f,
        WheelRadius = 0.38f,
        SuspensionTravel = 0.4f,
        SuspensionFrequency = 1.5f,
        ForceHeight = 0.4f,
        Grip = 0.95f,
        DragArea = 2.4f,
        PeakTorque = 215f,
        PeakTorqueRPM = 4200f,
        GearRatios = [3.4f, 2.2f, 1.5f, 1.1f, 0.85f],
        TopSpeedKmh = 125f,
        ShiftTime = 0.25f,
        EngineBraking = 700f,
        BrakeForce = 29000f,
        HandbrakeForce = 25000f,
        MaxSteer = 40f,
        HighSpeedSteer = 7f,
        SteerFadeKmh = 110f,
        SteerRate = 120f,
    };

    /// <summary>Long, heavy and fast on the motorway; slow to turn and slow to stop.</summary>
    public static BusProfile Coach { get; } = new()
    {
        Name = "Coach",
        Mass = 14000f,
        BodySize = new Vector3(2.55f, 3.5f, 12.5f),
        ComDrop = 1.0f,
        HalfTrack = 1.1f,
        FrontAxle = 4.3f,
        RearAxle = -3.7f,
        SuspensionFrequency = 1.2f,
        Grip = 0.8f,
        DragArea = 3.4f,
        PeakTorque = 430f,
        PeakTorqueRPM = 4200f,
        GearRatios = [3.5f, 2.3f, 1.6f, 1.2f, 0.95f, 0.75f],
        TopSpeedKmh = 129f,
        BrakeForce = 52000f,
        HandbrakeForce = 65000f,
        MaxSteer = 34f,
        HighSpeedSteer = 4f,
        SteerFadeKmh = 80f,
        SteerRate = 50f,
    };

    public static IReadOnlyList<BusProfile> All { get; } = [CityBus, SchoolBus, Minibus, Coach];
}
