namespace Route40.Engine;

/// <summary>What a tween writes each step.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveX,
    Rotate,
    LocalRotate,
    Scale,
    Count,
}
