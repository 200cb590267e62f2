using System.Globalization;

namespace Route40.Game.Gameplay.Levels;

/// <summary>What a level file may ask for; the loader rejects anything outside.</summary>
public static class LevelLimits
{
    /// <summary>Levels per mode: City 30, Offroad 10.</summary>
    public static int LevelCount(LevelMode mode) => mode == LevelMode.City ? 30 : 10;

    /// <summary>A bus cannot follow a tighter centreline.</summary>
    public const float MinArcRadius = 12f;

    public const float MaxArcAngle = 180f;

    /// <summary>Steepest grade (rise per metre) a loaded bus can still climb.</summary>
    public const float MaxGrade = 0.15f;

    public const float MinRoadWidth = 4f;
    public const float MaxRoadWidth = 30f;

    /// <summary>A bus is 2.5 m wide.</summary>
    public const float MinLaneWidth = 3f;

    public const int MaxLanes = 8;
    public const float MaxPieceLength = 5000f;
    public const float MaxSideOffset = 100f;

    /// <summary>Where the route passes over itself, the decks must be this far apart vertically.</summary>
    public const float MinClearance = 6f;

    /// <summary>A full tank in fuel units.</summary>
    public const int FullTank = 500;

    public const int MaxPassengers = 20;
    public const int MaxNameLength = 40;
    public const int MaxBillboardText = 32;

    // Size: about four times the largest shipped level (30 pieces, 2.4 km, 85 features, 62 coins, 10
    // stretches), so a file cannot make the loader build for minutes and gigabytes.
    public const int MaxFileBytes = 1 << 20;
    public const int MaxRoutePieces = 120;
    public const float MaxRouteLength = 10_000f;
    public const int MaxFeatures = 400;
    public const int MaxPickups = 300;
    public const int MaxSceneryStretches = 50;

    public const int MaxTrafficStretches = 40;
    public const int MaxTrafficCars = 60;

    /// <summary>A stretch of traffic is at least this long, and holds at most one car per <see cref="TrafficCarSpacing"/>.</summary>
    public const float MinTrafficStretch = 60f;

    public const float TrafficCarSpacing = 15f;
    public const float MinTrafficKmh = 10f, MaxTrafficKmh = 70f;

    /// <summary>Features must keep this far from the route's ends so the bus can reach them.</summary>
    public const float EndMargin = 5f;

    /// <summary>A figure as messages show it: at most two decimals, invariant culture.</summary>
    public static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
