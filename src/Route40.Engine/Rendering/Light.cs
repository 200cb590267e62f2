/*
 * Registers a light with RenderWorld while it is enabled, and separately keeps a count there of
 * light components from Awake to OnDestroy.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>A light; the direction of a directional light is its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.white;
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    public Color color { get => Color; set => Color = value; }
    public float intensity { get => Intensity; set => Intensity = value; }

    /// <summary>
    /// OnEnable and OnDisable leave this count alone, so a light switched off still counts.
    /// </summary>
    protected override void Awake() => RenderWorld.LightComponentCount++;

    protected override void OnEnable() => RenderWorld.Add(this);

    protected override void OnDisable() => RenderWorld.Remove(this);

    /// <summary>
    /// Floored at zero: a count of 0 stays 0 instead of becoming -1.
    /// </summary>
    protected override void OnDestroy() => RenderWorld.LightComponentCount = Math.Max(0, RenderWorld.LightComponentCount - 1);
}
