namespace Route40.Game.Gameplay.Levels;

/// <summary>A toll plaza; its trigger ("tollplaza" or "tollplaza2") lifts the plaza's barrier.</summary>
public sealed record TollPlaza : LevelFeature;
