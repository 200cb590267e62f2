using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>
/// Puts the pause, complete, fail and revive screens and the ad-break panel on the HUD's canvas and hands
/// the panels to the HUD, which the gameplay controller shows and hides. The HUD's empty holders for the
/// screens become the screens; a HUD without a loading panel gets one too.
/// </summary>
public static class LevelScreensBuilder
{
    public sealed record Screens(PauseListner Pause, LevelCompleteListner Complete, LevelFailListner Fail,
        ReviveCountDown Revive, SceneObject AdBreak, SceneObject Loading);

    public static Screens Build(Transform canvas, HUDListner? hud)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var adBreak = AdBreakBuilder.Build(canvas);
        var revive = ReviveScreenBuilder.Build(canvas, hud?.RevivePanel);
        var fail = FailScreenBuilder.Build(canvas, adBreak, hud?.FailPanel);
        var complete = CompleteScreenBuilder.Build(canvas, adBreak, hud?.CompletePanel);
        var pause = PauseScreenBuilder.Build(canvas, adBreak, hud?.PausePanel);
        var loading = hud?.Loadingpanel is { IsDestroyed: false } held ? held : LoadingPanel(canvas);
        if (hud is not null)
        {
            hud.PausePanel = pause.SceneObject;
            hud.CompletePanel = complete.SceneObject;
            hud.FailPanel = fail.SceneObject;
            hud.RevivePanel = revive.SceneObject;
            hud.Loadingpanel = loading;
        }
        // the loading panel covers the screen that asked for it, and the ad break covers everything
        loading.Transform.SetAsLastSibling();
        adBreak.Transform.Parent!.SetAsLastSibling();
        return new Screens(pause, complete, fail, revive, adBreak, loading);
    }

    static SceneObject LoadingPanel(Transform canvas)
    {
        var panel = Backdrop(canvas, "Loadingpanel", 0.92f);
        var title = Label(panel.Transform, "Title", "LOADING...", 52);
        Place(title, new Vector2(0f, 10f), new Vector2(600f, 70f));
        Pulse(title, 0.05f);
        var hint = Label(panel.Transform, "Hint", "Get ready to drive", 26, Palette.TextMuted);
        Place(hint, new Vector2(0f, -50f), new Vector2(600f, 36f));
        return panel;
    }
}
