using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.LevelUi;

/// <summary>Turns the dial of the speedometer with the bus's speed; the figure is the HUD's own read-out.</summary>
public class HudSpeedometer : Behaviour
{
    public IFillImage? dial;
    public float fullScaleKmh = 140f;

    protected override void Update()
    {
        if (dial is null) return;
        float kmh = GameplayLinks.ActivePlayerVehicle() is { } v ? MathF.Abs(v.Speed) : 0f;
        dial.fillAmount = Math.Clamp(kmh / fullScaleKmh, 0f, 1f) * 0.75f;
    }
}
