/*
 * Runs the bonus level without graphics or sound and checks its coin count, panels, pause, exits
 * and video offer. Bed sets up static state that outlives a test (runtime, stored values, scene
 * registry, time scale), loads the level and undoes the setup in Dispose, so a test holds it in a
 * using. Tests then act through the coin trigger, button clicks, simulated input or an autopilot,
 * and move time on by stepping frames. Results are read from the level that is current at that
 * moment.
 */
using Route40.Content.Bonus;
using Route40.Content.Buses;
using Route40.Content.Gameplay;
using Route40.Content.World;
using Route40.Driving.Autopilot;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Gameplay;
using Route40.Game.Tests.Core;
using Route40.Game.Tests.LevelUi;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Gameplay;

/// <summary>
/// xUnit runs tests of one collection one after another, which these need because the runtime, time
/// scale and scene registry are static.
/// </summary>
[Collection("Runtime")]
public sealed class BonusLevelTests
{
    /// <summary>The bonus level loaded headless and silent with the given stored bus, optionally with an ad service kept across loads.</summary>
    sealed class Bed : IDisposable
    {
        public readonly PrefsSandbox Prefs = new();
        public readonly FakeMediation? Ads;

        /// <summary>
        /// The order matters: the field initializer has made the sandbox before this body writes
        /// preferences, the scenes are registered before the load that looks them up, and the ad
        /// service exists before the level starts.
        /// </summary>
        public Bed(int bus = 0, bool withAds = false)
        {
            Runtime.Reset();
            PlayerPrefs.SetInt(Constants.LastSelectedGun, bus);
            PlayerPrefs.SetInt(Constants.Totalreward, 250);
            LevelWorldBuilder.Textured = false;
            GameplayScenes.WithSound = false;
            BonusLevelScene.Register();
            Scenes.Register(SceneNames.Menu, static _ => { });
            if (withAds)
            {
                Ads = new SceneObject("Mediation").AddComponent<FakeMediation>();
                // Loading a scene destroys the objects of the previous one, so the ad service has
                // to be marked as kept to live through the first load and the reload after Play
                // again.
                Scenes.KeepAcrossLoads(Ads.SceneObject);
            }
            Scenes.LoadImmediate(SceneNames.BonusLevel);
            Runtime.Frame(0.02f);
        }

        /// <summary>
        /// Looked up on each call, so after a restart this, Manager and Count refer to the new
        /// level. A test that needs the old one stores it first.
        /// </summary>
        public BonusLevel Level => BonusLevelScene.Current!;
        public BonusLevelManager Manager => Level.Manager;
        public string Count => Manager.coins_Txt!.text;
        /// <summary>
        /// The pattern is false for null and for an inactive object, and a panel under a hidden
        /// parent also counts as not shown.
        /// </summary>
        public static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

        /// <summary>
        /// Calls the counter's trigger handler with the coin's own collider, so a pickup needs
        /// neither physics nor a moving bus.
        /// </summary>
        public void Pick(int coin) => Level.Counter.OnTriggerEnter(Level.Coins[coin].GetComponent<Collider>()!);

        /// <summary>
        /// Puts the static switches back to true and the time scale back to 1, since a test can end
        /// while paused at 0. The sandbox goes last.
        /// </summary>
        public void Dispose()
        {
            LevelWorldBuilder.Textured = true;
            GameplayScenes.WithSound = true;
            Time.TimeScale = 1f;
            Runtime.Reset();
            Scenes.ClearRegistry();
            Prefs.Dispose();
        }
    }


