using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Game.Core;

namespace Route40.Content.LevelUi;

/// <summary>The level-complete screen: level caption, stars, the three counted figures, the doubling offer and the way on.</summary>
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
        Place(screen.text, new Vector2(0f, 232f), new Vector2(400f, 44f));
        for (int i = -1; i <= 1; i++)
            Icon(card.Transform, "Star" + (i + 2), Icons.StarGold, new Vector2(i * 84f, 166f + (i == 0 ? 10f : 0f)), i == 0 ? 80f : 64f);

        var table = Inset(card.Transform, "Figures", new Vector2(0f, 36f), new Vector2(600f, 190f));
        screen.StuntrewardTxt = FigureRow(table, "STUNT BONUS", 56f, Palette.Text);
        screen.LevelrewardTxt = FigureRow(table, "LEVEL BONUS", 2f, Palette.Text);
        var rule = UiFactory.CreateImage(table.Transform, "Rule", null, Palette.PanelBorder.WithAlpha(0.5f), new Vector2(540f, 3f));
        rule.raycastTarget = false;
        Place(rule, new Vector2(0f, -28f));
        screen.totalTxt = FigureRow(table, "TOTAL", -60f, Palette.TextGold);

        screen.RouteCashTxt = Label(card.Transform, "RouteCash", "", 20, Palette.TextMuted);
        Place(screen.RouteCashTxt, new Vector2(0f, -78f), new Vector2(600f, 26f));

        var doubling = WideButton(card.Transform, "Double", "2X REWARD", ButtonStyle.Yellow, new Vector2(-70f, -130f),
            screen.OnPress_2xVideoReward, Icons.Video, 330f, 76f);
        Pulse(doubling);
        screen.DoubleRewardButton = doubling.SceneObject;
        var pill = Inset(card.Transform, "Doubled", new Vector2(215f, -130f), new Vector2(200f, 64f));
        Icon(pill.Transform, "Coin", Icons.Coin, new Vector2(-62f, 0f), 40f);
        screen.totalTxt2 = Label(pill.Transform, "Figure", "0", 32, Palette.TextGold, TextAnchor.MiddleRight, new Vector2(120f, 44f));
        Place(screen.totalTxt2, new Vector2(22f, 0f));

        Caption(RoundButton(card.Transform, "Home", Icons.Home, ButtonStyle.Blue, new Vector2(-270f, -220f), 84f, screen.OnHome), "HOME");
        Caption(RoundButton(card.Transform, "Restart", Icons.Restart, ButtonStyle.Orange, new Vector2(-160f, -220f), 84f, screen.OnRestart), "REPLAY");
        var next = WideButton(card.Transform, "Next", "NEXT", ButtonStyle.Green, new Vector2(150f, -220f), screen.OnNextLevel, Icons.Next, 300f, 86f, 36);
        Pulse(next, 0.04f);
        screen.FirstSelected = next;

        screen.WalletTxt = Wallet(panel.Transform);
        screen.coinsManager = CoinFlyBuilder.Build(panel.Transform, screen.WalletTxt.Transform.Parent!.Find("Coin")!);
        return screen;
    }

    static Text FigureRow(RectTransform table, string caption, float y, Color colour)
    {
        var name = Label(table.Transform, caption, caption, 28, colour, TextAnchor.MiddleLeft, new Vector2(300f, 40f));
        Place(name, new Vector2(-120f, y));
        Icon(table.Transform, caption + " coin", Icons.Coin, new Vector2(110f, y), 34f);
        var figure = Label(table.Transform, caption + " figure", "", 32, colour, TextAnchor.MiddleRight, new Vector2(140f, 40f));
        Place(figure, new Vector2(210f, y));
        return figure;
    }

    /// <summary>The coin balance in the top right corner, laid over the HUD's coin counter (an opaque panel, so the two never show at once).</summary>
    internal static Text Wallet(Transform parent)
    {
        var pill = UiFactory.CreateImage(parent, "Wallet", UiSkin.Panel, Color.white, new Vector2(220f, 68f));
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-110f, -26f), new Vector2(220f, 68f));
        Icon(pill.Transform, "Coin", Icons.Coin, new Vector2(-76f, 0f), 42f);
        var t = Label(pill.Transform, "Figure", PlayerPrefs.GetInt(Constants.Totalreward).ToString(System.Globalization.CultureInfo.InvariantCulture),
            28, Palette.Text, TextAnchor.MiddleRight, new Vector2(140f, 40f));
        Place(t, new Vector2(24f, 0f));
        return t;
    }
}
