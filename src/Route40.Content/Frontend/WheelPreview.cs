/*
 * Builds a small menu scene around the lucky wheel, the coin fly and the bonus level button. Build
 * creates the widgets, stores them in a PreviewMenu component and gives the wheel's spinner two
 * callbacks into it. From then on PreviewMenu switches between the main panel and the wheel, and
 * refreshes the coin text from the saved balance.
 */
using System.Globalization;
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using Route40.Game.Gameplay;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// "WheelPreview": a stand-in of the main menu with the pieces it takes from here: the lucky-wheel panel (LUCKY
/// WHEEL), the gift's coin-fly into the coin counter (GIFT, which pays its 1000 coins at once instead of after a
/// video) and the way to the bonus level (BONUS LEVEL, without its video).
/// </summary>
public static class WheelPreview
{
    public const string Name = "WheelPreview";

    /// <summary>
    /// The scene argument is dropped, since Build creates its canvas without naming a scene.
    /// </summary>
    public static void Register() => Scenes.Register(Name, static _ => Build());

    static void Build()
    {
        if (Gameplay.GameplayScenes.WithSound && (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance))) SoundsManagerFactory.Create();
        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;
        var back = UiFactory.CreateImage(root, "Backdrop", null, Palette.PanelDeep);
        back.rectTransform.Stretch();
        var title = Label(root, "Title", "ROUTE 40", 96, Palette.Highlight);
        Place(title, new Vector2(0f, 210f), new Vector2(900f, 130f));

        var menu = canvas.SceneObject.AddComponent<PreviewMenu>();
        menu.Coins = SelectionWidgets.BalanceChip(root, "Coins", Constants.Totalreward, Icons.Coin, new Vector2(-24f, -22f));
        // The chip returns only its text, so the icon is found as a sibling under the same parent.
        // It is the target the flying coins are built with.
        var counter = menu.Coins.Transform.Parent!.Find("Icon")!;

        var main = UiFactory.CreateRect(root, "MainPanel", new Vector2(900f, 300f));
        Place(main, new Vector2(0f, -60f));
        var wheelButton = WideButton(main.Transform, "LUCKY WHEEL", "LUCKY WHEEL", ButtonStyle.Orange, new Vector2(-230f, 40f), menu.OpenWheel, Icons.StarGold, 400f, 96f, 34);
        var gift = WideButton(main.Transform, "GIFT", "GIFT +1000", ButtonStyle.Blue, new Vector2(230f, 40f), menu.Gift, Icons.Coin, 400f, 96f, 34);
        WideButton(main.Transform, "BONUS LEVEL", "BONUS LEVEL", ButtonStyle.Green, new Vector2(0f, -90f), static () => Scenes.Load(SceneNames.BonusLevel), Icons.Play, 400f, 96f, 34);
        menu.First = wheelButton;
        menu.GiftButton = gift;
        menu.Main = main.SceneObject;

        menu.Wheel = LuckyWheelPanelBuilder.Build(root);
        var spinner = LuckyWheelPanelBuilder.SpinnerOf(menu.Wheel);
        // The spinner reaches the menu only through these two callbacks: one refreshes the
        // balance, the other returns to the main panel.
        spinner.UpdateMenuCoins = menu.UpdateCoins;
        spinner.Close = menu.CloseWheel;
        menu.Fly = CoinFlyBuilder.Build(root, counter);
    }

    /// <summary>The stand-in menu's few commands.</summary>
    sealed class PreviewMenu : Behaviour
    {
        public Text? Coins;
        public Selectable? First, GiftButton;
        public SceneObject? Main, Wheel;
        public CoinsManager? Fly;

        /// <summary>
        /// Relies on Build having filled Coins and First before this runs.
        /// </summary>
        protected override void Start()
        {
            UpdateCoins();
            EventSystem.SetSelected(First);
        }

        public void UpdateCoins()
        {
            // Reads the saved balance afresh each time, so callers must store a change before
            // calling this.
            if (Coins is not null) Coins.text = PlayerPrefs.GetInt(Constants.Totalreward).ToString(CultureInfo.InvariantCulture);
        }

        public void OpenWheel()
        {
            Main?.SetActive(false);
            Wheel?.SetActive(true);
        }

        public void CloseWheel()
        {
            Wheel?.SetActive(false);
            Main?.SetActive(true);
            // Selection comes after the main panel is active again, because the button lies inside
            // it.
            EventSystem.SetSelected(First);
        }

        public void Gift()
        {
            // The credit comes before the refresh so the text shows the new total: 2500 turns into
            // 3500 at once, and the coin burst is only for show.
            Wallet.Credit(Constants.Totalreward, 1000);
            UpdateCoins();
            if (GiftButton is not null) Fly?.Burst(GiftButton.Transform, 12);
        }
    }
}
