using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>A soft drop shadow under the graphic on the same object (panels, buttons, text).</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.45f);
    /// <summary>Offset in UI units (y up, so a negative y drops the shadow below).</summary>
    public Vector2 effectDistance { get; set; } = new(0f, -6f);
    /// <summary>Blur radius in UI units; 0 gives a hard shadow.</summary>
    public float softness { get; set; } = 12f;
}
