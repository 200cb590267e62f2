/*
 * Checks the fuel tank and the filling station on a RunRig, whose arguments are the mode and a
 * level index from zero, so (0, 1) is City 2. A callback can change the rig's values during its
 * setup. The tank drains only after the engine start, so the drain tests press that button and
 * then let simulated seconds pass with Run. The station tests enter its trigger directly and
 * follow the timed sequence of parking, filling and completing.
 */
using Route40.Engine;
using Route40.Game.Gameplay;
using static Route40.Game.Tests.Gameplay.RunRig;
using Route40.Game.Core;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class FuelTests
{
    [Fact]
    public void A_unit_goes_about_every_second_and_the_gauge_follows()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        Run(10f);
        // Ten seconds at about one unit each take the tank from 500 to 490, and the range allows
        // for a last unit not yet gone.
        Assert.InRange(rig.Fuel.currentfuel, 490f, 491f);
        Assert.Equal(rig.Fuel.currentfuel.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Fuel.FuelDisplay!.text);
        // The fill is the share of 500 units, compared to two decimals: 490 gives 0.98.
        Assert.Equal(rig.Fuel.currentfuel / 500f, rig.Fuel.fuel_Level!.fillAmount, 2);
    }

    [Fact]
    public void City_2_starts_at_100_units_alerts_at_once_offers_the_refuel_from_50_and_fails_after_about_100_s()
    {
        using var rig = new RunRig(0, 1, r => r.Fuel.fuelicon!.AddComponent<FakeAnimator>());
        Assert.Equal(100f, rig.Fuel.currentfuel);
        Runtime.Frame(0.02f);
        Assert.True(rig.Fuel.checkk); // the alert waits for the engine, like the tank
        rig.PressStartEngine();
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f); // the figure is read back from the gauge's text, one frame behind
        Assert.True(rig.Fuel.fuelicon!.GetComponent<FakeAnimator>()!.enabled);
        Assert.False(rig.Fuel.checkk);
        Assert.False(Shown(rig.Hud.Watchvideorefuelbtn));

        Run(52f);
        // After 52 s some 50 units are gone, not 52, because a unit takes slightly longer than a
        // second. That is why the tank still lasts at 97 s and is checked as empty only at 107 s.
        Assert.InRange(rig.Fuel.currentfuel, 49f, 50f);
        Assert.True(Shown(rig.Hud.Watchvideorefuelbtn));
        Run(45f);
        Assert.False(rig.Gc.LevelFail);
        Run(10f);
        Assert.True(rig.Gc.LevelFail);
        Assert.True(Shown(rig.Fuel.fuelempty));
        Assert.Equal(0f, rig.Fuel.currentfuel);
        // Five more seconds show that the level stays at zero and does not go negative.
        Run(5f);
        Assert.Equal(0f, rig.Fuel.currentfuel);
    }

    [Fact]
    public void A_video_refuel_fills_to_500_units_whatever_the_capacity_but_an_empty_tank_stays_failed()
    {
        // Capacity 300 differs from the 500 of a refill, so the result shows which number is used.
        // Three units run dry within the 4.5 s below.
        using var rig = new RunRig(0, 0, r =>
        {
            r.Fuel.TotalFuel = 300f;
            r.Fuel.currentfuel = 3f;
            r.Ads.RewardedReady = true;
        });
        rig.PressStartEngine();
        Run(4.5f);
        Assert.True(rig.Gc.LevelFail);
        // The video is ready and the fake pays its reward inside the call, so the tank is full
        // without another frame.
        rig.Fuel.On_Presswatchvideorefuel();
        Assert.Equal(500f, rig.Fuel.currentfuel);
        Assert.False(Constants.isGamePaused);
        Assert.False(Shown(rig.Hud.Loadingpanel));
        Assert.True(rig.Gc.LevelFail);
    }

    [Fact]
    public void A_refuel_video_that_is_still_not_ready_at_the_retry_leaves_the_tank_draining()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        // The fake ad service is not ready by default, so the request shows the loading panel and
        // waits for the retry, which has passed at 10.05 s.
        rig.Fuel.On_Presswatchvideorefuel();
        Assert.True(Shown(rig.Hud.Loadingpanel));
        Run(10.05f);
        Assert.False(Constants.isGamePaused);
        Assert.False(Shown(rig.Hud.Loadingpanel));
        Assert.Equal(2, rig.Ads.RewardedLoads);
        float before = rig.Fuel.currentfuel;
        Run(3f);
        Assert.True(rig.Fuel.currentfuel < before);
    }

    [Fact]
    public void Consumption_stands_still_while_the_game_is_paused_or_stopped()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        // The global pause flag and the tank's own IsStop each have to halt the drain alone, so
        // the first is cleared before the second is set.
        Constants.isGamePaused = true;
        Run(5f);
        Assert.Equal(500f, rig.Fuel.currentfuel);
        Constants.isGamePaused = false;
        rig.Fuel.IsStop = true;
        Run(5f);
        Assert.Equal(500f, rig.Fuel.currentfuel);
    }

    /// <summary>
    /// Both sides of the limit: 100 coins stay 100 and open the second panel, while 101 leave 1 and
    /// lead to a completed level.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void The_station_takes_100_coins_only_from_a_balance_above_100(int coins, bool pays)
    {
        using var rig = new RunRig(0, 1);
        PlayerPrefs.SetInt(Constants.Totalreward, coins);
        var station = BuildStation(rig);
        station.OnTriggerEnter(Trigger("Player"));
        Assert.True(Shown(rig.Gc.Fuelpanel));
        Assert.True(rig.Body.isKinematic);
        Assert.False(rig.Vehicle.enabled);

        rig.Gc.FillWithCoins();
        Assert.Equal(pays ? coins - 100 : coins, PlayerPrefs.GetInt(Constants.Totalreward));
        Assert.Equal(!pays, Shown(rig.Gc.Fuelpanel2));
        Assert.False(Shown(rig.Gc.Fuelpanel));
        // One second more than the 14 s station sequence, so a missing completion means that it
        // never started.
        Run(15f);
        Assert.Equal(pays, rig.Gc.LevelComplete);
    }

    [Fact]
    public void The_station_sequence_parks_fills_and_completes_14_s_after_paying()
    {
        // At this level index the station opens Fuelpanel1, where index 1 opens Fuelpanel.
        using var rig = new RunRig(0, 8);
        var station = BuildStation(rig);
        station.OnTriggerEnter(Trigger("Player"));
        Assert.True(Shown(rig.Gc.Fuelpanel1));
        station.FilledwithAD();
        Assert.True(rig.Fuel.IsStop);
        Assert.False(Shown(rig.Gc.Fuelpanel1));
        Assert.True(Shown(station.FadeScreen));
        // The running total from payment is 1.02 s with the bus parked, 2.02 s with the fade gone
        // and filling begun, 7.02 s partly filled, 12.02 s full, 13.02 s at the exit position and
        // 14.02 s complete. A changed delay shifts all the later checks.
        Run(1.02f);
        Assert.Equal(station.BusFillPos!.Position, rig.Active.Transform.Position);
        Run(1f);
        Assert.False(Shown(station.FadeScreen));
        Assert.True(Shown(station.patrolfill));
        Run(5f);
        var progress = station.patrolfill!.GetComponent<fuelfiller>()!.progressTxt!;
        Assert.InRange(int.Parse(progress.text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 60, 90);
        Run(5f);
        Assert.Equal("100%", progress.text);
        Run(1f);
        Assert.Equal(station.BusConPOs!.Position, rig.Active.Transform.Position);
        Assert.False(rig.Gc.LevelComplete);
        Run(1f);
        Assert.True(rig.Gc.LevelComplete);
        Assert.False(rig.Body.isKinematic);
        Assert.True(rig.Vehicle.enabled);
        Assert.False(station.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Populate has to run before the filler is added, because patrolfill is read from the station
    /// afterwards. The two positions differ, 50 and 60 on X, so the test can tell parking from
    /// leaving.
    /// </summary>
    static fuelfill BuildStation(RunRig rig)
    {
        var obj = new SceneObject("Station");
        new SceneObject("marker", obj.Transform);
        var station = obj.AddComponent<fuelfill>();
        Populate(station, obj.Transform);
        station.BusFillPos = new SceneObject("fill pos").Transform;
        station.BusFillPos.Position = new System.Numerics.Vector3(50f, 0f, 5f);
        station.BusConPOs = new SceneObject("continue pos").Transform;
        station.BusConPOs.Position = new System.Numerics.Vector3(60f, 0f, 5f);
        var filler = station.patrolfill!.AddComponent<fuelfiller>();
        Populate(filler, station.patrolfill.Transform);
        return station;
    }
}
