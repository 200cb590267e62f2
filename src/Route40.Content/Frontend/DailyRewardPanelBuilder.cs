/*
 * Builds the modal that tells the player whether the free wheel spin is ready or how long is left.
 * Build lays two insets over the same spot and gives both, with the countdown figure, to a
 * DailyRewardStatus component on the panel. The buttons change no state here: they send named
 * commands to the menu's panelshandling, which does the switching.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The menu's daily-reward panel: the day's free spin of the lucky wheel, ready or counting down, with the way
/// to the wheel and back.
/// </summary>
public static class DailyRewardPanelBuilder
{
    public static SceneObject Build(Transform parent, UIManager_Listener menu)
    {
        var (panel, card) = Modal(parent, "DailyRewardPanel", new Vector2(640f, 420f), "DAILY REWARD", ButtonStyle.Green, ribbonWidth: 480f);
        var status = panel.AddComponent<DailyRewardStatus>();
        // Taken from the wheel's own constant, so the countdown shown here and the wheel's
        // cooldown length can't drift apart.
        status.hours = LuckyWheelPanelBuilder.CooldownHours;
        Icon(card.Transform, "Calendar", Icons.Calendar, new Vector2(-190f, 78f), 92f, Palette.Highlight);
        Body(card.Transform, "Text", "A free spin of the lucky wheel every day: up to 500 coins!", new Vector2(60f, 84f), new Vector2(380f, 80f), 24);

        var ready = Inset(card.Transform, "Ready", new Vector2(0f, -20f), new Vector2(520f, 88f));
        var readyText = Label(ready.Transform, "Text", "TODAY'S FREE SPIN IS READY!", 28, Palette.ConfirmLight);
        Place(readyText, Vector2.Zero, new Vector2(500f, 44f));
        var wait = Inset(card.Transform, "Countdown", new Vector2(0f, -20f), new Vector2(520f, 88f));
        var caption = Label(wait.Transform, "Caption", "NEXT FREE SPIN IN", 20, Palette.TextMuted);
        Place(caption, new Vector2(0f, 22f), new Vector2(500f, 28f));
        var figure = Label(wait.Transform, "NextSpin", "24:00:00", 40, Palette.TextGold);
        Place(figure, new Vector2(0f, -14f), new Vector2(500f, 48f));
        // Both insets share a position and size, so only one may be active at a time; the panel
        // starts with the ready note.
        wait.SceneObject.SetActive(false);
        status.ReadyNote = ready.SceneObject;
        status.Countdown = wait.SceneObject;
        status.NextSpin = figure;

        var toWheel = Wide(card.Transform, "ToWheel", "TO THE WHEEL", ButtonStyle.Orange, new Vector2(-136f, -132f), () =>
        {
            // The close command goes out before the one for the wheel, so the menu handles leaving
            // this panel first.
            menu.panelshandling("DailyRewardClose");
            menu.panelshandling("Spin");
        }, Icons.Wheel, 300f, 80f, 26);
        Wide(card.Transform, "Back", "BACK", ButtonStyle.Blue, new Vector2(150f, -132f), () => menu.panelshandling("DailyRewardClose"), Icons.ArrowLeft, 220f, 80f, 28);
        CloseButton(card, () => menu.panelshandling("DailyRewardClose"));
        // Keyboard and gamepad focus starts on the wheel button each time the panel is shown.
        FocusOnShow(panel, toWheel);
        return panel;
    }
}
