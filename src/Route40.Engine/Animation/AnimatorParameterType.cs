namespace Route40.Engine;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    /// <summary>A bool that a transition consumes when it fires.</summary>
    Trigger,
}
