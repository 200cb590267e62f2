/*
 * Builds the hidden time's-up panel and returns the countdown component that sits on it. A
 * backdrop made from the holder, or created under the canvas, carries a card with the ribbon,
 * figure, hint and revive button. The countdown is handed its figure text and first selected
 * button here, and the caller has to show the panel.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>The revive panel: the big countdown and the revive-by-video button.</summary>
public static class ReviveScreenBuilder
{
    public static ReviveCountDown Build(Transform canvas, SceneObject? holder = null)
    {
        var panel = Backdrop(canvas, "RevivePanel", holder: holder);
        // The backdrop is still inactive here, so the countdown gets its text and button before it
        // can be enabled.
        var countdown = panel.AddComponent<ReviveCountDown>();

        var card = Card(panel, new Vector2(600f, 480f));
        Ribbon(card, "TIME'S UP!", ButtonStyle.Orange, 420f);
        var disc = UiFactory.CreateImage(card.Transform, "Disc", UiSkin.RoundButton(ButtonStyle.Red), Color.white, new Vector2(210f, 210f));
        disc.raycastTarget = false;
        Place(disc, new Vector2(0f, 60f));
        countdown.text = Label(disc.Transform, "Figure", "10", 110);
        countdown.text.rectTransform.Stretch();
        countdown.text.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        var hint = Label(card.Transform, "Hint", "Watch a video for more time", 26, Palette.TextMuted);
        Place(hint, new Vector2(0f, -90f), new Vector2(520f, 36f));
        // The controller is looked up at each click, not captured now; with no instance the click
        // does nothing.
        var revive = WideButton(card.Transform, "Revive", "REVIVE", ButtonStyle.Green, new Vector2(0f, -170f),
            static () => GameplayController.Instance?.WatchVideoToRevive(), Icons.Video, 320f, 86f, 36);
        Pulse(revive);
        countdown.FirstSelected = revive;
        return countdown;
    }
}