    [Fact]
    public void The_fifteenth_coin_shows_the_success_panel_and_every_further_coin_shows_it_again()
    {
        using var bed = new Bed();
        Assert.True(Bed.Shown(bed.Manager.CoinBar));
        Assert.Equal("0/15", bed.Count);
        // Indices 0 to 13 are fourteen coins, one short of the target.
        for (int i = 0; i < 14; i++) bed.Pick(i);
        Assert.Equal("14/15", bed.Count);
        Assert.False(Bed.Shown(bed.Manager.SucessPanel));
        Assert.False(bed.Level.Coins[0].ActiveSelf);
        bed.Pick(14);
        Assert.Equal("15/15", bed.Count);
        Assert.True(Bed.Shown(bed.Manager.SucessPanel));
        Runtime.Frame(0.02f);
        // keys and the pad act on the offer at once
        Assert.Same(bed.Level.PlayAgainButton, Route40.Engine.UI.EventSystem.currentSelected);

        // Closing the panel first lets the next coin prove that it opens again instead of merely
        // staying open.
        bed.Level.KeepDrivingButton.onClick.Invoke();
        Assert.False(Bed.Shown(bed.Manager.SucessPanel));
        // Index 15 is the sixteenth coin, so the count runs past the target to 16/15.
        bed.Pick(15);
        Assert.Equal("16/15", bed.Count);
        Assert.True(Bed.Shown(bed.Manager.SucessPanel));
        // the bonus level pays nothing into the wallet
        Assert.Equal(250, PlayerPrefs.GetInt(Constants.Totalreward));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_stored_bus_drives_the_loop_and_collects_the_coins(int bus)
    {
        using var bed = new Bed(bus);
        Assert.Same(BusCatalog.Profile(bus), bed.Level.Bus.profile);
        var pilot = bed.Level.Bus.SceneObject.AddComponent<PathAutopilot>();
        // Two laps: the second skips its first point, so points a, b, c become a, b, c, b, c.
        pilot.SetRoute([.. bed.Level.Loop.Concat(bed.Level.Loop.Skip(1)).Select(p => new RoutePoint(p, 30f))]);
        float seconds = 0f;
        // The 70 s of game time, about 3500 frames, bound the loop, so a stuck bus ends in the
        // assertion below with its count and position.
        while (!Bed.Shown(bed.Manager.SucessPanel) && seconds < 70f)
        {
            Runtime.Frame(0.02f);
            seconds += 0.02f;
        }
        Assert.True(Bed.Shown(bed.Manager.SucessPanel), $"after {seconds:0} s: {bed.Count}, bus at {bed.Level.Bus.Transform.Position}");
        Assert.Equal("15/15", bed.Count);
        Assert.Equal(250, PlayerPrefs.GetInt(Constants.Totalreward));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_holds_the_car_park_still_and_the_same_key_or_button_resumes(bool pad)
    {
        using var bed = new Bed();
        Runtime.Advance(1f, 0.02f);
        // The pad press is held for one frame and released for another, so that the next call is a
        // new press.
        void Toggle()
        {
            if (!pad)
            {
                GameplaySceneBed.Tap(KeyCode.Escape);
                return;
            }
            Input.SetButton(GamepadButton.Start, true);
            Runtime.Frame(0.02f);
            Input.SetButton(GamepadButton.Start, false);
            Runtime.Frame(0.02f);
        }
        Toggle();
        Assert.True(Bed.Shown(bed.Manager.PausePanel));
        Assert.Equal(0f, Time.TimeScale);
        var held = bed.Level.Bus.Transform.Position;
        // Frames still run for a second here, so an unchanged position shows the zero time scale
        // at work.
        Runtime.Advance(1f, 0.02f);
        Assert.Equal(held, bed.Level.Bus.Transform.Position);
        Toggle();
        Assert.False(Bed.Shown(bed.Manager.PausePanel));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("home", SceneNames.Menu)]
    [InlineData("restart", SceneNames.BonusLevel)]
    public void Home_and_restart_leave_at_normal_time_even_from_the_pause(string button, string scene)
    {
        using var bed = new Bed();
        // On a restart the scene name is the same before and after, so only the destruction of
        // this old manager proves that a load took place.
        var first = bed.Manager;
        bed.Level.PauseButton.onClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        (button == "home" ? bed.Level.PauseHomeButton : bed.Level.PauseRestartButton).onClick.Invoke();
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        Assert.Equal(scene, Scenes.Active!.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(first.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_again_tries_for_a_video_ten_seconds_after_asking(bool readyThen)
    {
        using var bed = new Bed(withAds: true);
        var first = bed.Manager;
        for (int i = 0; i < 15; i++) bed.Pick(i);
        bed.Level.PlayAgainButton.onClick.Invoke();
        Assert.True(Bed.Shown(first.Loading));
        Assert.Equal(1, bed.Ads!.RewardedLoads);
        // Readiness is decided at 9.9 s, and the next 0.2 s cross the ten-second mark, where the
        // retry finds the video ready or not.
        Runtime.Advance(9.9f, 0.02f);
        Assert.True(Bed.Shown(first.Loading));
        bed.Ads.RewardedReady = readyThen;
        Runtime.Advance(0.2f, 0.02f);
        if (readyThen)
        {
            // the reward loads a fresh bonus level
            Assert.True(first.IsDestroyed);
            Assert.Equal(SceneNames.BonusLevel, Scenes.Active!.Name);
            Assert.Equal("0/15", bed.Count);
        }
        else
        {
            // Without a video the wait ends on the success panel of the same level, where the
            // player can choose again.
            Assert.False(Bed.Shown(first.Loading));
            Assert.True(Bed.Shown(first.SucessPanel));
        }
    }
}
