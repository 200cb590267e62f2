using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>
/// Scenes that show one level screen each over a stand-in of the road, with sample figures, so the screens can
/// be looked at (<c>--scene Preview_Complete</c> and so on). The screens' behaviours stay off: a preview pays
/// nothing, reports nothing and asks for no ads.
/// </summary>
public static class LevelScreensPreview
{
    public static readonly string[] SceneNames = ["Preview_Pause", "Preview_Complete", "Preview_Fail", "Preview_Revive", "Preview_AdBreak", "Preview_Hud"];

    public static void Register()
    {
        foreach (var name in SceneNames)
        {
            string screen = name;
            Scenes.Register(screen, _ => Build(screen));
        }
    }

    static void Build(string scene)
    {
        if (scene == "Preview_Hud")
        {
            BuildHud();
            return;
        }
        var canvas = UiFactory.CreateCanvas("HUDCanvas");
        Road(canvas.Transform);
        var s = LevelScreensBuilder.Build(canvas.Transform, null);
        s.Pause.enabled = s.Complete.enabled = s.Fail.enabled = s.Revive.enabled = false;
        // the end screens as after a recorded run: WATCH REPLAY shown
        foreach (var watch in canvas.SceneObject.GetComponentsInChildren<WatchReplayShown>(true))
        {
            watch.enabled = false;
            foreach (var part in watch.parts) part.SetActive(true);
        }
        switch (scene)
        {
            case "Preview_Pause":
                s.Pause.SceneObject.SetActive(true);
                s.Pause.steeringControl!.Transform.GetChild(0).SceneObject.SetActive(true);
                EventSystem.SetSelected(s.Pause.FirstSelected);
                break;
            case "Preview_Complete":
                var receipt = s.Complete.GetComponent<Route40.Game.LevelUi.CompleteReceipt>()!;
                receipt.enabled = false;
                s.Complete.SceneObject.SetActive(true);
                s.Complete.text!.text = "LEVEL 4";
                receipt.WalletBeforeTxt!.text = "12000";
                s.Complete.StuntrewardTxt!.text = "457";
                s.Complete.LevelrewardTxt!.text = "133";
                receipt.PickedUpTxt!.text = "40";
                receipt.LevelCashTxt!.text = "130";
                s.Complete.totalTxt!.text = "590";
                s.Complete.totalTxt2!.text = "590";
                s.Complete.WalletTxt!.text = "12760";
                break;
            case "Preview_Fail":
                s.Fail.SceneObject.SetActive(true);
                s.Fail.ReasonTxt!.text = "OUT OF FUEL";
                break;
            case "Preview_Revive":
                s.Revive.SceneObject.SetActive(true);
                s.Revive.text!.text = "7";
                break;
            default:
                s.AdBreak.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The driving HUD with its signals up: a tank at a fifth, the timer in its last 30 seconds, the speed rule's
    /// notice and a fine, and a coin goal; the way to look at the colour-blind mode and the interface scale.
    /// </summary>
    static void BuildHud()
    {
        var back = UiFactory.CreateCanvas("Backdrop", 0);
        Road(back.Transform);
        var hud = HudBuilder.Build(["Drive to the next stop"]);
        var timer = new SceneObject("Timer").AddComponent<Route40.Game.Gameplay.TimeController>();
        timer.timeToCompleteLevels = Enumerable.Repeat(25, 10).ToArray();
        timer.timecounterText = new Route40.Game.Gameplay.Links.TextLink(hud.TimerText);
        timer.StartCountdown();
        hud.Hud.PlayerHudCanvas!.SetActive(true);
        hud.DriveCanvas.SetActive(true);
        hud.Hud.CoinBar!.SetActive(true);
        hud.FuelGauge.fillAmount = 0.2f;
        hud.FuelText.text = "100";
        hud.Hud.SpeedAlert!.SetActive(true);
        hud.OverSpeedText.SetActive(true);
        hud.RefuelButton.SceneObject.SetActive(true);
    }

    // sky, grass and a road with lane marks, enough to judge the screens over a game
    static void Road(Transform canvas)
    {
        var sky = UiFactory.CreateImage(canvas, "Sky", null, Palette.SkyTop);
        sky.rectTransform.Stretch();
        var horizon = UiFactory.CreateImage(canvas, "Horizon", null, Palette.SkyHorizon, new Vector2(1280f, 160f));
        horizon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1280f, 160f));
        var grass = UiFactory.CreateImage(canvas, "Grass", null, Palette.Grass, new Vector2(1280f, 320f));
        grass.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280f, 320f));
        var road = UiFactory.CreateImage(canvas, "Road", null, Palette.Asphalt, new Vector2(620f, 320f));
        road.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(620f, 320f));
        for (int i = 0; i < 4; i++)
        {
            var mark = UiFactory.CreateImage(road.Transform, "Mark" + i, null, Palette.LaneWhite, new Vector2(14f, 46f));
            Place(mark, new Vector2(0f, -130f + i * 84f));
        }
    }
}
