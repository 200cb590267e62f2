/*
 * Follows one player from the mode panel through level, bus and drive back to the grid, to show
 * that the screens hand their choices on through stored preferences. Each Wait slightly outlasts
 * the delay of the screen before it, so the steps depend on their order.
 */
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Content.Gameplay;
using Route40.Game.Gameplay;

namespace Route40.Content.Tests.Frontend;

/// <summary>The player's way through the screens, from a fresh data folder, headless.</summary>
[Collection("Runtime")]
public sealed class SelectionFlowTests
{
    [Fact]
    public void City_level_one_is_chosen_driven_with_the_chosen_bus_and_completed_and_the_grid_then_has_level_two_open()
    {
        using var bed = new SelectionBed();
        bed.Load(Constants.LevelSelectionScene);
        SelectionBed.Find<Mode_Selection>().Selected_Mode(0);
        SelectionBed.Wait(4.2f);
        var levels = SelectionBed.Find<LevelSelectionListner>();
        levels.Tile(0)!.OnPress();
        SelectionBed.Wait(9.2f);
        Assert.Equal(Constants.BusSelectionScene, bed.Scene);
        SelectionBed.Find<VehicleSelectionListner>().OnPress_Play();
        SelectionBed.Wait(5.2f);
        Assert.Equal(Constants.CityGameplayScene, bed.Scene);
        var scene = GameplayScene.Current!;
        Assert.Equal((0, 0), (scene.Mode, scene.Level));
        SelectionBed.Wait(1f);
        Assert.Same(scene.Buses[0], scene.Controller.SelectedVehiclePrefab);

        // Completion is triggered directly instead of driving the route. It must raise the last
        // open index from 0 to 1.
        scene.Controller.LevelCompleteHandling();
        SelectionBed.Wait(2f);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(0)));
        bed.Load(Constants.LevelSelectionScene);
        var modes = SelectionBed.Find<Mode_Selection>();
        modes.Selected_Mode(0);
        SelectionBed.Wait(4.2f);
        // Looked up again because the scene was loaded anew and the earlier listener belongs to
        // the old one. With index 1 stored, tile 0 is complete, tile 1 selectable and tile 2
        // locked with a video.
        levels = SelectionBed.Find<LevelSelectionListner>();
        Assert.Equal(["COMPLETE", "SELECT", "LOCK"], Enumerable.Range(0, 3).Select(i => levels.Tile(i)!.LevelStatus!.text));
        Assert.True(levels.Tile(2)!.watchVideoUnlockBtn!.ActiveSelf);
        // every open level can be played again
        levels.Tile(0)!.OnPress();
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.lastselectedLevel));
    }
}
