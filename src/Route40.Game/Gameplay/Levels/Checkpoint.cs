namespace Route40.Game.Gameplay;

/// <summary>A checkpoint the bus drives through, tagged "CheckPoint".</summary>
public sealed record Checkpoint : LevelFeature;
