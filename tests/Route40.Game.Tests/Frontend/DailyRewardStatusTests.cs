/*
 * Checks the menu's small daily panel, which shows either a note that the free spin is ready or
 * the time left until it is. Each row sets the stored flag and time and the static extra-spin flag
 * against a fixed device clock, builds the panel, runs one frame and compares what is shown. The
 * clock override and the spin flag are static, so the finally block clears them even when an
 * assertion fails.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class DailyRewardStatusTests
{
    [Theory]
    [InlineData("never spun", 0, null, false, true, "")]
    [InlineData("a prize two hours ago", 1, -2.0, false, false, "22:00:00")]
    [InlineData("a prize a day and an hour ago", 1, -25.0, false, true, "")]
    [InlineData("an extra spin waits", 1, -2.0, true, true, "")]
    [InlineData("an unreadable time", 1, double.NaN, false, true, "")]
    [InlineData("a time ahead of the clock", 1, 30.0, false, false, "24:00:00")]
    public void The_daily_panel_shows_the_free_spin_ready_or_its_countdown(string name, int flagged, double? hoursFromNow, bool extraSpin, bool ready, string countdown)
    {
        using var prefs = new PrefsSandbox();
        Runtime.Reset();
        // With the clock fixed the countdown is exact: a prize two hours ago leaves 24 - 2 =
        // 22:00:00.
        var now = new DateTimeOffset(2025, 3, 10, 18, 0, 0, TimeSpan.FromHours(1));
        DeviceClock.Override = () => now;
        Spinner.getReward = extraSpin;
        try
        {
            PlayerPrefs.SetInt(Constants.GetLastTime, flagged);
            // Null writes no time at all, and NaN stands for text that is not a time.
            if (hoursFromNow is { } h)
                PlayerPrefs.SetString(Constants.LastTime, double.IsNaN(h) ? "soon" : SpinCooldown.Write(now + TimeSpan.FromHours(h)));
            var panel = new SceneObject("DailyRewardPanel");
            // The panel stays off while its references are filled in, so the status component
            // first becomes active with all of them set.
            panel.SetActive(false);
            var status = panel.AddComponent<DailyRewardStatus>();
            status.ReadyNote = new SceneObject("Ready", panel.Transform);
            status.Countdown = new SceneObject("Countdown", panel.Transform);
            status.NextSpin = status.Countdown.AddComponent<Route40.Engine.UI.Text>();
            panel.SetActive(true);
            Runtime.Frame(0.02f);
            Assert.True(ready == status.SpinReady, name);
            Assert.Equal(ready, status.ReadyNote.ActiveSelf);
            // Exactly one of the note and the countdown may be on.
            Assert.Equal(!ready, status.Countdown.ActiveSelf);
            if (!ready) Assert.Equal(countdown, status.NextSpin.text);
            // a time ahead of the clock is replaced by now, so the wait does not last until then
            if (hoursFromNow > 0) Assert.Equal(now, SpinCooldown.Read(PlayerPrefs.GetString(Constants.LastTime), System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            DeviceClock.Override = null;
            Spinner.getReward = false;
            Runtime.Reset();
        }
    }
}
