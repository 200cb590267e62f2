using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>What a pointer handler learns about the pointer; positions are in canvas units (y up).</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public int button { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The object under the pointer (the raycast hit), if any.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>The object being dragged.</summary>
    public SceneObject? pointerDrag { get; internal set; }
    /// <summary>Set by a handler that wants no further processing of this event.</summary>
    public bool used { get; set; }
}
