namespace Route40.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    /// <summary>Bool is clear.</summary>
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}
