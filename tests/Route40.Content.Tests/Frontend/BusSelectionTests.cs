/*
 * Plays the garage scene through its button handlers and checks what is saved, what is shown and
 * which bus the level then uses. Each test makes its own SelectionBed, writes the saved values it
 * needs and only then opens the garage, so the scene starts from those values. SelectionBed.Wait
 * runs simulated time for movements, scene loads and the video. The last two tests go on into the
 * gameplay scene to see that the bus bought or lent is the one driven.
 */
using Route40.Engine;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Game.Gameplay;

namespace Route40.Content.Tests.Frontend;

[Collection("Runtime")]
public sealed class BusSelectionTests
{
    static VehicleSelectionListner OpenGarage(SelectionBed bed)
    {
        // Also used to come back from a level: the earlier garage object belongs to a scene that
        // has been left, so callers must take the new one.
        bed.Load(Constants.BusSelectionScene);
        return SelectionBed.Find<VehicleSelectionListner>();
    }

    [Fact]
    public void A_fresh_garage_shows_the_city_bus_owned_and_the_others_locked()
    {
        using var bed = new SelectionBed();
        var garage = OpenGarage(bed);
        Assert.Equal(0, garage.curVehicleIndex);
        Assert.True(garage.play!.ActiveSelf);
        Assert.False(garage.prev!.ActiveSelf);
        Assert.False(garage.unlockVehicle!.ActiveSelf);
        Assert.Equal([true, false, false, false], PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked));
        // The lock icons are the exact reverse of the saved ownership flags.
        Assert.Equal([false, true, true, true], garage.GunsbuttonLock.Select(b => b!.ActiveSelf));
        SelectionBed.Wait(1f);
        Assert.True(garage.attributeFillImg[0]!.fillAmount > 0.3f);   // the bars fill
    }

    [Fact]
    public void The_paging_hint_names_the_players_paging_controls_and_sits_clear_above_the_bus_bar()
    {
        using var bed = new SelectionBed();
        InputBindings.Bind(MenuActions.PreviousPage, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.Z));
        // With no pad control left for the next page, the hint can name only LB, the one for the
        // previous page.
        InputBindings.Clear(MenuActions.NextPage, InputDevice.Gamepad, 0);
        try
        {
            var garage = OpenGarage(bed);
            var hint = SceneObject.Find("Hints")!.GetComponent<Engine.UI.Text>()!;
            Assert.Equal("Z / E or LB: previous / next bus", hint.text);
            var box = Engine.UI.UiObjects.RectOf(hint.SceneObject).CanvasBounds;
            // Here y grows upwards, so the hint's lower edge must clear each button's upper edge
            // by at least 8.
            foreach (var b in garage.Gunsbutton)
                Assert.True(box.yMin >= Engine.UI.UiObjects.RectOf(b!.SceneObject).CanvasBounds.yMax + 8f, b.SceneObject.Name);
            Assert.True(box.yMin >= 8f);
        }
        finally
        {
            // The bindings are static and would carry over into later tests, so they are put back
            // even when an assertion fails.
            InputBindings.ResetToDefaults();
        }
    }

    [Theory]
    [InlineData(2000, true, 0)]      // exactly the price: bought, nothing left
    [InlineData(1999, false, 1999)]  // one coin short: the panel, nothing changes
    [InlineData(5000, true, 3000)]
    public void Buying_the_school_bus_takes_its_price_or_shows_the_not_enough_coins_panel(int coins, bool bought, int left)
    {
        using var bed = new SelectionBed();
        PlayerPrefs.SetInt(Constants.Totalreward, coins);
        var garage = OpenGarage(bed);
        garage.OnPress_Next();
        Assert.Equal(2000, garage.CurrentRecord!.cost);
        garage.OnPress_UnlockVehicle();
        Assert.Equal(left, PlayerPrefs.GetInt(Constants.Totalreward));
        Assert.Equal(bought, PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked)[1]);
        Assert.Equal(!bought, garage.LowCoinUnlockCar_Panel!.SceneObject.ActiveSelf);
        Assert.Equal(bought, garage.play!.ActiveSelf);
        // A purchase makes the bus the last owned; a refusal leaves its number with the panel.
        if (bought) Assert.Equal(1, garage.LastOwned);
        else Assert.Equal(1, garage.LowCoinUnlockCar_Panel.CurVehicle);
        // One frame lets the total on screen catch up with the saved one.
        Runtime.Frame(0.02f);
        Assert.Equal(FrontendUi.Figure(left), garage.TotalEarning!.text);
    }

    [Fact]
    public void Next_wraps_from_the_last_bus_and_the_row_glides_with_turning_wheels_and_stops()
    {
        using var bed = new SelectionBed();
        var garage = OpenGarage(bed);
        // Gives any opening movement time to end, so that the turn of the wheel seen below comes
        // from Next.
        SelectionBed.Wait(2.5f);
        var wheel = garage.Buses_Wheels[4].Transform;
        var before = wheel.LocalRotation;
        garage.OnPress_Next();
        SelectionBed.Wait(1f);
        Assert.NotEqual(before, wheel.LocalRotation);
        SelectionBed.Wait(1.5f);
        // After 2.5 s in all, the row has moved by one bus spacing and rests there with the wheel
        // components switched off.
        Assert.Equal(VehicleSelectionListner.RowSpacing, garage.Buses!.LocalPosition.X, 3);
        Assert.All(garage.Buses_Wheels, w => Assert.False(w.Enabled));
        // From bus 1, three steps give 2, 3 and then 0.
        for (int i = 0; i < 3; i++) garage.OnPress_Next();
        Assert.Equal(0, garage.curVehicleIndex);
        // Unlike Next, Prev does not wrap: at the first bus it stays.
        garage.OnPress_Prev();
        Assert.Equal(0, garage.curVehicleIndex);
    }

    [Fact]
    public void The_bus_chosen_in_the_garage_is_the_bus_the_level_spawns()
    {
        using var bed = new SelectionBed();
        // Must cover the price of bus 3, or the purchase below would only open the panel.
        PlayerPrefs.SetInt(Constants.Totalreward, 6000);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, 0);
        var garage = OpenGarage(bed);
        garage.ShowGun(3);
        garage.OnPress_UnlockVehicle();
        garage.OnPress_Play();
        SelectionBed.Wait(5.2f);
        Assert.Equal(Constants.CityGameplayScene, bed.Scene);
        Assert.Equal(3, PlayerPrefs.GetInt(Constants.LastSelectedGun));
        var scene = GameplayScene.Current!;
        SelectionBed.Wait(1f);
        Assert.Same(scene.Buses[3], scene.Controller.SelectedVehiclePrefab);
        Assert.True(scene.Buses[3].ActiveSelf);
    }

    [Fact]
    public void A_bus_tried_by_video_drives_one_ride_then_is_locked_again_and_the_owned_bus_is_back()
    {
        using var bed = new SelectionBed();
        var garage = OpenGarage(bed);
        garage.ShowGun(2);
        bed.Ads!.RewardedReady = true;
        garage.TRYWeapon();
        SelectionBed.Wait(10.1f);
        Assert.True(garage.play!.ActiveSelf);
        Assert.Equal(2, PlayerPrefs.GetInt(Constants.TyrweaponNo));
        Assert.False(PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked)[2]);   // lent, not stored
        garage.OnPress_Play();
        SelectionBed.Wait(5.2f);

        // the ride: the tried bus is driven, and it is locked again already
        Assert.Equal(Constants.CityGameplayScene, bed.Scene);
        SelectionBed.Wait(1f);
        Assert.Same(GameplayScene.Current!.Buses[2], GameplayScene.Current.Controller.SelectedVehiclePrefab);
        Assert.Equal([true, false, false, false], PlayerPrefsX.GetBoolArray(Constants.vehiclesUnlocked));
        // Once the ride is running, the number of the tried bus and the static flag are both
        // cleared, so the loan cannot carry over into the restart below.
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.TyrweaponNo));
        Assert.False(Constants.TryWeapon);

        // a restart (or the next level) is another ride: the owned bus again
        Scenes.LoadImmediate(Constants.CityGameplayScene);
        SelectionBed.Wait(1f);
        // The saved choice has gone back to the owned bus without a visit to the garage.
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.LastSelectedGun));
        Assert.Same(GameplayScene.Current!.Buses[0], GameplayScene.Current.Controller.SelectedVehiclePrefab);
        garage = OpenGarage(bed);
        Assert.False(garage.IsOwned(2));
        Assert.True(garage.IsOwned(0));
    }
}
