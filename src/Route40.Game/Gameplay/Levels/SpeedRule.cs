namespace Route40.Game.Gameplay.Levels;

/// <summary>A speed the bus must keep above or below, and the engine's cap while the rule holds (null leaves the bus's own).</summary>
public sealed record SpeedRule(float Kmh, float? EngineRpm);
