namespace Route40.Game.Gameplay.Levels;

/// <summary>A pole that swings up or a gate that opens.</summary>
public enum BarrierStyle
{
    Pole,
    Gate
}
