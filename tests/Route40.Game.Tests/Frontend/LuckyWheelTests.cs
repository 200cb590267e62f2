/*
 * Plays the lucky wheel from spin to payout. A spin ends on a segment that sets the prize and
 * starts the cool-down, but money reaches the wallet only when the player collects, doubles by
 * video or closes the panel. Other tests cover the video paths, with and without ads or a
 * connection, and the cool-down, which follows a settable device clock and not the frames.
 * Spinner.getReward, which says whether a spin is available, is static, so each test works on a
 * fresh rig that it disposes.
 */
using System.Globalization;
using Route40.Content.Frontend;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class LuckyWheelTests
{
    const string Won150 = "CONGRATULATIONS! YOU WON 150$";

    /// <summary>
    /// The first five angles step down by 45 degrees, one slice each. The last two lie one degree
    /// either side of the top spoke, where the angle wraps from 360 to 0.
    /// </summary>
    [Theory]
    [InlineData(337.5f, "100", 100, "CONGRATULATIONS! YOU WON 100$")]
    [InlineData(292.5f, "TryAgain", 0, Spinner.TryAgainText)]
    [InlineData(247.5f, "150", 150, Won150)]
    [InlineData(202.5f, "200", 200, "CONGRATULATIONS! YOU WON 200$")]
    [InlineData(157.5f, "Jackpot", 500, "CONGRATULATIONS! YOU WON JACKPOT")]
    [InlineData(1f, "150", 150, Won150)]                               // just past the top spoke: the last slice
    [InlineData(359f, "100", 100, "CONGRATULATIONS! YOU WON 100$")]   // just short of it: the first
    public void The_segment_under_the_pointer_decides_the_prize_once(float angle, string segment, int prize, string message)
    {
        using var rig = new WheelRig();
        Assert.True(Spinner.getReward); // first start: the spin is there at once
        rig.StopAt(angle);
        Assert.Equal(segment, rig.Wheel.reward);
        Assert.Equal(prize, rig.Wheel.r);
        Assert.Equal(message, rig.Message);
        Assert.True(rig.MessageShown);
        // Collect and double are offered only for a prize above zero; "TryAgain" leaves nothing to
        // choose.
        Assert.Equal(prize > 0, rig.Shown(rig.Wheel.rewardBtns));
        Assert.False(Spinner.getReward);
        Assert.False(rig.Wheel.calreward);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.GetLastTime));
        // The cool-down is counted from the moment the wheel stops, not from when the prize is
        // collected.
        Assert.Equal(rig.Now, rig.StoredTime);
        Assert.Equal(0, rig.Wallet); // nothing is paid before the player collects

        // the pointer overlaps the segment on every step; the prize was reported once
        rig.Wheel.r = -1;
        // No segment pays -1, so a second report during this half second would overwrite the mark
        // and show up.
        WheelRig.Frames(0.5f);
        Assert.Equal(-1, rig.Wheel.r);
    }

    [Fact]
    public void Every_angle_pays_the_slice_drawn_under_the_pointer()
    {
        using var rig = new WheelRig();
        // From 2.5 to 357.5 in steps of 5 gives 72 stops, and none of them falls on a multiple of
        // 45, where two slices would meet.
        for (float angle = 2.5f; angle < 360f; angle += 5f)
        {
            // The previous stop used up the spin, so each round needs a new one.
            Spinner.getReward = true;
            rig.StopAt(angle);
            Assert.Equal(LuckyWheelPanelBuilder.SegmentAt(angle), rig.Wheel.reward);
            // Collecting clears the pending prize, so the next stop starts clean.
            rig.Wheel.GiveReward();
        }
    }

    /// <summary>
    /// At 0.02 s a step, 190 up and 40 down make 230 steps or 4.6 s; 190 up and 2000 down make 2190
    /// steps or 43.8 s.
    /// </summary>
    [Theory]
    [InlineData(1.0, 4.6f, 4.8f)]     // the largest slow-down: 190 steps up, 40 down
    [InlineData(0.0, 43.7f, 43.9f)]   // the smallest: 2000 steps down
    public void A_spin_speeds_up_to_twenty_degrees_a_step_then_slows_by_its_draw(double draw, float fromSeconds, float toSeconds)
    {
        using var rig = new WheelRig(draw: draw);
        float top = 0f;
        rig.Wheel.Spin();
        Assert.False(rig.Shown(rig.Wheel.spinBtn));
        int steps = 0;
        while (!rig.Wheel.isStoped)
        {
            // One frame of 0.02 s stands for one physics step, so the frames counted here are the
            // wheel's steps.
            Runtime.Frame(0.02f);
            top = MathF.Max(top, rig.Wheel.multiplier);
            steps++;
            // the step the wheel comes to rest in reports its prize; none before
            Assert.True(rig.Wheel.isStoped || !rig.MessageShown);
        }
        Runtime.Frame(0.02f);
        // The upper bound leaves room for the last speed-up step to go slightly past 20.
        Assert.InRange(top, 19.9f, 20.11f);
        Assert.InRange(steps * 0.02f, fromSeconds, toSeconds);
        Assert.Equal(LuckyWheelPanelBuilder.SegmentAt(rig.Wheel.Angle), rig.Wheel.reward);
        Assert.False(Spinner.getReward);
    }

    [Fact]
    public void The_wheel_turns_in_the_physics_step_so_the_frame_rate_does_not_change_where_it_stops()
    {
        var results = new List<(float Angle, string Prize)>();
        // A frame shorter than the 0.02 s step, one several steps long, and one that matches it,
        // all with the same draw.
        foreach (float dt in new[] { 1f / 60f, 1f / 15f, 0.02f })
        {
            using var rig = new WheelRig(draw: 0.37);
            rig.SpinToRest(dt);
            results.Add((rig.Wheel.Angle, rig.Wheel.reward));
        }
        Assert.All(results, r => Assert.Equal(results[0].Prize, r.Prize));
        // Compared to three decimals: the angle must agree, not just the slice it falls in.
        Assert.All(results, r => Assert.Equal(results[0].Angle, r.Angle, 3));
    }

    [Fact]
    public void Collect_pays_the_prize_once_flies_the_coins_and_then_hides_the_message()
    {
        using var rig = new WheelRig();
        rig.StopAt(247.5f);
        rig.Wheel.GiveReward();
        // The wallet is credited at once; the coins that fly afterwards are only for show.
        Assert.Equal(150, rig.Wallet);
        Assert.Equal("150", rig.Wheel.coinsTxt!.text);
        Assert.True(rig.MenuRefreshes > 0);
        Assert.False(rig.Shown(rig.Wheel.rewardBtns));
        // 1.4 s and then 0.2 s more bracket the moment the message goes, about a second and a half
        // after collecting.
        WheelRig.Frames(1.4f);
        Assert.True(rig.MessageShown);
        WheelRig.Frames(0.2f);
        Assert.False(rig.MessageShown);
        // Gives the last coins time to land before they are counted.
        WheelRig.Frames(1.5f);
        var coins = rig.Wheel.coinsManager!;
        Assert.Equal(coins.maxCoins, coins.Coins);
        // every coin that flew is back in the queue for the next burst, none lost or doubled
        Assert.Equal(coins.maxCoins, coins.coinsQueue.Count);
        Assert.All(coins.coinsQueue, c => Assert.False(c.ActiveSelf));

        // The prize is already paid, so neither a second collect nor a late double may change the
        // 150.
        rig.Wheel.GiveReward();
        rig.Wheel.Add2XReward();
        Assert.Equal(150, rig.Wallet);
        // the extra spin is offered once the prize is paid
        Assert.True(rig.Shown(rig.Wheel.videoRewardBtn));
    }

    [Fact]
    public void Doubling_a_150_prize_credits_300_once()
    {
        using var rig = new WheelRig();
        rig.StopAt(247.5f);
        Assert.False(rig.Shown(rig.Wheel.videoRewardBtn)); // the choice is collect or double
        // Ready before the press, so the video runs at once and the ten-second retry is not
        // needed.
        rig.Ads!.RewardedReady = true;
        rig.Wheel.WatchVideo2X();
        // The doubled sum replaces the single one: 300 in all, not 150 plus 300.
        Assert.Equal(300, rig.Wallet);
        Assert.Equal("CONGRATULATIONS! YOU WON 300 $", rig.Message);
        Assert.False(rig.Shown(rig.Wheel.rewardBtns));
        Assert.False(rig.Shown(rig.Wheel.AdBREAKLoading));
        Assert.Equal(1, rig.Ads.RewardedShows);
        Assert.True(rig.Ads.RewardedLoads >= 1); // the next video is asked for
        // Doubling used up the prize, so both buttons must now do nothing.
        rig.Wheel.GiveReward();
        rig.Wheel.WatchVideo2X();
        Assert.Equal(300, rig.Wallet);
    }

    [Fact]
    public void Try_again_pays_nothing_and_its_message_goes_after_three_seconds()
    {
        using var rig = new WheelRig();
        rig.StopAt(292.5f);
        Assert.Equal(Spinner.TryAgainText, rig.Message);
        // 2.9 s and then 0.2 s more fall on either side of the three-second limit.
        WheelRig.Frames(2.9f);
        Assert.True(rig.MessageShown);
        WheelRig.Frames(0.2f);
        Assert.False(rig.MessageShown);
        Assert.Equal(0, rig.Wallet);
        // A stop without a prize also starts the cool-down, so only the video can give another
        // spin.
        Assert.False(rig.Shown(rig.Wheel.spinBtn));
        Assert.True(rig.Shown(rig.Wheel.videoRewardBtn));
    }

    /// <summary>
    /// Either lack is enough: no ad service while online, or a service while offline.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_an_ad_service_or_the_internet_every_video_button_says_so_and_grants_nothing(bool withAds, bool online)
    {
        using var rig = new WheelRig(withAds, online);
        rig.StopAt(247.5f);
        rig.Wheel.WatchVideo2X();
        Assert.Equal(Spinner.NoInternetText, rig.Message);
        WheelRig.Frames(1.6f);
        // the prize waits: its own message comes back
        Assert.Equal(Won150, rig.Message);
        // Paying out first means no prize message can return in the loop below, where the notice
        // has to disappear instead.
        rig.Wheel.GiveReward();
        WheelRig.Frames(2f);

        foreach (var press in new Action[] { rig.Wheel.WatchVideoSpin, rig.Wheel.WatchVideoToEarnReward })
        {
            press();
            Assert.Equal(Spinner.NoInternetText, rig.Message);
            Assert.False(rig.Shown(rig.Wheel.AdBREAKLoading));
            WheelRig.Frames(1.4f);
            Assert.True(rig.MessageShown);
            WheelRig.Frames(0.2f);
            Assert.False(rig.MessageShown);
        }
        // Two refused videos gave neither a spin nor money; the 150 is the prize collected
        // earlier.
        Assert.False(Spinner.getReward);
        Assert.Equal(150, rig.Wallet);
    }

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void A_video_not_ready_is_tried_again_after_ten_seconds_behind_the_ad_break(bool readyThen, int paid)
    {
        using var rig = new WheelRig();
        rig.Wheel.WatchVideoToEarnReward();
        // The ad break covers the panel while the first request, counted below, is waiting.
        Assert.True(rig.Shown(rig.Wheel.AdBREAKLoading));
        Assert.Equal(1, rig.Ads!.RewardedLoads);
        WheelRig.Frames(9.9f);
        Assert.True(rig.Shown(rig.Wheel.AdBREAKLoading));
        // Changed at 9.9 s, just before the single retry at ten, so the retry alone decides
        // between 1000 and nothing.
        rig.Ads.RewardedReady = readyThen;
        WheelRig.Frames(0.2f);
        Assert.False(rig.Shown(rig.Wheel.AdBREAKLoading));
        Assert.Equal(paid, rig.Wallet);
        // after a reward the next video is asked for; without one it is asked for again
        Assert.Equal(2, rig.Ads.RewardedLoads);
    }

    [Fact]
    public void The_extra_spin_video_makes_a_spin_available_at_any_time()
    {
        using var rig = new WheelRig();
        rig.StopAt(292.5f);
        // Waits out the three-second "try again" message.
        WheelRig.Frames(3.1f);
        rig.Ads!.RewardedReady = true;
        rig.Wheel.WatchVideoSpin();
        Assert.True(Spinner.getReward);
        Assert.True(rig.Shown(rig.Wheel.spinBtn));
        Assert.False(rig.Shown(rig.Wheel.videoRewardBtn));
        // the next prize restarts the cool-down from then
        rig.Now += TimeSpan.FromHours(3);
        // Uses the extra spin three hours after the first stop. If the old time were kept, this
        // prize would shorten the next wait by those hours.
        rig.StopAt(202.5f);
        Assert.Equal(rig.Now, rig.StoredTime);
    }

    [Fact]
    public void The_cool_down_counts_down_by_the_device_clock_and_ends_just_after_its_hours()
    {
        using var rig = new WheelRig();
        Assert.True(rig.Shown(rig.Wheel.spinBtn));
        Assert.True(rig.Shown(rig.Timer.ReadyNote));
        rig.StopAt(247.5f);
        rig.Wheel.GiveReward();
        Runtime.Frame(0.02f);
        Assert.True(rig.Shown(rig.Timer.Countdown));
        Assert.Equal("24:00:00", rig.Countdown);
        // Only the device clock moves the countdown; the frame just redraws it.
        rig.Now += TimeSpan.FromSeconds(1);
        Runtime.Frame(0.02f);
        Assert.Equal("23:59:59", rig.Countdown);
        // With the one second before, exactly 24 hours have passed. The countdown reads 00:00:00
        // but the spin is still held back, and one more second releases it.
        rig.Now += TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59);
        WheelRig.Frames(1f);
        Assert.Equal("00:00:00", rig.Countdown);
        Assert.False(rig.Shown(rig.Wheel.spinBtn));
        rig.Now += TimeSpan.FromSeconds(1);
        Runtime.Frame(0.02f);
        Assert.True(rig.Shown(rig.Wheel.spinBtn));
        Assert.False(rig.Shown(rig.Timer.Countdown));
        // The flag is cleared when the wait ends, so the old time no longer counts as a running
        // cool-down.
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.GetLastTime));
    }

    [Theory]
    [InlineData("two hours ago, as this build writes it", "22:00:00", false)]
    [InlineData("an hour ago, as older builds wrote it", "23:00:00", false)]
    [InlineData("three days ahead (the clock was set back)", "24:00:00", false)]
    [InlineData("unreadable", "", true)]
    public void A_stored_cool_down_outlives_the_program_and_a_bad_one_never_holds_the_wheel(string stored, string countdown, bool spinAtOnce)
    {
        var start = new DateTimeOffset(2025, 3, 10, 18, 0, 0, TimeSpan.FromHours(1));
        // The older form is local time in the device's own format, without an offset, so reading
        // it back depends on this culture.
        var deviceCulture = new CultureInfo("de-DE");
        string text = stored switch
        {
            "two hours ago, as this build writes it" => SpinCooldown.Write(start - TimeSpan.FromHours(2)),
            "an hour ago, as older builds wrote it" => (start - TimeSpan.FromHours(1)).LocalDateTime.ToString("G", deviceCulture),
            "three days ahead (the clock was set back)" => SpinCooldown.Write(start + TimeSpan.FromDays(3)),
            _ => "31.31.31 99:99",
        };
        // Both values are written before the panel opens, as if an earlier run had left them.
        using var rig = new WheelRig(beforeOpen: () =>
        {
            PlayerPrefs.SetInt(Constants.GetLastTime, 1);
            PlayerPrefs.SetString(Constants.LastTime, text);
        }, culture: deviceCulture);
        // Unreadable text frees the spin at once and logs a warning, so a damaged entry can't lock
        // the wheel.
        Assert.Equal(spinAtOnce, Spinner.getReward);
        Assert.Equal(spinAtOnce, rig.Shown(rig.Wheel.spinBtn));
        if (!spinAtOnce) Assert.Equal(countdown, rig.Countdown);
        else Assert.Contains(rig.Prefs.Warnings, w => w.Contains("cannot be read", StringComparison.Ordinal));
        // a time from the future is replaced by now, so the wait does not last until then
        if (stored.StartsWith("three days", StringComparison.Ordinal)) Assert.Equal(start, rig.StoredTime);
    }

    [Fact]
    public void Closing_the_panel_on_a_prize_collects_it()
    {
        using var rig = new WheelRig();
        rig.StopAt(202.5f);
        // Turning the panel off with 200 pending pays it, so leaving does not lose the prize.
        rig.Panel.SetActive(false);
        Assert.Equal(200, rig.Wallet);
        rig.Panel.SetActive(true);
        Runtime.Frame(0.02f);
        Assert.False(rig.MessageShown);
        // The cool-down still runs after reopening, so the video is offered and no second prize is
        // waiting.
        Assert.True(rig.Shown(rig.Wheel.videoRewardBtn));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_the_pad_alone_spin_collect_and_leave(bool pad)
    {
        // The draw is chosen to stop on a coin prize, since "TryAgain" would leave nothing to
        // collect; the assertion after the spin checks that it does.
        using var rig = new WheelRig(draw: 0.6);
        bool closed = false;
        rig.Wheel.Close = () => closed = true;
        Assert.Same(rig.Wheel.spinButton, EventSystem.currentSelected);
        Submit(pad);
        Assert.False(rig.Wheel.isStoped);
        while (!rig.Wheel.isStoped) Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        Assert.True(rig.Wheel.PrizePending, "this draw stops on a coin prize: " + rig.Wheel.reward);
        // The focus moves from the spin button to collect by itself, so the same key or button can
        // be pressed again.
        Assert.Same(rig.Wheel.collectButton, EventSystem.currentSelected);
        Submit(pad);
        Assert.Equal(rig.Wheel.r, rig.Wallet);
        // Lets the payout finish before leaving.
        WheelRig.Frames(2f);
        Back(pad);
        Assert.True(closed);
    }

    /// <summary>
    /// The confirm input of each device, South or Return; Back uses East or Escape.
    /// </summary>
    static void Submit(bool pad)
    {
        if (pad) Press(GamepadButton.South);
        else Route40.Game.Tests.LevelUi.GameplaySceneBed.Tap(KeyCode.Return);
    }

    static void Back(bool pad)
    {
        if (pad) Press(GamepadButton.East);
        else Route40.Game.Tests.LevelUi.GameplaySceneBed.Tap(KeyCode.Escape);
    }

    static void Press(GamepadButton b)
    {
        // Held for one frame and released for another, so the next press counts as a new one.
        Input.SetGamepad(true);
        Input.SetButton(b, true);
        Runtime.Frame(0.02f);
        Input.SetButton(b, false);
        Runtime.Frame(0.02f);
    }
}
