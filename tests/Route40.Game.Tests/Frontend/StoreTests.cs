/*
 * Checks the store: exchanging gems and coins, packs, rewards for videos, the tab marker and the
 * menu camera's glide. The balance and video tests work on a full MenuRig, whose wallets are
 * backed by preferences, and look at both the amounts and what is on screen. The marker and camera
 * tests build just the component they need, so they reset the runtime themselves before and after.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class StoreTests
{
    /// <summary>
    /// The rows sit on both sides of each price: 10 gems buy 1000 coins, 20 gems buy 2000 coins and
    /// 1000 coins buy 20 gems. A balance equal to the price is enough; one less changes nothing and
    /// shows the sorry panel.
    /// </summary>
    [Theory]
    // operation, gems and coins before, gems and coins after, sorry shown
    [InlineData("UseGems", 10, 0, 0, 1000, false)]
    [InlineData("UseGems", 9, 500, 9, 500, true)]
    [InlineData("UseGems20", 19, 0, 19, 0, true)]
    [InlineData("UseGems20", 20, 5, 0, 2005, false)]
    [InlineData("UseCoins", 0, 999, 0, 999, true)]
    [InlineData("UseCoins", 3, 1000, 23, 0, false)]
    public void Exchanges_test_the_balance_at_their_limits(string operation, int gems, int coins, int gemsAfter, int coinsAfter, bool sorry)
    {
        using var rig = new MenuRig();
        rig.GemWallet = gems;
        rig.Wallet = coins;
        // Any operation name other than the first two falls through to UseCoins.
        Action exchange = operation switch { "UseGems" => rig.Store.UseGems, "UseGems20" => rig.Store.UseGems20, _ => rig.Store.UseCoins };
        rig.Menu.panelshandling("Store");
        MenuRig.Frame();
        exchange();
        Assert.Equal((gemsAfter, coinsAfter, sorry), (rig.GemWallet, rig.Wallet, MenuRig.Shown(rig.Sorry)));
        // the panel's and the menu's texts agree with the store at once
        Assert.Equal((coinsAfter.ToString(), gemsAfter.ToString()), (rig.StoreCoins.text, rig.StoreGems.text));
        Assert.Equal((coinsAfter.ToString(), gemsAfter.ToString()), (rig.Coins.text, rig.Gems.text));
    }

    [Fact]
    public void Missing_balances_show_zero_and_the_packs_add_their_amounts()
    {
        using var rig = new MenuRig();
        rig.Menu.panelshandling("Store");
        MenuRig.Frame();
        Assert.Equal(("0", "0"), (rig.StoreCoins.text, rig.StoreGems.text));
        rig.Store.addcoins2000();
        rig.Store.addcoins3000();
        rig.Store.addcoins4000();
        rig.Store.addcoins5000();
        rig.Store.addGems();
        rig.Store.addGems60();
        // The packs are checked as sums: 2000 + 3000 + 4000 + 5000 coins make 14000, and the two
        // gem packs make 80.
        Assert.Equal((14000, 80), (rig.Wallet, rig.GemWallet));
    }

    [Fact]
    public void The_gems_video_pays_20_gems_and_does_nothing_once_ads_are_removed()
    {
        using var rig = new MenuRig();
        rig.Ads!.RewardedReady = true;
        rig.Store.On_presswatchvideoGems();
        // The gems are there straight after the press, without the ad break's wait that a pack for
        // a video goes through.
        Assert.Equal(20, rig.GemWallet);

        PlayerPrefs.SetInt(Constants.RemoveAds, 1);
        // A video is ready again, so the removed-ads flag is what stops the second press. The show
        // count of 1 confirms that no video was played.
        rig.Ads.RewardedReady = true;
        rig.Store.On_presswatchvideoGems();
        Assert.Equal((20, 1), (rig.GemWallet, rig.Ads.RewardedShows));
    }

    [Fact]
    public void A_pack_for_a_video_pays_only_once_the_video_was_watched()
    {
        using var rig = new MenuRig();
        // The pack's own method is handed over as the reward. No video is ready in this first
        // round, so the break runs out and the method is not called.
        rig.Store.WatchVideoFor(rig.Store.addcoins5000);
        Assert.True(MenuRig.Shown(rig.AdBreak));
        MenuRig.Advance(10.2f);
        Assert.Equal(0, rig.Wallet);

        rig.Ads!.RewardedReady = true;
        rig.Store.WatchVideoFor(rig.Store.addcoins5000);
        MenuRig.Advance(10.2f);
        Assert.False(MenuRig.Shown(rig.AdBreak));
        Assert.Equal(5000, rig.Wallet);
    }

    /// <summary>
    /// The marker changes tab between 0.28 and 0.29 and again between 0.45 and 0.46, so the
    /// sections are not equal thirds of the scroll.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.28f, 0)]
    [InlineData(0.29f, 1)]
    [InlineData(0.45f, 1)]
    [InlineData(0.46f, 2)]
    [InlineData(1f, 2)]
    public void The_tab_marker_follows_the_scroll_position(float position, int section)
    {
        Runtime.Reset();
        try
        {
            var canvas = UiFactory.CreateCanvas("Store");
            var scroll = UiFactory.CreateScrollView(canvas.Transform, "Sections", null, new Vector2(1000f, 300f), new Vector2(3000f, 280f));
            scroll.vertical = false;
            var tabs = canvas.SceneObject.AddComponent<StoreUI>();
            tabs.shopSlider = scroll;
            tabs.coinBtn = new SceneObject("Coins", canvas.Transform);
            tabs.gemsBtn = new SceneObject("Gems", canvas.Transform);
            tabs.videosBtn = new SceneObject("Videos", canvas.Transform);
            tabs.indicator = UiFactory.CreateRect(canvas.Transform, "Indicator");
            // The marker starts off-centre so that the zero position checked below proves it was
            // placed anew under its tab.
            tabs.indicator.anchoredPosition = new Vector2(40f, 9f);

            tabs.SelectSection(position);
            var tab = section switch { 0 => tabs.coinBtn, 1 => tabs.gemsBtn, _ => tabs.videosBtn };
            Assert.Equal(position, scroll.horizontalNormalizedPosition, 3);
            Assert.Equal(section, tabs.ActiveSection);
            // The marker moves by becoming a child of the active tab, and a zero offset then seats
            // it there.
            Assert.Same(tab.Transform, tabs.indicator.Transform.Parent);
            Assert.Equal(Vector2.Zero, tabs.indicator.anchoredPosition);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void The_menu_camera_glides_slower_as_it_arrives_then_stops_on_its_target()
    {
        Runtime.Reset();
        try
        {
            var camera = new SceneObject("Camera").AddComponent<StoreCamera>();
            var target = new SceneObject("Target").Transform;
            target.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
            camera.target = target;
            var steps = new List<float>();
            var last = camera.Transform.Position;
            // 200 frames of 0.02 s give the camera 4 s to arrive.
            for (int i = 0; i < 200; i++)
            {
                Runtime.Frame(0.02f);
                steps.Add(Vector3.Distance(last, camera.Transform.Position));
                last = camera.Transform.Position;
            }
            Assert.True(steps[1] > steps[40] && steps[40] > steps[80], "each step is shorter than the one before");
            // The position must match exactly. A glide that merely covers a share of the remaining
            // distance could stop short, so the camera has to settle on the target; the rotation
            // is allowed a small tolerance.
            Assert.Equal(target.Position, camera.Transform.Position);
            Assert.True(StoreCamera.AngleBetween(target.Rotation, camera.Transform.Rotation) < 0.01f);
        }
        finally
        {
            Runtime.Reset();
        }
    }
}
