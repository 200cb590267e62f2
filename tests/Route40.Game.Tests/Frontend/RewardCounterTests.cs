/*
 * Checks how a reward button counts watched videos, pays when its total is reached and, if it is
 * one-time, stays finished. The tests open the Store panel of a MenuRig, build a button with
 * Counter and take it through a whole video with Watch, then read the progress text, the wallets
 * and PlayerPrefs. Preferences and the runtime are static state shared between test classes, so
 * these tests sit in the Runtime collection, whose tests xUnit runs one after another.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class RewardCounterTests
{
    /// <summary>
    /// Builds the button by hand under the shop. The order of the children matters: Normal is child
    /// 0 and Done is child 1, and the one-time test reads the two faces by those indexes.
    /// </summary>
    static UserRewardCounter Counter(MenuRig rig, string type, int videos, bool once = false)
    {
        var button = new SceneObject("Counter " + type, rig.Shop.Transform);
        // The button stays inactive until its type, total and text are set, so that the counter
        // first wakes with its settings in place.
        button.SetActive(false);
        new SceneObject("Normal", button.Transform);
        new SceneObject("Done", button.Transform).SetActive(false);
        button.AddComponent<Button>();
        var counter = button.AddComponent<UserRewardCounter>();
        counter.RewardType = type;
        counter.totalVideos = videos;
        counter.onetime = once;
        counter.WatchVideoCount = new SceneObject("Progress", button.Transform).AddComponent<Text>();
        button.SetActive(true);
        return counter;
    }

    /// <summary>
    /// Plays one video from the press to the closed ad break. It needs a rig with ads, and earned:
    /// false plays a video that ends without a reward.
    /// </summary>
    static void Watch(MenuRig rig, UserRewardCounter counter, bool earned = true)
    {
        rig.Ads!.RewardedReady = true;
        rig.Ads.EarnReward = earned;
        counter.WatchVideoToEarnReward();
        Assert.True(MenuRig.Shown(rig.AdBreak));
        // The break is still up right after the press; 10.1 s is enough for it to have run its
        // course.
        MenuRig.Advance(10.1f);
        Assert.False(MenuRig.Shown(rig.AdBreak));
    }

    [Fact]
    public void A_2000_coins_counter_of_three_videos_pays_on_the_third_and_counts_again()
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling("Store");
        var counter = Counter(rig, "2000Coins", 3);
        var seen = new List<(string, int)>();
        // An unearned video comes first, so the list starts at 0/3: showing a video is not enough
        // to count it.
        Watch(rig, counter, earned: false);
        seen.Add((counter.WatchVideoCount!.text, rig.Wallet));
        for (int i = 0; i < 3; i++)
        {
            Watch(rig, counter);
            seen.Add((counter.WatchVideoCount.text, rig.Wallet));
        }
        // The third earned video pays 2000 and puts the text back to 0/3 in the same step, so 3/3
        // does not appear on a repeatable counter.
        Assert.Equal([("0/3", 0), ("1/3", 0), ("2/3", 0), ("0/3", 2000)], seen);
    }

    public static TheoryData<string, int, int, int, string[]> Rewards => new()
    {
        // reward type, coins, gems, no-ads flag, keys set to an unlock
        { "1000Coins", 1000, 0, 0, [] },
        { "3000Coins", 3000, 0, 0, [] },
        { "4000Coins", 4000, 0, 0, [] },
        { "5000Coins", 5000, 0, 0, [] },
        { "20Gems", 0, 20, 0, [] },
        { "60Gems", 0, 60, 0, [] },
        { "AdsRemove", 0, 0, 1, [] },
        { "ModeUnlock", 0, 0, 0, [Constants.ModesUnlocked] },
        { "BusUnlock", 0, 0, 0, [Constants.vehiclesUnlocked] },
        { "LevelsUnlock", 0, 0, 0, ["lastUnlockedLevel0", "lastUnlockedLevel1"] },
        { "UnlockEverything", 0, 0, 1, [Constants.ModesUnlocked, Constants.vehiclesUnlocked, "lastUnlockedLevel0", "lastUnlockedLevel1"] },
        { "Nothing", 0, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_reward_type_grants_its_reward(string type, int coins, int gems, int noAds, string[] unlocked)
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling("Store");
        Watch(rig, Counter(rig, type, 1));
        Assert.Equal((coins, gems, noAds), (rig.Wallet, rig.GemWallet, PlayerPrefs.GetInt(Constants.RemoveAds)));
        string[] unlockKeys = [Constants.ModesUnlocked, Constants.vehiclesUnlocked, "lastUnlockedLevel0", "lastUnlockedLevel1"];
        // The filter keeps the order of unlockKeys, so the key lists in Rewards must follow that
        // same order to compare equal.
        Assert.Equal(unlocked, unlockKeys.Where(PlayerPrefs.HasKey));
        if (unlocked.Contains("lastUnlockedLevel0")) Assert.Equal((29, 9), (PlayerPrefs.GetInt("lastUnlockedLevel0"), PlayerPrefs.GetInt("lastUnlockedLevel1")));
    }

    [Fact]
    public void A_one_time_counter_ends_on_its_done_face_and_takes_no_more_presses()
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling("Store");
        var counter = Counter(rig, "AdsRemove", 2, once: true);
        Watch(rig, counter);
        Watch(rig, counter);
        // Unlike the repeatable counter, which falls back to 0/3, a one-time counter keeps its
        // full count on show.
        Assert.Equal("2/2", counter.WatchVideoCount!.text);
        Assert.Equal((false, true), (counter.Transform.GetChild(0).SceneObject.ActiveSelf, counter.Transform.GetChild(1).SceneObject.ActiveSelf));
        Assert.False(counter.GetComponent<Button>()!.interactable);

        // the next time the store opens it is still done
        var again = Counter(rig, "AdsRemove", 2, once: true);
        // This is a new button that has had no press, so its 2/2 has to come from progress kept
        // outside the component.
        Assert.Equal("2/2", again.WatchVideoCount!.text);
        Assert.False(again.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_coin_counter_without_the_store_panel_counts_but_pays_nothing_and_without_ads_does_nothing()
    {
        using (var rig = new MenuRig())
        {
            rig.Menu.panelshandling("Store");
            var counter = Counter(rig, "1000Coins", 1);
            SceneObject.Destroy(rig.Store);
            // A frame runs between removing the store and watching the video, so that the removal
            // has taken effect when the reward falls due.
            MenuRig.Frame();
            Watch(rig, counter);
            Assert.Equal((0, "0/1"), (rig.Wallet, counter.WatchVideoCount!.text));
        }
        using (var rig = new MenuRig(withAds: false))
        {
            rig.Menu.panelshandling("Store");
            var counter = Counter(rig, "1000Coins", 1);
            // Watch cannot be used here, because it sets up the ad service and expects the break
            // to appear.
            counter.WatchVideoToEarnReward();
            Assert.False(MenuRig.Shown(rig.AdBreak));
            MenuRig.Advance(10.1f);
            Assert.Equal("0/1", counter.WatchVideoCount!.text);
        }
    }
}
