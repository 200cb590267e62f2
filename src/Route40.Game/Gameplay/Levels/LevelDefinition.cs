namespace Route40.Game.Gameplay.Levels;

/// <summary>One level as read from its file: the route, what lies along it, and how it looks.</summary>
public sealed record LevelDefinition
{
    /// <summary>The file it was read from, as shown in messages.</summary>
    public string File { get; init; } = "";

    public LevelMode Mode { get; init; }

    /// <summary>0-based level index within the mode; screens show index + 1.</summary>
    public int Index { get; init; }

    public string Name { get; init; } = "";

    /// <summary>Coins paid for completing the level.</summary>
    public int LevelCash { get; init; }

    /// <summary>Spawning the bus goes on into the start sequence.</summary>
    public bool Hascutscene { get; init; } = true;

    /// <summary>The objective panel's text.</summary>
    public string Missionstatement { get; init; } = "";

    /// <summary>The text the typewriter types when the level starts.</summary>
    public string MissionText { get; init; } = "";

    /// <summary>The level's special rules (its "rules" block).</summary>
    public LevelRules Rules { get; init; } = LevelRules.None;

    public LevelEnvironment Environment { get; init; } = new();
    public TerrainSettings Terrain { get; init; } = new();
    public RoadStyle Road { get; init; } = new();
    public IReadOnlyList<RoutePiece> Route { get; init; } = [];
    public IReadOnlyList<LevelFeature> Features { get; init; } = [];
    public IReadOnlyList<SceneryStretch> Scenery { get; init; } = [];

    /// <summary>The cars that drive the route's lanes; none when the file lists none.</summary>
    public IReadOnlyList<TrafficStretch> Traffic { get; init; } = [];

    /// <summary>The centreline built from <see cref="Route"/>.</summary>
    public required RouteGeometry Geometry { get; init; }

    public SpawnPoint Spawn => Features.OfType<SpawnPoint>().Single();
}
