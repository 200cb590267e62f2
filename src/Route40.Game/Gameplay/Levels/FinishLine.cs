namespace Route40.Game.Gameplay.Levels;

/// <summary>The end of the route, tagged "Finish" or "FinishPoint"; passengers leave here.</summary>
public sealed record FinishLine : LevelFeature;
