/*
 * Drives the menu controller by command strings, direct calls and simulated time, then checks
 * which panel is shown, what reaches the stored balances and which scenes load. Each rig is built
 * in a using, so runtime, preferences and scene registrations start afresh for each case. Ads are
 * scripted by setting flags on the rig's fake service before the call under test, and withAds:
 * false leaves that service out. Waits are checked on both sides of their limit: a step to just
 * before it, where nothing may have changed, then a short step past it.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class MainMenuTests
{
    [Theory]
    [InlineData("Setting", "Settings", false)]
    [InlineData("Store", "Shop", false)]
    [InlineData("Spin", "Spin", false)]
    [InlineData("DailyReward", "Daily", false)]
    [InlineData("Quit", "Exit", false)]
    // commands are exact: the older controller's "Settingclose" and a wrong case do nothing here
    [InlineData("Settingclose", null, true)]
    [InlineData("store", null, true)]
    [InlineData("", null, true)]
    public void A_command_shows_its_panel_in_place_of_the_main_panel(string command, string? panel, bool mainShown)
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling(command);
        // The filter keeps every shown panel, so a second panel left open fails the comparison as
        // surely as a wrong one. The expected value is the rig's panel name and not the command:
        // "Store" must give exactly ["Shop"], and a null panel stands for an empty list.
        SceneObject[] panels = [rig.Exit, rig.Settings, rig.Shop, rig.Spin, rig.Daily];
        Assert.Equal(panel is null ? [] : new[] { panel }, panels.Where(MenuRig.Shown).Select(p => p.Name));
        Assert.Equal(mainShown, MenuRig.Shown(rig.Main));
    }

    [Theory]
    [InlineData("Setting", "settingclose")]
    [InlineData("Store", "StoreClose")]
    [InlineData("Spin", "SpinClose")]
    [InlineData("DailyReward", "DailyRewardClose")]
    [InlineData("Quit", "No")]
    public void Each_close_command_and_escape_go_back_to_the_main_panel(string open, string close)
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling(open);
        rig.Menu.panelshandling(close);
        Assert.True(MenuRig.Shown(rig.Main));

        // The same panel is opened a second time, so the close command must also leave the menu
        // able to open it again; this time Escape does the closing and must report that it used
        // the key.
        rig.Menu.panelshandling(open);
        Assert.True(rig.Menu.OnBack());
        Assert.True(MenuRig.Shown(rig.Main));
        Assert.All(new[] { rig.Exit, rig.Settings, rig.Shop, rig.Spin, rig.Daily }, p => Assert.False(MenuRig.Shown(p)));
    }

    [Fact]
    public void Escape_on_the_main_panel_asks_before_leaving_and_yes_quits_the_program()
    {
        using var rig = new MenuRig();
        rig.Menu.OnBack();
        Assert.True(MenuRig.Shown(rig.Exit));
        // "No" is logged and only goes back, so the quit flag must still be false before the
        // second round answers "Yes".
        rig.Menu.panelshandling("No");
        Assert.Contains("No_Click_", rig.Analytics.Events);
        Assert.False(Runtime.QuitRequested);

        rig.Menu.panelshandling("Quit");
        rig.Menu.panelshandling("Yes");
        Assert.True(Runtime.QuitRequested);
        Assert.Contains("Yes_Click_", rig.Analytics.Events);
    }

    [Theory]
    [InlineData("Play", "Level_Selection")]
    [InlineData("Garage", "BUS_SELECTION")]
    public void Play_and_garage_show_the_interstitial_at_once_again_at_seven_seconds_and_move_on_at_eight(string command, string scene)
    {
        using var rig = new MenuRig();
        rig.Ads!.InterstitialReady = true;
        rig.Menu.panelshandling(command);
        Assert.False(MenuRig.Shown(rig.Main));
        Assert.True(MenuRig.Shown(rig.SceneBreak));
        Assert.Equal(1, rig.Ads.InterstitialShows);

        // The advances add up to 7.05, 7.90 and 8.10 seconds: just past the second show, still
        // short of the scene change, then past it. The empty list at 7.90 proves that the second
        // show does not itself move on.
        MenuRig.Advance(7.05f);
        Assert.Equal(2, rig.Ads.InterstitialShows);
        MenuRig.Advance(0.85f);
        Assert.Empty(rig.Loaded);
        MenuRig.Advance(0.2f);
        Assert.Equal([scene], rig.Loaded);
        // Both pending flags must be cleared once the scene has loaded.
        Assert.False(rig.Menu.changeScene || rig.Menu.garagecheck);
        // Only Play logs this event, so for Garage the expected value is false and the event must
        // be absent.
        Assert.Equal(command == "Play", rig.Analytics.Events.Contains("Menu_Play_"));
    }

    [Fact]
    public void Without_an_interstitial_one_is_asked_for_and_without_an_ad_service_the_scene_still_changes()
    {
        using (var rig = new MenuRig())
        {
            rig.Menu.panelshandling("Play");
            MenuRig.Advance(8.2f);
            // The ad is never ready, so by 8.2 seconds, past both moments for showing one, there
            // are no shows and two load requests instead.
            Assert.Equal((0, 2), (rig.Ads!.InterstitialShows, rig.Ads.InterstitialLoads));
            Assert.Equal(["Level_Selection"], rig.Loaded);
        }
        using (var rig = new MenuRig(withAds: false))
        {
            // rig.Ads is null here; the wait must still end in the scene load.
            rig.Menu.panelshandling("Garage");
            MenuRig.Advance(8.2f);
            Assert.Equal(["BUS_SELECTION"], rig.Loaded);
        }
    }

    [Fact]
    public void The_gift_video_pays_1000_coins_and_its_message_goes_after_seven_seconds()
    {
        using var rig = new MenuRig();
        rig.Ads!.RewardedReady = true;
        rig.Menu.GiftReward();
        Assert.True(MenuRig.Shown(rig.AdBreak));
        // A load is requested as the wait begins, even though a video is already reported ready.
        Assert.Equal(1, rig.Ads.RewardedLoads);
        // 9.9 seconds is still inside the wait, so nothing may be paid; at 10.1 the break panel is
        // gone, the coins are stored and the label already shows them.
        MenuRig.Advance(9.9f);
        Assert.Equal(0, rig.Wallet);
        MenuRig.Advance(0.2f);
        Assert.False(MenuRig.Shown(rig.AdBreak));
        Assert.Equal(1000, rig.Wallet);
        Assert.Equal("1000", rig.Coins.text);
        Assert.True(MenuRig.Shown(rig.Message));
        // Counted from the check at 10.1 seconds, the message must still be up 6.9 seconds later
        // and gone at 7.1.
        MenuRig.Advance(6.9f);
        Assert.True(MenuRig.Shown(rig.Message));
        MenuRig.Advance(0.2f);
        Assert.False(MenuRig.Shown(rig.Message));
    }

    [Fact]
    public void With_no_video_after_the_wait_nothing_is_paid_and_the_player_is_told()
    {
        using var rig = new MenuRig();
        // RewardedReady is left unset, so the wait runs out without a video to show.
        rig.Menu.GiftReward();
        MenuRig.Advance(10.2f);
        Assert.False(MenuRig.Shown(rig.AdBreak));
        Assert.Equal(0, rig.Wallet);
        Assert.True(rig.Menu.Notice!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Double_coins_pays_2000_for_a_video_and_1000_at_once_without_an_ad_service()
    {
        using (var rig = new MenuRig())
        {
            rig.Ads!.RewardedReady = true;
            rig.Menu.DoubleRewarded();
            // With a service the coins must wait for the video; without one, below, they are there
            // as soon as the call returns.
            Assert.Equal(0, rig.Wallet);
            MenuRig.Advance(10.2f);
            Assert.Equal(2000, rig.Wallet);
        }
        using (var rig = new MenuRig(withAds: false))
        {
            rig.Menu.DoubleRewarded();
            Assert.Equal(1000, rig.Wallet);
            // Neither the gift nor the bonus level has a payout without a service, so the balance
            // stays at the 1000 from the doubling and no scene loads.
            rig.Menu.GiftReward();
            rig.Menu.BonusLevel();
            MenuRig.Advance(10.2f);
            Assert.Equal(1000, rig.Wallet);
            Assert.Empty(rig.Loaded);
        }
    }

    [Fact]
    public void The_bonus_level_opens_after_its_video_only_when_the_video_was_watched()
    {
        using var rig = new MenuRig();
        rig.Ads!.RewardedReady = true;
        // The video is available but earns no reward, which must count as not watched and leave
        // the scene closed.
        rig.Ads.EarnReward = false;
        rig.Menu.BonusLevel();
        MenuRig.Advance(10.2f);
        Assert.Empty(rig.Loaded);

        // Ready is set again for the second attempt, so that the only intended difference between
        // the two is EarnReward.
        rig.Ads.RewardedReady = true;
        rig.Ads.EarnReward = true;
        rig.Menu.BonusLevel();
        MenuRig.Advance(10.2f);
        Assert.Equal(["BonusLevel"], rig.Loaded);
    }

    [Fact]
    public void Every_balance_text_shows_a_change_made_anywhere_by_the_next_frame()
    {
        using var rig = new MenuRig();
        Assert.Equal(("0", "0"), (rig.Coins.text, rig.Gems.text));
        // Both balances are written straight to the preferences without telling the controller, so
        // the labels can only be right if it reads the stored values again during the frame.
        rig.Wallet = 4321;
        rig.GemWallet = 17;
        MenuRig.Frame();
        Assert.Equal(("4321", "17"), (rig.Coins.text, rig.Gems.text));
    }

    [Fact]
    public void On_the_first_start_the_profile_covers_the_menu_until_it_is_done()
    {
        using var rig = new MenuRig(profile: false);
        Assert.True(MenuRig.Shown(rig.Profile));
        Assert.False(MenuRig.Shown(rig.Main));
        // Back is reported as handled although nothing closes, so the first-start profile cannot
        // be skipped with Escape.
        Assert.True(rig.Menu.OnBack());
        Assert.True(MenuRig.Shown(rig.Profile));

        // The panel is hidden directly, without a call to the menu, which has to notice this in
        // its next frame.
        rig.Profile.SetActive(false);
        MenuRig.Frame();
        Assert.True(MenuRig.Shown(rig.Main));
    }

    [Fact]
    public void A_settings_panel_that_closes_itself_brings_the_main_panel_back()
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling("Setting");
        // One frame passes with the settings open, so the controller has run in that state before
        // the panel hides itself.
        MenuRig.Frame();
        rig.Settings.SetActive(false);
        MenuRig.Frame();
        Assert.True(MenuRig.Shown(rig.Main));
    }
}
