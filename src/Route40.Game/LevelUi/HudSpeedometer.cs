using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// Lights the speedometer's arc with the bus's speed; the figure in the middle is the HUD's own
/// read-out. The arc is a radial fill that starts at the bottom and runs clockwise, and the dial's
/// scale leaves the bottom 90° open, so the lit part begins an eighth of a turn in.
/// </summary>
public class HudSpeedometer : Behaviour
{
    public IFillImage? dial;
    public float fullScaleKmh = 140f;

    /// <summary>Fill amount of the open bottom quarter's first half, where the scale begins.</summary>
    public const float ScaleStart = 45f / 360f;
    /// <summary>Fill amount the whole scale spans.</summary>
    public const float ScaleSpan = 270f / 360f;

    protected override void Update()
    {
        if (dial is null) return;
        float kmh = GameplayLinks.ActivePlayerVehicle() is { } v ? v.Speed : 0f;
        float fill = FillFor(kmh, fullScaleKmh);
        if (MathF.Abs(dial.fillAmount - fill) > 1e-4f) dial.fillAmount = fill;
    }

    /// <summary>
    /// The arc's fill for a speed: reversing reads as its size, off-scale speeds pin at the end, and
    /// standing still lights nothing (not even the arc's rounded start).
    /// </summary>
    public static float FillFor(float kmh, float fullScaleKmh)
    {
        if (!float.IsFinite(kmh) || !(fullScaleKmh > 0f)) return 0f;
        float share = Math.Clamp(MathF.Abs(kmh) / fullScaleKmh, 0f, 1f);
        return share < 0.002f ? 0f : ScaleStart + ScaleSpan * share;
    }
}
