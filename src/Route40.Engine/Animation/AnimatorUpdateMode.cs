namespace Route40.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a time scale of 0 freezes the animation.</summary>
    Normal,
    /// <summary>Real time, for menus over a paused game.</summary>
    UnscaledTime,
}
