using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The timer's warning state in the last <see cref="WarningSeconds"/> of the level's time: the figure turns red; in the
/// colour-blind mode it turns vermilion and the clock's play mark gives way to the warning triangle, so the state
/// reads by its shape.
/// </summary>
public class TimerWarning : Behaviour
{
    public const float WarningSeconds = 30f;

    public Text? figure;
    public SceneObject? clock;
    public SceneObject? warning;
    public Color calm = Color.FromHex(0xFFD966);

    /// <summary>True while the warning shows.</summary>
    public bool Warning { get; private set; }
    int _shown = -1;

    public static bool IsWarning(TimeController? timer) =>
        timer is { IsCounting: true } t && !TimeController.isGameOver && t.timeToCompleteLevel <= WarningSeconds;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        Warning = IsWarning(TimeController.instance);
        bool safe = DisplaySettings.ColourBlind;
        int look = (Warning ? 1 : 0) + (safe ? 2 : 0);
        if (look == _shown) return;
        _shown = look;
        if (figure is not null) figure.color = Warning ? SignalColours.Of(2, safe) : calm;
        Show.Set(clock, !(Warning && safe));
        Show.Set(warning, Warning && safe);
    }
}
