namespace Route40.Game.Gameplay.Levels;

/// <summary>Start ("BusTow") or end ("FinishTow") of the tow run.</summary>
public sealed record TowPoint : LevelFeature;
