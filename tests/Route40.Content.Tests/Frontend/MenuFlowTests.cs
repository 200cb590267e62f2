/*
 * Plays the menu through simulated mouse, keys and gamepad, and checks which panel, scene, focus
 * or label results. xUnit makes a new instance for each test case, so every case starts with a
 * fresh rig, an empty preference store and the menu just opened, and Dispose resets the shared
 * runtime afterwards. Clicks and key presses run their own frames inside FrontendRig, while longer
 * delays are passed with Advance. Because the engine state is static, the class belongs to the
 * "Runtime" collection, whose tests do not run in parallel with each other.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Frontend;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;

namespace Route40.Content.Tests.Frontend;

/// <summary>The built menu as a player meets it: every panel opened with the mouse and left with Escape or its own button.</summary>
[Collection("Runtime")]
public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// Created by the initializer, before the constructor body runs. The Profile value written
    /// there therefore lands in the rig's in-memory store, and it is in place before the menu
    /// opens.
    /// </summary>
    readonly FrontendRig _rig = new();

    public MenuFlowTests()
    {
        PlayerPrefs.SetInt(Constants.Profile, 1);
        _rig.Open(SceneNames.Menu);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the static instance on each use, since the rig clears that instance on reset and a
    /// new menu takes its place with each opening.
    /// </summary>
    static UIManager_Listener Menu => UIManager_Listener.instance!;

    [Theory]
    [InlineData("Settings", "SettingsPanel")]
    [InlineData("Store", "StorePanel")]
    [InlineData("Spin", "SpinPanel")]
    [InlineData("Daily", "DailyRewardPanel")]
    [InlineData("Quit", "ExitPanel")]
    [InlineData("RateUs", "RateUsPanel")]
    public void Each_round_and_side_button_opens_its_panel_and_escape_comes_back(string button, string panel)
    {
        FrontendRig.Click(FrontendRig.Button(button));
        Assert.True(FrontendRig.Shown(panel));
        // The panel stays open for six seconds before Escape, so a single press has to bring back
        // the main panel even after any opening movement or delay has run out.
        FrontendRig.Advance(6f);
        FrontendRig.Press(KeyCode.Escape);
        Assert.False(FrontendRig.Shown(panel));
        Assert.True(FrontendRig.Shown("MainMenu"));
    }

    [Theory]
    [InlineData("Spin", "SpinPanel")]
    [InlineData("Store", "StorePanel")]
    [InlineData("Daily", "DailyRewardPanel")]
    public void The_wallet_notices_of_a_panel_that_pays_stay_clear_of_its_card(string button, string panel)
    {
        // The overlay is brought up first, so that the wallet notices can be found below.
        Route40.Content.Boot.GameOverlay.Ensure();
        FrontendRig.Click(FrontendRig.Button(button));
        FrontendRig.Advance(1f); // the card has slid in
        // the card and everything drawn on it (its close button on the corner too)
        var parts = FrontendRig.Object(panel).Transform.Find("Card")!.SceneObject.GetComponentsInChildren<Image>()
            .Select(i => (i.SceneObject.Name, Box: UiObjects.RectOf(i.SceneObject).CanvasBounds)).ToList();
        var notices = SceneObject.FindObjectOfType<WalletNotices>()!;
        // Without this check an empty slot list would let the loops pass without comparing
        // anything.
        Assert.NotEmpty(notices.slots);
        foreach (var slot in notices.slots)
        {
            var box = UiObjects.RectOf(slot.Root).CanvasBounds;
            foreach (var (name, part) in parts)
            {
                // Two boxes are apart when one ends before the other begins on at least one axis.
                // Touching edges count as apart: a box ending at x 100 and a part starting at x
                // 100 pass.
                bool apart = box.xMax <= part.xMin || part.xMax <= box.xMin || box.yMax <= part.yMin || part.yMax <= box.yMin;
                Assert.True(apart, slot.Root.Name + " " + box + " over " + name + " " + part);
            }
        }
    }

    [Fact]
    public void The_gift_popup_dims_the_menu_but_not_the_top_bar_its_coins_fly_into()
    {
        var gift = FrontendRig.Object("MessagePanel").Transform;
        var bar = FrontendRig.Object("TopBar").Transform;
        // Sibling indexes can only be compared under one parent, so this is checked before the
        // order. Later siblings are drawn over earlier ones, which makes the order menu, gift
        // popup, top bar from back to front.
        Assert.Same(gift.Parent, bar.Parent);
        Assert.True(gift.GetSiblingIndex() < bar.GetSiblingIndex()); // drawn before it, so under it
        Assert.True(FrontendRig.Object("MainMenu").Transform.GetSiblingIndex() < gift.GetSiblingIndex());
    }

    [Theory]
    [InlineData("Settings", "SettingsPanel", "Close")]
    [InlineData("Store", "StorePanel", "Close")]
    [InlineData("Spin", "SpinPanel", "Close")]
    [InlineData("Daily", "DailyRewardPanel", "Back")]
    [InlineData("Quit", "ExitPanel", "No")]
    public void Each_panels_own_button_comes_back_to_the_main_panel(string button, string panel, string back)
    {
        FrontendRig.Click(FrontendRig.Button(button));
        // Searched inside the panel, because several panels name their button "Close" and
        // FrontendRig.Button would take the first active one from anywhere in the scene.
        var close = FrontendRig.Object(panel).GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == back);
        FrontendRig.Click(close);
        FrontendRig.Frame();
        Assert.False(FrontendRig.Shown(panel));
        Assert.True(FrontendRig.Shown("MainMenu"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_alone_or_the_gamepad_alone_reach_the_store_and_the_exit_prompt_and_quit(bool pad)
    {
        // Sends the same step through one device only, so each run proves that the whole route
        // works without the other.
        void Go(KeyCode key, GamepadButton button)
        {
            if (pad) FrontendRig.PressPad(button);
            else FrontendRig.Press(key);
        }
        // the focus starts on play; down twice is the store
        Assert.Equal("Play", EventSystem.currentSelectedGameObject?.Name);
        Go(KeyCode.DownArrow, GamepadButton.DpadDown);
        Go(KeyCode.DownArrow, GamepadButton.DpadDown);
        Assert.Equal("Store", EventSystem.currentSelectedGameObject?.Name);
        Go(KeyCode.Return, GamepadButton.South);
        Assert.True(FrontendRig.Shown("StorePanel"));
        // The first press closes the store and the second, now on the main panel, opens the exit
        // prompt.
        Go(KeyCode.Escape, GamepadButton.East);
        Go(KeyCode.Escape, GamepadButton.East);
        Assert.True(FrontendRig.Shown("ExitPanel"));
        // Focus lands on "No", so confirming at once would not quit. One step to the right is
        // needed before the confirm sets QuitRequested.
        Assert.Equal("No", EventSystem.currentSelectedGameObject?.Name);
        Go(KeyCode.RightArrow, GamepadButton.DpadRight);
        Go(KeyCode.Return, GamepadButton.South);
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void The_store_tabs_scroll_to_sections_that_light_their_own_tab()
    {
        FrontendRig.Click(FrontendRig.Button("Store"));
        var tabs = Menu.shop_panel!.GetComponent<StoreUI>()!;
        var seen = new List<int>();
        // COINS is clicked last, so its section 0 has to come from scrolling back up from section
        // 2 and cannot be a value left from opening the panel.
        foreach (string tab in new[] { "GEMSTab", "VIDEOSTab", "COINSTab" })
        {
            FrontendRig.Click(FrontendRig.Button(tab));
            seen.Add(tabs.ActiveSection);
        }
        Assert.Equal([1, 2, 0], seen);
    }

    [Fact]
    public void An_exchange_the_wallet_cannot_pay_shows_the_sorry_panel_and_its_ok_closes_it()
    {
        // The fresh store holds no gems, so the first click must be refused. Once 10 gems are
        // stored, the same button spends them all and the labels read 1000 coins and 0 gems.
        FrontendRig.Click(FrontendRig.Button("Store"));
        var buy = FrontendRig.Object("UseGems").GetComponentInChildren<Button>()!;
        FrontendRig.Click(buy);
        Assert.True(FrontendRig.Shown("SorryPanel"));
        FrontendRig.Click(FrontendRig.Object("SorryPanel").GetComponentInChildren<Button>()!);
        Assert.False(FrontendRig.Shown("SorryPanel"));

        PlayerPrefs.SetInt(Constants.Totalrewardgem, 10);
        FrontendRig.Click(buy);
        Assert.Equal("1000", Menu.coinsTxt!.text);
        Assert.Equal("0", Menu.GemTxt[0].text);
    }

    [Theory]
    [InlineData("Play", SceneNames.LevelSelection)]
    [InlineData("Garage", SceneNames.BusSelection)]
    public void Play_and_garage_reach_their_screens_after_the_ad_break_and_escape_comes_back(string button, string scene)
    {
        FrontendRig.Click(FrontendRig.Button(button));
        Assert.True(FrontendRig.Shown("AdBREAKLoading1"));
        // Together the two waits bracket the eight-second break: the menu is still active at 7.9
        // seconds and the new scene has taken over by 8.2.
        FrontendRig.Advance(7.9f);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
        FrontendRig.Advance(0.3f);
        Assert.Equal(scene, _rig.Scene);
        FrontendRig.Press(KeyCode.Escape);
        // Escape does not switch scenes within the same frame, so time is given for the way back.
        FrontendRig.Advance(6f);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
        Assert.True(FrontendRig.Shown("MainMenu"));
    }

    [Fact]
    public void The_menu_takes_presses_while_the_loading_screen_fades_and_not_before()
    {
        var cover = Route40.Content.Boot.GameOverlay.Ensure();
        // Load goes through the loading cover, unlike the LoadImmediate used by the rig, and that
        // cover is what this test needs.
        Scenes.Load(SceneNames.Menu);
        FrontendRig.Frame();
        var play = FrontendRig.Button("Play");
        var centre = UiObjects.RectOf(play.SceneObject).CanvasBounds.center;
        Assert.True(cover.WaitingForScene);
        // While the cover waits for the scene, a ray at the centre of Play must hit something
        // other than Play.
        Assert.NotSame(play.SceneObject, EventSystem.Raycast(centre));
        // Stops as soon as the wait ends and gives up after five frames. The cover must still be
        // up at that point, which shows that presses get through during the fade and not only
        // after it.
        for (int i = 0; i < 5 && cover.WaitingForScene; i++) FrontendRig.Frame();
        Assert.True(cover.IsUp);
        Assert.Same(play.SceneObject, EventSystem.Raycast(centre));
    }

    [Fact]
    public void The_bonus_level_goes_home_to_the_menu_from_its_pause()
    {
        _rig.Open(SceneNames.BonusLevel);
        // Escape opens the pause panel here, and the Home button clicked next has to be active on
        // it.
        FrontendRig.Press(KeyCode.Escape);
        FrontendRig.Click(FrontendRig.Button("Home"));
        FrontendRig.Advance(1f);
        Assert.Equal(SceneNames.Menu, _rig.Scene);
    }

    [Fact]
    public void More_games_and_rate_on_store_open_their_addresses()
    {
        FrontendRig.Click(FrontendRig.Button("MoreGames"));
        FrontendRig.Click(FrontendRig.Button("RateUs"));
        FrontendRig.Advance(6f);
        FrontendRig.Click(FrontendRig.Button("Star5"));
        FrontendRig.Click(FrontendRig.Button("Visit"));
        // The order matters: MoreGames records the developer page first, then Visit records the
        // game page. Star5 stores 4, since ratings are kept as a zero-based index.
        Assert.Equal([StoreAddresses.DeveloperPage, StoreAddresses.GamePage], _rig.OpenedUrls);
        Assert.Equal(4, PlayerPrefs.GetInt(Constants.Rating));
    }
}
