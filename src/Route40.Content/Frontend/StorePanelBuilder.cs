/*
 * Lays out the store card and connects its buttons to StoreListner, the component that carries out
 * exchanges and video rewards. Build walks one running x through the tile helpers, which place
 * tiles from left to right and advance it. The x noted at the start of each section becomes a
 * scroll position between 0 and 1, used by the tab buttons and returned in Parts. StoreUI gets the
 * scroll, the tabs and the marker, while each counter tile carries its own UserRewardCounter.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Game.Ads;
using Route40.Game.Frontend;
using static Route40.Content.LevelUi.ScreenWidgets;
using static Route40.Content.Frontend.FrontWidgets;

namespace Route40.Content.Frontend;

/// <summary>
/// The store panel: both balances, three sections side by side in a horizontal scroll (coins: the gem
/// exchanges and the coin packs; gems: the coin exchange, the gems video and the gem pack; videos: the
/// watch-videos counters) and tabs that follow the scroll.
/// </summary>
public static class StorePanelBuilder
{
    /// <summary>
    /// Sizes in canvas units. A tile and its gap take 182, the step by which Tile moves the running
    /// x.
    /// </summary>
    public const float TileWidth = 170f, TileGap = 12f, TileHeight = 300f;

    /// <summary>The watch-videos counters: reward type, label, videos needed, whether it is granted once.</summary>
    public static readonly (string Type, string Label, int Videos, bool Once)[] Counters =
    [
        ("1000Coins", "1000 COINS", 1, false),
        ("2000Coins", "2000 COINS", 2, false),
        ("3000Coins", "3000 COINS", 3, false),
        ("4000Coins", "4000 COINS", 4, false),
        ("5000Coins", "5000 COINS", 5, false),
        ("20Gems", "20 GEMS", 2, false),
        ("60Gems", "60 GEMS", 5, false),
        ("AdsRemove", "NO ADS", 6, true),
        ("ModeUnlock", "ALL MODES", 3, true),
        ("LevelsUnlock", "ALL LEVELS", 5, true),
        ("BusUnlock", "ALL BUSES", 4, true),
        ("UnlockEverything", "EVERYTHING", 10, true),
    ];

    /// <summary>The store's parts the menu and the tests need.</summary>
    public sealed record Parts(SceneObject Panel, StoreListner Store, StoreUI Tabs, float[] SectionPositions, Button First);

    /// <summary>
    /// The panel; its balance texts are the menu's own counters at the top of the screen, which stay
    /// above the panel, so the balances show once.
    /// </summary>
    public static Parts Build(Transform parent, UIManager_Listener menu, Text? coins, Text? gems)
    {
        // low enough that the wallet's credit notices in the top right corner clear the card and its close button
        var (panel, card) = Modal(parent, "StorePanel", new Vector2(1120f, 520f), "STORE", ButtonStyle.Yellow, -64f, 0.45f, 360f);
        var store = panel.AddComponent<StoreListner>();
        // Closing goes through the menu's handler by name and does not hide the panel here, so the
        // string has to match one that panelshandling knows.
        CloseButton(card, () => menu.panelshandling("StoreClose"));
        // These texts belong to the caller and may be null; the panel makes no balance labels of
        // its own.
        store.coinsTxt = coins;
        store.GemTxt = gems;
        var hint = Label(card.Transform, "Hint", "Swap gems for coins, or watch a short video for a free pack.", 22, Palette.TextMuted, box: new Vector2(1000f, 30f));
        Place(hint, new Vector2(0f, -228f));

        // The content starts with a placeholder size, because its width is known only after the
        // last tile; sizeDelta is set further down.
        var scroll = UiFactory.CreateScrollView(card.Transform, "Sections", UiSkin.PanelInset, new Vector2(1080f, TileHeight + 40f), Vector2.One);
        scroll.vertical = false;
        scroll.rectTransform.Place(Centre, new Vector2(0f, -28f), new Vector2(1080f, TileHeight + 40f), Centre);
        var content = scroll.content!;

        // The running left edge for the next tile. Tiles must be created in display order, since
        // each call moves it on.
        float x = TileGap;
        var starts = new float[3];
        starts[0] = x;
        // This button is kept because it receives focus when the panel is shown and is returned as
        // Parts.First.
        var first = ExchangeTile(content, ref x, "UseGems", Icons.Coin, "1000", "COINS", "10", Icons.Gem, store.UseGems);
        ExchangeTile(content, ref x, "UseGems20", Icons.Coin, "2000", "COINS", "20", Icons.Gem, store.UseGems20);
        foreach (int pack in new[] { 2000, 3000, 4000, 5000 })
        {
            // The default arm serves 5000, so a new pack size added to the array needs its own arm
            // or it would pay 5000. The delegate is declared inside the loop, so each button's
            // closure keeps its own reward.
            MediationHandler.RewardUserDelegate reward = pack switch { 2000 => store.addcoins2000, 3000 => store.addcoins3000, 4000 => store.addcoins4000, _ => store.addcoins5000 };
            VideoTile(content, ref x, "Coins" + pack, Icons.Coin, pack.ToString(System.Globalization.CultureInfo.InvariantCulture), "COINS", () => store.WatchVideoFor(reward));
        }
        // Extra space between sections, on top of the gap the last tile already added. Six tiles
        // bring x from 12 to 1104, so the gems section starts at 1140.
        x += TileGap * 3f;
        starts[1] = x;
        ExchangeTile(content, ref x, "UseCoins", Icons.Gem, "20", "GEMS", "1000", Icons.Coin, store.UseCoins);
        VideoTile(content, ref x, "GemsVideo", Icons.Gem, "20", "GEMS", store.On_presswatchvideoGems, sound: false);
        VideoTile(content, ref x, "Gems60", Icons.Gem, "60", "GEMS", () => store.WatchVideoFor(store.addGems60));
        x += TileGap * 3f;
        // Three gem tiles take x from 1140 to 1686, and the extra 36 puts the videos section at
        // 1722.
        starts[2] = x;
        foreach (var c in Counters) CounterTile(content, ref x, c.Type, c.Label, c.Videos, c.Once);
        // x now includes the trailing gap and is the full strip width: twelve counters take it
        // from 1722 to 3906. The height adds 24 because tiles sit 12 below the top, leaving 12
        // under them too.
        content.sizeDelta = new Vector2(x, TileHeight + 24f);
        content.Place(new Vector2(0f, 1f), Vector2.Zero, content.sizeDelta, new Vector2(0f, 1f));

        // the tab marker follows the scroll; a tab scrolls to its section
        float hidden = x - (1080f - 16f);
        // Turns a section's x into a scroll fraction by dividing by the width that is out of view.
        // With x at 3906, hidden is 2842, giving 1128 / 2842, about 0.40, for gems and 1710 /
        // 2842, about 0.60, for videos. TileGap is subtracted so a section stops with its usual
        // margin on the left. This relies on the strip being wider than the 1064 visible units.
        var positions = starts.Select(s => Math.Clamp((s - TileGap) / hidden, 0f, 1f)).ToArray();
        positions[0] = 0f;
        var tabs = panel.AddComponent<StoreUI>();
        tabs.shopSlider = scroll;
        string[] names = ["COINS", "GEMS", "VIDEOS"];
        Sprite[] icons = [Icons.Coin, Icons.Gem, Icons.Video];
        var tabButtons = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Copied into a local because the lambda runs after the loop: i is shared by all
            // passes and would be 3 by then, outside the array.
            float position = positions[i];
            var tab = Wide(card.Transform, names[i] + "Tab", names[i], ButtonStyle.Blue, new Vector2(-190f + i * 190f, 186f), () => tabs.SelectSection(position), icons[i], 176f, 58f, 24);
            tabButtons[i] = tab.SceneObject;
        }
        (tabs.coinBtn, tabs.gemsBtn, tabs.videosBtn) = (tabButtons[0], tabButtons[1], tabButtons[2]);
        var marker = UiFactory.CreateImage(tabButtons[0].Transform, "Indicator", UiSkin.SliderFill, Color.white, new Vector2(130f, 12f));
        // The marker is a child of the tab button, so it must not catch clicks meant for the tab.
        marker.raycastTarget = false;
        marker.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(130f, 12f), new Vector2(0.5f, 1.1f));
        tabs.indicator = marker.rectTransform;
        // Attached after the tabs and the marker are assigned, so a scroll callback cannot find
        // them unset. The new value is ignored; StoreUI is only told that the scroll moved.
        scroll.onValueChanged.AddListener(_ => tabs.AdjustScrollPoition());

        FocusOnShow(panel, first);
        return new Parts(panel, store, tabs, positions, first);
    }

    /// <summary>
    /// Places the common part of a tile at x, then advances x for the next one: 12 becomes 194. It
    /// returns the tile's rectangle so the callers can add their own button in the space left at
    /// the bottom.
    /// </summary>
    static RectTransform Tile(RectTransform content, ref float x, string name, Sprite icon, string amount, string caption)
    {
        var tile = UiFactory.CreateImage(content.Transform, name, UiSkin.Panel, Color.white, new Vector2(TileWidth, TileHeight));
        // The plate is decoration and takes no pointer hits; the button added by the caller does.
        tile.raycastTarget = false;
        tile.rectTransform.Place(new Vector2(0f, 1f), new Vector2(x, -12f), new Vector2(TileWidth, TileHeight), new Vector2(0f, 1f));
        x += TileWidth + TileGap;
        Icon(tile.Transform, "Icon", icon, new Vector2(0f, 78f), 92f);
        var figure = Label(tile.Transform, "Amount", amount, 38, Palette.TextGold);
        Place(figure, new Vector2(0f, 4f), new Vector2(TileWidth - 10f, 46f));
        var text = Label(tile.Transform, "Caption", caption, 22, Palette.TextMuted);
        Place(text, new Vector2(0f, -32f), new Vector2(TileWidth - 10f, 30f));
        return tile.rectTransform;
    }

    static Button ExchangeTile(RectTransform content, ref float x, string name, Sprite icon, string amount, string caption, string price, Sprite priceIcon, Action exchange)
    {
        var tile = Tile(content, ref x, name, icon, amount, caption);
        return Wide(tile.Transform, "Buy", price, ButtonStyle.Green, new Vector2(0f, -100f), exchange, priceIcon, 146f, 62f, 26);
    }

    static Button VideoTile(RectTransform content, ref float x, string name, Sprite icon, string amount, string caption, Action watch, bool sound = true)
    {
        var tile = Tile(content, ref x, name, icon, amount, caption);
        return Wide(tile.Transform, "Watch", "FREE", ButtonStyle.Yellow, new Vector2(0f, -100f), watch, Icons.Video, 146f, 62f, 26, sound);
    }

    static void CounterTile(RectTransform content, ref float x, string type, string label, int videos, bool once)
    {
        // The named rewards are matched before the suffix test. "20Gems" then gets the gem, and
        // what remains, such as "1000Coins", falls through to the coin.
        var icon = type switch
        {
            "AdsRemove" => Icons.Video,
            "ModeUnlock" or "LevelsUnlock" => Icons.Lock,
            "BusUnlock" => Icons.Bus,
            "UnlockEverything" => Icons.StarGold,
            _ when type.EndsWith("Gems", StringComparison.Ordinal) => Icons.Gem,
            _ => Icons.Coin,
        };
        // The reward's label takes the place of the amount, and the caption carries the number of
        // videos, with the singular for one.
        var tile = Tile(content, ref x, "Counter" + type, icon, label, videos == 1 ? "FOR 1 VIDEO" : "FOR " + videos + " VIDEOS");
        // Labels such as "EVERYTHING" are far longer than a figure, so the text is made smaller
        // than Tile's 38. The lookup depends on the child name "Amount" given in Tile.
        tile.Transform.Find("Amount")!.SceneObject.GetComponent<Text>()!.fontSize = 26;

        // the button's first child is its normal face, the second its done face
        var button = UiFactory.CreateButton(tile.Transform, "Counter", UiSkin.Button(once ? ButtonStyle.Orange : ButtonStyle.Yellow), null, 24, new Vector2(146f, 62f));
        Place(button, new Vector2(0f, -100f));
        button.colors = UiKit.PlateColors;
        button.SceneObject.AddComponent<ButtonBounce>();
        // Normal has to be created before Done, because the two faces are told apart by child
        // order.
        var normal = UiFactory.CreateRect(button.Transform, "Normal");
        normal.Stretch();
        var video = UiFactory.CreateImage(normal.Transform, "Icon", Icons.Video, Color.white, new Vector2(30f, 30f));
        video.raycastTarget = false;
        video.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 3f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        var progress = Label(normal.Transform, "Progress", "0/" + videos, 26);
        progress.rectTransform.Stretch();
        // The left inset of 46 keeps the text clear of the icon, which spans 16 to 46.
        progress.rectTransform.offsetMin = new Vector2(46f, 6f);
        var done = UiFactory.CreateRect(button.Transform, "Done");
        done.Stretch();
        var check = UiFactory.CreateImage(done.Transform, "Check", Icons.Check, Color.white, new Vector2(30f, 30f));
        check.raycastTarget = false;
        check.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 3f), new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        var doneText = Label(done.Transform, "Text", "DONE", 26);
        doneText.rectTransform.Stretch();
        doneText.rectTransform.offsetMin = new Vector2(46f, 6f);
        // Both faces fill the same button, so the done face starts hidden to keep them from
        // overlapping.
        done.SceneObject.SetActive(false);

        // The counter sits on the button itself and gets its settings here. Only the progress text
        // is handed over; the two faces are not.
        var counter = button.SceneObject.AddComponent<UserRewardCounter>();
        counter.RewardType = type;
        counter.totalVideos = videos;
        counter.onetime = once;
        counter.WatchVideoCount = progress;
        button.onClick.AddListener(Clicked(counter.WatchVideoToEarnReward));
    }
}
