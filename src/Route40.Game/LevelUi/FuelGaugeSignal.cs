using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The fuel gauge's state: fine above half a tank, low down to a quarter, critical below. The bar takes the state's
/// colour; in the colour-blind mode a low tank also lays hazard stripes over the bar and a critical one shows the
/// warning triangle beside the figure, so the state reads without telling the colours apart.
/// </summary>
public class FuelGaugeSignal : Behaviour
{
    public const float LowBelow = 0.5f, CriticalBelow = 0.25f;

    public Image? gauge;
    /// <summary>The stripes over the bar, filled as far as the bar.</summary>
    public Image? stripes;
    public SceneObject? warning;

    /// <summary>0 fine, 1 low, 2 critical.</summary>
    public int State { get; private set; } = -1;
    bool _safe;

    public static int StateOf(float ratio) => ratio < CriticalBelow ? 2 : ratio < LowBelow ? 1 : 0;

    protected override void OnEnable()
    {
        State = -1;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (gauge is null) return;
        float ratio = gauge.fillAmount;
        int state = StateOf(ratio);
        bool safe = DisplaySettings.ColourBlind;
        if (stripes is not null) stripes.fillAmount = ratio;
        if (state == State && safe == _safe) return;
        State = state;
        _safe = safe;
        gauge.color = SignalColours.Of(state, safe);
        if (stripes is not null) stripes.SceneObject.SetActive(safe && state >= 1);
        Show.Set(warning, safe && state == 2);
    }
}
