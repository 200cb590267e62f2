namespace Route40.Engine;

/// <summary>How a looping tween starts each new cycle: from the start again, or back the way it came.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
