namespace Route40.Game.Gameplay;

/// <summary>A pole that swings up or a gate that opens.</summary>
public enum BarrierStyle
{
    Pole,
    Gate
}
