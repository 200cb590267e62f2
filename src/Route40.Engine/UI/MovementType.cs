namespace Route40.Engine.UI;

/// <summary>How far a scroll view's content may go: unrestricted, or kept inside the viewport.</summary>
public enum MovementType { Unrestricted, Clamped }
