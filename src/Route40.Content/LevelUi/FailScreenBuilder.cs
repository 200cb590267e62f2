/*
 * Assembles the level-failed panel under a given canvas and returns the LevelFailListner whose
 * methods its buttons call. The listener is added before the widgets because the buttons bind to
 * that instance, and it keeps the reason text and the button to be selected first.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>The level-fail screen: why the level was lost, restart and home, and the two video offers.</summary>
public static class FailScreenBuilder
{
    public static LevelFailListner Build(Transform canvas, SceneObject adBreak, SceneObject? holder = null)
    {
        var panel = Backdrop(canvas, "FailPanel", holder: holder);
        var screen = panel.AddComponent<LevelFailListner>();
        screen.AdBREAKLoading = adBreak;

        var card = Card(panel, new Vector2(740f, 520f));
        Ribbon(card, "LEVEL FAILED", ButtonStyle.Red, 480f);
        // The caption is only a starting text; it stays on screen unless the reason is set through
        // ReasonTxt.
        screen.ReasonTxt = Label(card.Transform, "Reason", "LEVEL FAILED", 46, Palette.TextGold);
        Place(screen.ReasonTxt, new Vector2(0f, 150f), new Vector2(640f, 60f));
        var hint = Label(card.Transform, "Hint", "Don't give up, try again!", 26, Palette.TextMuted);
        Place(hint, new Vector2(0f, 100f), new Vector2(600f, 36f));

        // The three buttons share one row with gaps of 10: Restart spans -339 to -133, Home -123
        // to 63 and the replay button 73 to 343. Widening one means moving its neighbours.
        screen.FirstSelected = WideButton(card.Transform, "Restart", "RESTART", ButtonStyle.Orange, new Vector2(-236f, 18f), screen.OnRestart, Icons.Restart, 206f, 78f, 28);
        WideButton(card.Transform, "Home", "HOME", ButtonStyle.Blue, new Vector2(-30f, 18f), screen.OnHome, Icons.Home, 186f, 78f, 28);
        WatchReplay(panel, WideButton(card.Transform, "WatchReplay", "WATCH REPLAY", ButtonStyle.Blue, new Vector2(208f, 18f), screen.OnWatchReplay, Icons.Video, 270f, 78f, 24));

        var offers = Inset(card.Transform, "Offers", new Vector2(0f, -150f), new Vector2(640f, 150f));
        var free = Label(offers.Transform, "Free", "FREE WITH A VIDEO", 22, Palette.TextMuted);
        Place(free, new Vector2(0f, 50f), new Vector2(400f, 30f));
        var skip = WideButton(offers.Transform, "Skip", "SKIP LEVEL", ButtonStyle.Green, new Vector2(-150f, -14f), screen.WatchVideoToNextLevel, Icons.Video, 270f, 74f, 28);
        Pulse(skip, 0.04f);
        // The amount is plain label text and is not passed to GiftReward, so changing it here does
        // not change what that method pays.
        var gift = WideButton(offers.Transform, "Gift", "+100", ButtonStyle.Yellow, new Vector2(150f, -14f), screen.GiftReward, Icons.Video, 270f, 74f, 30);
        Icon(gift.Transform, "Coin", Icons.Coin, new Vector2(108f, 3f), 38f);
        return screen;
    }
}
