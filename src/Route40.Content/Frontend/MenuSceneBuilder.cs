using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Coins;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// "Menu": the bus on its street corner behind the main panel (play, garage, store, the video offers, the
/// round buttons for settings, wheel, daily reward, rating, more games and quit), the balances and the
/// driver at the top, and every panel the menu switches to, wired to the menu controller.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>Seconds of the interstitial break before a scene change: the second attempt at 7 s, the load 1 s later.</summary>
    public const float SceneChangeSeconds = UIManager_Listener.AdBreakSeconds + 1f;

    public static void Build()
    {
        if (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance)) SoundsManagerFactory.Create(GameBoot.WarmUpAudio);
        var backdrop = MenuBackdrop.Build();

        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;
        var menu = canvas.SceneObject.AddComponent<UIManager_Listener>();
        // a minute without input on the menu starts the demo
        canvas.SceneObject.AddComponent<Demo.DemoIdleWatcher>();

        menu.main_menu = MainPanel(root, menu);
        var (coins, gems) = TopBar(root, menu);
        var store = StorePanelBuilder.Build(root, menu, coins, gems);
        menu.shop_panel = store.Panel;
        var shot = store.Panel.AddComponent<StoreCameraShot>();
        (shot.camera, shot.shot, shot.rest) = (backdrop.Camera, backdrop.StoreView, backdrop.Orbit);

        menu.setting_panel = Hidden(SettingsPanelBuilder.Build(root));
        // the wheel's prizes fly into the menu's own coin counter at the top
        var coinCounter = menu.coinsTxt!.Transform.Parent!.Find("Icon")!;
        menu.spin = LuckyWheelPanelBuilder.Build(root, coinCounter, withAdBreak: false);
        menu.DailyReward = DailyRewardPanelBuilder.Build(root, menu);
        menu.exit_panel = MenuPanels.Exit(root, menu);
        menu.ProfilePanel = Hidden(ProfilePanelBuilder.Build(root));

        // the gift's coins fly into the coin counter: its dimmed backdrop stays below it
        menu.MessagePanel = MenuPanels.Gift(root);
        // the balances and the driver stay above every panel
        root.Find("TopBar")!.SetAsLastSibling();
        menu.SorryPanel = MenuPanels.Sorry(root);
        menu.Notice = MenuPanels.Notice(root);
        menu.NoticePanel = menu.Notice.SceneObject.Transform.Parent!.SceneObject;

        menu.AdBREAKLoading = AdBreakBuilder.Build(root);
        menu.AdBREAKLoading1 = MenuPanels.SceneChangeBreak(root, SceneChangeSeconds);
        var wheel = LuckyWheelPanelBuilder.SpinnerOf(menu.spin);
        wheel.AdBREAKLoading = menu.AdBREAKLoading;
        wheel.UpdateMenuCoins = menu.UpdateCoins;
        wheel.Close = () => menu.panelshandling("SpinClose");
        var rate = MenuPanels.RateUs(root, menu.AdBREAKLoading);
        // the rate-us panel sits above the main panel, below the ad breaks' own canvases
        rate.Transform.SetSiblingIndex(menu.ProfilePanel.Transform.GetSiblingIndex() + 1);
        RateButton(menu.main_menu, rate);

        // the gift's and the double offer's coins fly into the coin counter, above every panel
        menu.coinsManager = CoinFlyBuilder.Build(null, coinCounter);
        menu.giftCoinsFrom = menu.MessagePanel.Transform.Find("Card")?.Find("Coin");
        menu.doubleCoinsFrom = menu.main_menu.Transform.Find("Double");
    }

    static SceneObject Hidden(SceneObject panel)
    {
        panel.SetActive(false);
        return panel;
    }

    static void At(Component c, Vector2 anchor, Vector2 position) =>
        UiObjects.RectOf(c.SceneObject).Place(anchor, position, UiObjects.RectOf(c.SceneObject).sizeDelta, Centre);

    static SceneObject MainPanel(Transform root, UIManager_Listener menu)
    {
        var main = UiFactory.CreateRect(root, "MainMenu");
        main.Stretch();
        main.SceneObject.AddComponent<PanelIntro>().from = new Vector2(0f, -24f);
        // the banners of the menu: the small one across the top, the medium one in the lower left corner
        main.SceneObject.AddComponent<BannerAdz>();
        main.SceneObject.AddComponent<ShowMediumRectangle>();

        // at a bigger interface size the title shrinks into the room between the button columns, and gives way
        // to them when that room is too small to read it
        var heading = UiFactory.CreateRect(main.Transform, "Heading", new Vector2(700f, 140f));
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 140f), new Vector2(0.5f, 1f));
        var headingFit = heading.SceneObject.AddComponent<ScreenFit>();
        (headingFit.left, headingFit.right, headingFit.onlyWhenScaled, headingFit.hideBelow) = (330f, 370f, true, 0.45f);
        heading.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var title = Label(heading.Transform, "Title", "ROUTE 40", 80, Palette.TextGold, box: new Vector2(700f, 96f));
        title.outlineWidth = 5f;
        At(title, new Vector2(0.5f, 1f), new Vector2(0f, -48f));
        var sub = Label(heading.Transform, "Subtitle", "BUS DRIVER  -  CITY & OFFROAD", 24, Palette.Text, box: new Vector2(700f, 34f));
        At(sub, new Vector2(0.5f, 1f), new Vector2(0f, -102f));

        // the ways into play, on the right; each column shrinks back between the top bar and the round buttons
        // when the interface size leaves it too little room
        var right = FitColumn(main.Transform, "PlayColumn", new Vector2(1f, 0.5f), new Vector2(-200f, 15f), new Vector2(320f, 304f));
        var play = Wide(main.Transform, "Play", "PLAY", ButtonStyle.Green, Vector2.Zero, () => menu.panelshandling("Play"), Icons.Play, 320f, 104f, 46);
        In(right, play, new Vector2(0f, 100f));
        Pulse(play, 0.035f);
        var garage = Wide(main.Transform, "Garage", "GARAGE", ButtonStyle.Orange, Vector2.Zero, () => menu.panelshandling("Garage"), Icons.Bus, 320f, 84f, 34);
        In(right, garage, new Vector2(0f, -10f));
        var store = Wide(main.Transform, "Store", "STORE", ButtonStyle.Blue, Vector2.Zero, () => menu.panelshandling("Store"), Icons.Coin, 320f, 84f, 34);
        In(right, store, new Vector2(0f, -110f));

        // the video offers, on the left above the medium banner's corner
        var left = FitColumn(main.Transform, "OfferColumn", new Vector2(0f, 0.5f), new Vector2(180f, 40f), new Vector2(280f, 254f));
        var gift = Wide(main.Transform, "Gift", "FREE GIFT", ButtonStyle.Yellow, Vector2.Zero, menu.GiftReward, Icons.Gift, 280f, 74f, 28);
        In(left, gift, new Vector2(0f, 110f));
        var doubling = Wide(main.Transform, "Double", "2X COINS", ButtonStyle.Green, Vector2.Zero, menu.DoubleRewarded, Icons.Video, 280f, 74f, 28);
        In(left, doubling, new Vector2(0f, 20f));
        var bonus = Wide(main.Transform, "Bonus", "BONUS LEVEL", ButtonStyle.Orange, Vector2.Zero, menu.BonusLevel, Icons.StarGold, 280f, 74f, 26);
        In(left, bonus, new Vector2(0f, -70f));

        // the round buttons along the bottom right
        (string name, Sprite icon, ButtonStyle style, string caption, Action act)[] round =
        [
            ("Settings", Icons.Settings, ButtonStyle.Blue, "SETTINGS", () => menu.panelshandling("Setting")),
            ("Spin", Icons.Wheel, ButtonStyle.Orange, "SPIN", () => menu.panelshandling("Spin")),
            ("Daily", Icons.Calendar, ButtonStyle.Green, "DAILY", () => menu.panelshandling("DailyReward")),
            ("RateUs", Icons.Star, ButtonStyle.Yellow, "RATE", static () => { }),
            ("MoreGames", Icons.Apps, ButtonStyle.Blue, "GAMES", menu.Moregames),
            ("Quit", Icons.Power, ButtonStyle.Red, "QUIT", () => menu.panelshandling("Quit")),
        ];
        for (int i = 0; i < round.Length; i++)
        {
            var r = round[i];
            // the more-games handler plays the button sound itself
            var b = Round(main.Transform, r.name, r.icon, r.style, Vector2.Zero, r.caption, r.act, 76f, sound: r.name != "MoreGames");
            var pos = new Vector2(-590f + i * 106f, 82f);
            At(b, new Vector2(1f, 0f), pos);
            var caption = main.Transform.Find(r.name + " caption")!.SceneObject.GetComponent<Text>()!;
            At(caption, new Vector2(1f, 0f), pos - new Vector2(0f, 56f));
        }
        FocusOnShow(main.SceneObject, play);
        return main.SceneObject;
    }

    /// <summary>A column of buttons kept between the top bar and the round buttons at any interface size.</summary>
    static RectTransform FitColumn(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var column = UiFactory.CreateRect(parent, name, size);
        column.Place(anchor, position, size, Centre);
        var fit = column.SceneObject.AddComponent<ScreenFit>();
        (fit.top, fit.bottom) = (100f, 132f);
        return column;
    }

    static void In(RectTransform column, Component c, Vector2 position)
    {
        var rt = UiObjects.RectOf(c.SceneObject);
        c.Transform.SetParent(column.Transform, false);
        rt.Place(Centre, position, rt.sizeDelta, Centre);
    }

    /// <summary>The rate-us round button opens the rate-us panel over the menu.</summary>
    static void RateButton(SceneObject main, RateUs rate)
    {
        var b = main.Transform.Find("RateUs")!.SceneObject.GetComponent<Button>()!;
        b.onClick.AddListener(() => rate.SceneObject.SetActive(true));
    }

    /// <summary>The driver at the top left, coins and gems at the top right; always shown, above the panels.</summary>
    static (Text Coins, Text Gems) TopBar(Transform root, UIManager_Listener menu)
    {
        var bar = UiFactory.CreateRect(root, "TopBar");
        bar.Stretch();
        // the driver and the balances keep their window size at every interface size: grown, they would run into the
        // ribbons of the panels they stay above
        bar.SceneObject.AddComponent<ReferenceLayer>();
        var badge = UiFactory.CreateImage(bar.Transform, "Driver", UiSkin.PanelInset, Color.white, new Vector2(280f, 64f));
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 1f), new Vector2(18f, -14f), new Vector2(280f, 64f), new Vector2(0f, 1f));
        var picture = UiFactory.CreateImage(badge.Transform, "Picture", DriverPortraits.Get(0), Color.white, new Vector2(72f, 72f));
        picture.raycastTarget = false;
        picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-8f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        var name = Label(badge.Transform, "DriverName", "", 26, Palette.Text, TextAnchor.MiddleLeft, new Vector2(200f, 40f));
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(196f, 40f), new Vector2(0f, 0.5f));
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 14;
        name.resizeTextMaxSize = 26;
        menu.driverName = name;
        menu.driverImage = picture;
        menu.driverPictures = DriverPortraits.All;

        (menu.coinsTxt, var gems) = BalancePills(bar.Transform, follow: false);
        menu.GemTxt.Add(gems);
        return (menu.coinsTxt, gems);
    }
}
