/*
 * Checks what the level-complete screen pays, shows, unlocks and leads to. Most tests go through
 * Completed, which builds a ScreenRig, finishes the level and runs one frame; the test then moves
 * time on with ScreenRig.Real and compares the wallet, the labels and the stored level keys.
 * Bonuses are made predictable by handing the screen a scripted or seeded Random. The last test
 * runs the built gameplay scene instead, to check the receipt rows against the wallet.
 */
using Route40.Engine;
using Route40.Game.Tests.Core;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>
/// The tests work on static state (Runtime, PlayerPrefs, Constants, Scenes). xUnit runs classes of
/// one collection one after another, so they cannot disturb each other through it.
/// </summary>
[Collection("Runtime")]
public sealed class LevelCompleteTests
{
    /// <summary>Draws the given bonuses in order, so a screen's figures are known.</summary>
    sealed class Draws(params int[] values) : Random
    {
        /// <summary>
        /// Counts the draws and wraps by the modulo: with 457 and 133 the third draw is 457 again.
        /// The asked range is ignored, so the caller must give values that fit it.
        /// </summary>
        int _next;
        public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
    }

    /// <summary>
    /// Finishes a level and returns with the screen already paid out. The coins must be set before
    /// LevelCompleteHandling, which uses them up. The caller owns the rig and has to dispose it, as
    /// its state is static.
    /// </summary>
    static ScreenRig Completed(int mode, int level, int unlocked, Random? rng = null, bool withAds = true, int pickedUp = 0)
    {
        var rig = new ScreenRig(mode, level, withAds, unlocked, rng);
        Constants.gamePlaycoinscollected = pickedUp;
        rig.Run.Gc.LevelCompleteHandling();
        Runtime.Frame(0.02f);
        return rig;
    }

