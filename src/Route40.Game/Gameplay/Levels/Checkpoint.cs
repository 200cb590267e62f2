namespace Route40.Game.Gameplay.Levels;

/// <summary>A checkpoint the bus drives through, tagged "CheckPoint".</summary>
public sealed record Checkpoint : LevelFeature;
