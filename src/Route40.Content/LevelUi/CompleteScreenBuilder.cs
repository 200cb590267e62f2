/*
 * Assembles the level-complete panel under a given canvas and returns the LevelCompleteListner
 * that its buttons call. Build works down the card, handing each text or object that has to change
 * later to the listener or to CompleteReceipt, while ReceiptRow lays out the lines of the receipt.
 * No amounts are worked out here: apart from the wallet's current balance, the figures start
 * empty. The order matters in two places: the listener must exist before the buttons bound to its
 * methods, and the wallet figure before the coin flight that ends at it.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Game.Core;

namespace Route40.Content.LevelUi;

/// <summary>The level-complete screen: level caption, stars, the receipt of what the level paid, the doubling offer and the way on.</summary>
public static class CompleteScreenBuilder
{
    public static LevelCompleteListner Build(Transform canvas, SceneObject adBreak, SceneObject? holder = null)
    {
        var panel = Backdrop(canvas, "CompletePanel", holder: holder);
        var screen = panel.AddComponent<LevelCompleteListner>();
        screen.AdBREAKLoading = adBreak;

        var card = Card(panel, new Vector2(780f, 610f));
        Ribbon(card, "LEVEL COMPLETE", ButtonStyle.Green, 520f);
        screen.text = Label(card.Transform, "Caption", "LEVEL 1", 34, Palette.TextGold);
        Place(screen.text, new Vector2(0f, 238f), new Vector2(400f, 44f));
        // Runs over -1, 0 and 1, giving Star1 to Star3 at x -60, 0 and 60; the middle star sits 6
        // higher and is 52 wide instead of 42.
        for (int i = -1; i <= 1; i++)
            Icon(card.Transform, "Star" + (i + 2), Icons.StarGold, new Vector2(i * 60f, 190f + (i == 0 ? 6f : 0f)), i == 0 ? 52f : 42f);

        // The figures read as a receipt: the wallet before, each credit of this completion, the wallet now.
        var receipt = panel.AddComponent<CompleteReceipt>();
        // The receipt's texts are split between two components, so CompleteReceipt gets a
        // reference to the listener to reach the figures stored there.
        receipt.screen = screen;
        var table = Inset(card.Transform, "Receipt", new Vector2(0f, 34f), new Vector2(640f, 252f));
        receipt.WalletBeforeTxt = ReceiptRow(table, "WALLET BEFORE", 104f, Palette.TextMuted, sign: false).Figure;
        screen.StuntrewardTxt = ReceiptRow(table, "STUNT BONUS", 74f, Palette.Text).Figure;
        screen.LevelrewardTxt = ReceiptRow(table, "LEVEL BONUS", 44f, Palette.Text).Figure;
        receipt.PickedUpTxt = ReceiptRow(table, "PICKED UP", 14f, Palette.Text).Figure;
        receipt.LevelCashTxt = ReceiptRow(table, "LEVEL CASH", -16f, Palette.Text).Figure;
        // The whole row is kept as well as its figure, so that caption, plus sign and coin are
        // hidden along with the number. Rows stand at fixed heights 30 apart, so the lines around
        // it do not move when it appears.
        var doubled = ReceiptRow(table, "2X REWARD", -46f, Palette.Confirm);
        screen.totalTxt2 = doubled.Figure;
        receipt.DoubledRow = doubled.Row;
        doubled.Row.SetActive(false);
        var rule = UiFactory.CreateImage(table.Transform, "Rule", null, Palette.PanelBorder.WithAlpha(0.5f), new Vector2(580f, 3f));
        rule.raycastTarget = false;
        Place(rule, new Vector2(0f, -68f));
        screen.WalletTxt = ReceiptRow(table, "WALLET NOW", -96f, Palette.TextGold, sign: false, size: 30).Figure;
        // Reads the stored balance once, at build time; a later change to the preference does not
        // reach this text by itself.
        screen.WalletTxt.text = PlayerPrefs.GetInt(Constants.Totalreward).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // the doubling offer beside the sum of the two bonuses it doubles
        var doubling = WideButton(card.Transform, "Double", "2X REWARD", ButtonStyle.Yellow, new Vector2(-110f, -134f),
            screen.OnPress_2xVideoReward, Icons.Video, 320f, 68f);
        Pulse(doubling);
        screen.DoubleRewardButton = doubling.SceneObject;
        var pill = Inset(card.Transform, "Bonuses", new Vector2(190f, -134f), new Vector2(240f, 60f));
        var pillCaption = Label(pill.Transform, "Caption", "BONUSES", 20, Palette.TextMuted, TextAnchor.MiddleLeft, new Vector2(110f, 30f));
        Place(pillCaption, new Vector2(-56f, 0f));
        Icon(pill.Transform, "Coin", Icons.Coin, new Vector2(22f, 0f), 30f);
        // This is the sum shown beside the offer; totalTxt2 is the figure in the receipt's 2X
        // REWARD row.
        screen.totalTxt = Label(pill.Transform, "Figure", "", 28, Palette.TextGold, TextAnchor.MiddleRight, new Vector2(80f, 40f));
        Place(screen.totalTxt, new Vector2(74f, 0f));

        Caption(RoundButton(card.Transform, "Home", Icons.Home, ButtonStyle.Blue, new Vector2(-335f, -228f), 80f, screen.OnHome), "HOME");
        Caption(RoundButton(card.Transform, "Restart", Icons.Restart, ButtonStyle.Orange, new Vector2(-230f, -228f), 80f, screen.OnRestart), "RESTART");
        var watch = RoundButton(card.Transform, "WatchReplay", Icons.Video, ButtonStyle.Blue, new Vector2(-92f, -228f), 80f, screen.OnWatchReplay);
        // The round button holds only an icon, so its separate caption is passed along too; the
        // fail screen's wide button carries its own words and passes none.
        WatchReplay(panel, watch, Caption(watch, "WATCH REPLAY"));
        var next = WideButton(card.Transform, "Next", "NEXT", ButtonStyle.Green, new Vector2(180f, -228f), screen.OnNextLevel, Icons.Next, 300f, 82f, 36);
        Pulse(next, 0.04f);
        screen.FirstSelected = next;
        // the bonuses fly from their sum into the wallet's line
        screen.coinsManager = CoinFlyBuilder.Build(panel.Transform, screen.WalletTxt.Transform);
        return screen;
    }

    /// <summary>One line of the receipt: caption on the left, "+" and a coin, the figure on the right.</summary>
    static (SceneObject Row, Text Figure) ReceiptRow(RectTransform table, string caption, float y, Color colour, bool sign = true, int size = 25)
    {
        // Offsets count from the middle of the 600-wide row: the caption spans -290 to 50, the
        // plus 103 to 133 and the figure 167 to 297. The coin is size + 3 wide around 150, so at
        // size 30 it ends at 166.5; a size above 31 would push it into the figure's box.
        var row = UiFactory.CreateRect(table.Transform, caption + " row", new Vector2(600f, 30f));
        Place(row, new Vector2(0f, y));
        var name = Label(row.Transform, "Caption", caption, size, colour, TextAnchor.MiddleLeft, new Vector2(340f, 32f));
        Place(name, new Vector2(-120f, 0f));
        // The two wallet lines are balances, not credits, so they go without the plus; the coin
        // keeps its place and the columns still line up.
        if (sign)
        {
            var plus = Label(row.Transform, "Plus", "+", size, colour, TextAnchor.MiddleCenter, new Vector2(30f, 32f));
            Place(plus, new Vector2(118f, 0f));
        }
        Icon(row.Transform, "Coin", Icons.Coin, new Vector2(150f, 0f), size + 3f);
        var figure = Label(row.Transform, "Figure", "", size, colour, TextAnchor.MiddleRight, new Vector2(130f, 32f));
        Place(figure, new Vector2(232f, 0f));
        return (row.SceneObject, figure);
    }
}