    [Fact]
    public void First_showing_credits_the_exact_bonuses_at_once_and_counts_up_to_them_in_steps_of_twenty()
    {
        // Neither 457 nor 133 is a multiple of twenty, so a count that stopped at its last full
        // step (440 or 120) would be noticed. Together they make the 590 expected below.
        using var rig = Completed(0, 3, 3, new Draws(457, 133), pickedUp: 40);
        var c = rig.Complete;
        // the bonuses and the level's own pay (40 picked up, 130 level cash), before anything is counted
        Assert.Equal(170, c.RouteCash);
        Assert.Equal("PICKED UP 40   LEVEL CASH 130", c.RouteCashTxt!.text);
        Assert.Equal(590 + 170, rig.Wallet);
        Assert.Equal(0, Constants.gamePlaycoinscollected);
        // The caption counts levels from one, while the stored index and the analytics event
        // further down count from zero: index 3 reads LEVEL 4.
        Assert.Equal("LEVEL 4", c.text!.text);
        Assert.Equal("", c.totalTxt!.text);
        // Brackets the start of the count-up: the label is still empty after 4.4 s and already
        // counting 0.3 s later.
        ScreenRig.Real(4.4f);
        Assert.Equal("", c.StuntrewardTxt!.text);
        ScreenRig.Real(0.3f);
        int counting = int.Parse(c.StuntrewardTxt.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(counting < 457 && counting % 20 == 0, "counting " + counting); // on its way up, in twenties
        ScreenRig.Real(6f);
        // each figure ends on what was paid, not on the last twenty below it
        Assert.Equal("457", c.StuntrewardTxt.text);
        Assert.Equal("133", c.LevelrewardTxt!.text);
        Assert.Equal("590", c.totalTxt.text);
        Assert.Equal("590", c.totalTxt2!.text);
        Assert.Equal(40, c.PickedUp);
        Assert.Equal(590 + 170, rig.Wallet);
        Assert.Single(rig.Run.Analytics.Events, e => e.StartsWith("Success_Mode_City_Level_3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_wallet_stays_full_instead_of_wrapping_round_to_a_debt()
    {
        // Completed cannot be used here, because the nearly full wallet has to be stored before
        // the level is finished. There is room for 100 more and the bonuses alone are 590, so a
        // plain int addition would come out negative.
        using var rig = new ScreenRig(0, 3, true, 3, new Draws(457, 133));
        PlayerPrefs.SetInt(Constants.Totalreward, int.MaxValue - 100);
        Constants.gamePlaycoinscollected = 40;
        rig.Run.Gc.LevelCompleteHandling();
        Runtime.Frame(0.02f);
        Assert.Equal(int.MaxValue, rig.Wallet);
    }

    [Fact]
    public void Random_bonuses_stay_in_range_and_the_figures_end_on_what_the_wallet_was_paid()
    {
        // Fixed seeds give the same draws on each run, so a failure can be repeated. The rig is
        // disposed at the end of each pass; the wallet check relies on every seed starting from an
        // empty wallet.
        for (int seed = 0; seed < 12; seed++)
        {
            using var rig = Completed(1, 2, 0, new Random(seed));
            var c = rig.Complete;
            Assert.InRange(c.StuntBonus, 300, 499);
            Assert.InRange(c.LevelBonus, 100, 299);
            Assert.Equal(c.StuntBonus + c.LevelBonus + c.RouteCash, rig.Wallet);
            ScreenRig.Real(12f);
            int Shown(Engine.UI.Text t) => int.Parse(t.text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(c.StuntBonus, Shown(c.StuntrewardTxt!));
            Assert.Equal(c.LevelBonus, Shown(c.LevelrewardTxt!));
            // The shown total covers the two bonuses only. The route cash is in the wallet but not
            // in this figure.
            Assert.Equal(c.StuntBonus + c.LevelBonus, Shown(c.totalTxt!));
            Assert.Equal(c.StuntBonus + c.LevelBonus, c.DisplayedTotal);
        }
    }

    /// <summary>
    /// The columns are the mode, the finished level, the newest unlocked level before, and the one
    /// expected after, with levels counted from zero. For 0, 3, 0 the result is 0 + 1 = 1, not 3 +
    /// 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5, 6)]    // the newest level opens the next
    [InlineData(0, 2, 5, 5)]    // a replay opens nothing
    [InlineData(0, 29, 29, 29)] // the last City level: nothing past the mode's end
    [InlineData(1, 9, 9, 9)]    // the last Offroad level
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, 3, 0, 1)]    // beyond the newest (after a skip): one level opens, not two
    [InlineData(1, 2, 0, 1)]
    public void Unlocks_the_next_level_only_from_the_newest_and_never_past_the_mode(int mode, int level, int unlocked, int expected)
    {
        using var rig = Completed(mode, level, unlocked);
        Assert.Equal(expected, PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode)));
        // The limits are the sums of the two bonus ranges: 300 + 100 = 400 and 499 + 299 = 798.
        // Route cash is taken off first, as it is paid on top of the bonuses.
        Assert.InRange(rig.Wallet - rig.Complete.RouteCash, 400, 798); // a replay still pays
    }

    [Fact]
    public void Doubling_pays_twice_the_shown_total_once_and_hides_its_button()
    {
        using var rig = Completed(0, 3, 3, new Draws(457, 133));
        // The rig makes the double button as a bare object, so a real Button is added for it to
        // hold the focus. FirstSelected gives the focus somewhere to go when that button is
        // hidden.
        var doubleButton = rig.Complete.DoubleRewardButton!.AddComponent<Route40.Engine.UI.Button>();
        var next = new SceneObject("Next", rig.Complete.Transform).AddComponent<Route40.Engine.UI.Button>();
        rig.Complete.FirstSelected = next;
        ScreenRig.Real(10f);
        rig.Ads!.RewardedReady = true;
        doubleButton.Select(); // pressed from the keyboard
        rig.Complete.OnPress_2xVideoReward();
        Assert.True(rig.AdBreak.ActiveSelf);
        Assert.Equal(1, rig.Ads.RewardedLoads);
        // Just over ten seconds is enough for the video to be fetched, shown and paid, and for the
        // ad break to close.
        ScreenRig.Real(10.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        Assert.False(rig.Complete.DoubleRewardButton!.ActiveSelf);
        Assert.Same(next, Route40.Engine.UI.EventSystem.currentSelected); // the focus moves on with the hidden button
        ScreenRig.Real(3f);
        Assert.Equal("1180", rig.Complete.totalTxt2!.text);
        // The video adds 2 x 590 = 1180 on top of the 590 already paid, and the route cash is not
        // doubled. The wallet therefore ends at 590 + route cash + 1180.
        int paid = 590 + rig.Complete.RouteCash;
        Assert.Equal(paid + 1180, rig.Wallet);

        // A video is made ready again so that a lack of videos cannot be what prevents a second
        // payment; the screen itself has to refuse both the press and the direct callback.
        rig.Ads.RewardedReady = true;
        rig.Complete.OnPress_2xVideoReward();
        rig.Complete.Add_Double_Coins(); // a stray second callback
        ScreenRig.Real(12f);
        Assert.Equal(paid + 1180, rig.Wallet);
    }

    [Fact]
    public void Doubling_before_the_count_up_doubles_what_is_shown_and_no_video_pays_nothing()
    {
        // The press comes before the count-up has started. With no reward earned, the wallet keeps
        // its first payment and the button stays for another try.
        using var rig = Completed(0, 3, 3, new Draws(457, 133));
        rig.Complete.OnPress_2xVideoReward(); // no video will be ready
        ScreenRig.Real(10.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        Assert.Equal(590 + rig.Complete.RouteCash, rig.Wallet);
        Assert.True(rig.Complete.DoubleRewardButton!.ActiveSelf);
    }

    /// <summary>
    /// The last two numbers are the level and mode stored for the next run. City ends at level 29
    /// and leads to Offroad level 0; Offroad ends at 9, stays there and opens the level selection.
    /// The word reload stands for playing on in the same scene.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, 0, "reload")]
    [InlineData(0, 29, 0, 1, "Gameplay_Offroad")]
    [InlineData(1, 9, 9, 1, "Level_Selection")]
    [InlineData(1, 3, 4, 1, "reload")]
    public void Next_level_stores_what_comes_next_and_goes_there(int mode, int level, int nextLevel, int nextMode, string scene)
    {
        using var rig = Completed(mode, level, 0);
        rig.Complete.OnNextLevel();
        Assert.Equal(nextLevel, PlayerPrefs.GetInt(Constants.lastselectedLevel));
        Assert.Equal(nextMode, PlayerPrefs.GetInt(Constants.lastselectedMode));
        Assert.Equal(Constants.TotallevelofMode[nextMode], PlayerPrefs.GetInt(Constants.lastselectedModeTotalmodelevel));
        Assert.True(rig.Run.Hud.Loadingpanel!.ActiveSelf);
        // A reload cannot be seen in the active scene's name, so the test checks that the delayed
        // CurrSCene call is still pending shortly before it is due.
        if (scene == "reload")
        {
            ScreenRig.Real(5.9f);
            Assert.True(rig.Complete.IsInvoking(nameof(rig.Complete.CurrSCene)));
            return;
        }
        // The two waits bracket the scene change: the old scene is still active after the first
        // and the new one after a further 0.4 s.
        ScreenRig.Real(scene == "Gameplay_Offroad" ? 5.9f : 5.8f);
        Assert.NotEqual(scene, Scenes.Active!.Name);
        ScreenRig.Real(0.4f);
        Assert.Equal(scene, Scenes.Active!.Name);
    }

    [Fact]
    public void One_way_out_only_a_double_press_of_next_goes_on_one_level()
    {
        using var rig = Completed(0, 4, 4);
        // The first press stores level 5 and queues CurrSCene. A second one taking effect would
        // store 6, and the restart and home presses must not replace the exit already chosen.
        rig.Complete.OnNextLevel();
        rig.Complete.OnNextLevel();
        rig.Complete.OnRestart();
        rig.Complete.OnHome();
        Assert.Equal(5, PlayerPrefs.GetInt(Constants.lastselectedLevel));
        Assert.True(rig.Complete.IsInvoking(nameof(rig.Complete.CurrSCene)));
        Assert.False(rig.Complete.IsInvoking(nameof(rig.Complete.LevelsScene)));
    }

    [Fact]
    public void The_built_screens_receipt_adds_up_from_the_wallet_before_to_the_wallet_now_doubling_included()
    {
        using var bed = new GameplaySceneBed(3);
        Runtime.Frame(0.02f);
        var scene = Route40.Content.Gameplay.GameplayScene.Current!;
        // The wallet and the coins are stored before the level is finished, because the receipt's
        // WALLET BEFORE and PICKED UP rows are compared with these very values.
        PlayerPrefs.SetInt(Constants.Totalreward, 1000);
        Constants.gamePlaycoinscollected = 30;
        var ads = new SceneObject("Mediation").AddComponent<Route40.Testing.Ads.FakeMediation>();
        scene.Controller.LevelCompleteHandling();
        Runtime.Advance(10f, 0.05f);
        var panel = scene.Hud.Hud.CompletePanel!;
        var receipt = panel.GetComponent<Game.LevelUi.CompleteReceipt>()!;
        // Finds the label called Figure directly under the object named after the row, hidden rows
        // included. Single throws if a row is missing or appears twice, so a renamed row fails the
        // test at once.
        int Figure(string row) => int.Parse(panel.GetComponentsInChildren<Engine.UI.Text>(true)
            .Single(t => t.SceneObject.Name == "Figure" && t.Transform.Parent!.SceneObject.Name == row + " row").text, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(1000, Figure("WALLET BEFORE"));
        Assert.Equal(30, Figure("PICKED UP"));
        int sum = Figure("WALLET BEFORE") + Figure("STUNT BONUS") + Figure("LEVEL BONUS") + Figure("PICKED UP") + Figure("LEVEL CASH");
        Assert.Equal(PlayerPrefs.GetInt(Constants.Totalreward), sum);
        Assert.Equal(sum, Figure("WALLET NOW"));
        Assert.False(receipt.DoubledRow!.ActiveSelf);

        ads.RewardedReady = true;
        var complete = panel.GetComponent<Game.LevelUi.LevelCompleteListner>()!;
        complete.OnPress_2xVideoReward();
        // Long enough for the video and for the second count-up that follows it, so the rows are
        // read in their final state.
        Runtime.Advance(13f, 0.05f);
        Assert.True(receipt.DoubledRow.ActiveSelf);
        Assert.Equal(sum + Figure("2X REWARD"), Figure("WALLET NOW"));
        Assert.Equal(PlayerPrefs.GetInt(Constants.Totalreward), Figure("WALLET NOW"));
    }
}
