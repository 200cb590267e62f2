/*
 * Loads the real city and offroad gameplay scenes and checks their wiring, the reset to a
 * checkpoint and the braking after a crash. Load writes the chosen mode and level to the prefs,
 * loads the matching scene and runs one frame; the tests then press buttons or move the bus and
 * advance time in 0.02 s steps. The runtime, the links and the sound switch are static, so Dispose
 * puts them back after each test. The shared "Runtime" collection keeps xUnit from running these
 * classes in parallel with each other.
 */
using System.Reflection;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class GameplaySceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the sandbox exists before Load writes the mode
    /// and level.
    /// </summary>
    readonly PrefsSandbox _prefs = new();

    /// <summary>
    /// Runs after each test, also after a failed one. Sound goes back to true because Load switched
    /// it off; the prefs sandbox is released last.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        GameplayScenes.WithSound = true;
        _prefs.Dispose();
    }

    /// <summary>
    /// The order matters: the reset comes first, and both prefs must be written before
    /// LoadImmediate, because the scene picks its bus and mission from them. Mode 0 loads the city
    /// scene and any other value the offroad one. Levels count from zero, so level 12 is the
    /// thirteenth.
    /// </summary>
    static GameplayScene Load(int mode, int level)
    {
        Runtime.Reset();
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        GameplayScenes.WithSound = false;
        GameplayScenes.Register();
        Scenes.LoadImmediate(mode == 0 ? Constants.CityGameplayScene : Constants.OffroadGameplayScene);
        Runtime.Frame(0.02f);
        return GameplayScene.Current!;
    }

    /// <summary>
    /// Uses reflection to name the public instance fields that are still null. The type test is
    /// exact: fields of another type, properties and non-public fields are not looked at. Names
    /// passed as optional are dropped from the result.
    /// </summary>
    static IEnumerable<string> Unset(object behaviour, params string[] optional) =>
        behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => (f.FieldType == typeof(SceneObject) || f.FieldType == typeof(ITextLabel)) && f.GetValue(behaviour) is null)
            .Select(f => f.Name)
            .Except(optional);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 12)]
    [InlineData(1, 2)]
    public void Every_panel_the_run_switches_is_wired_and_the_chosen_bus_stands_at_the_start(int mode, int level)
    {
        var scene = Load(mode, level);
        Assert.Empty(Unset(scene.Hud.Hud));
        Assert.Empty(Unset(scene.Controller, nameof(GameplayController.TowBuse)));
        var bus = scene.Controller.SelectedVehiclePrefab!;
        Assert.True(bus.ActiveSelf);
        // The tow bus is not part of Buses, so it is appended; exactly one vehicle of the whole
        // set may be active.
        Assert.Single(scene.Buses.Append(scene.TowBus), b => b.ActiveSelf);
        Assert.Equal(level == 12 && mode == 0 ? scene.TowBus : scene.Buses[0], bus);
        Assert.True(System.Numerics.Vector3.Distance(scene.World.StartPoint.Position, bus.Transform.Position) < 3f);
        Assert.True(scene.Hud.ObjectivePanel.ActiveSelf);
        Assert.Equal(scene.Definition.Missionstatement, scene.Hud.Objective.Descriptionbody!.text);
        Assert.Equal(scene.Timer.FullTime, LevelTimeTable.LimitOf(level));
        Assert.All(scene.World.BusStops, s => Assert.NotNull(s.Trigger.GetComponent<Iststand>()));
    }

    [Fact]
    public void A_reset_sets_the_real_bus_down_on_its_checkpoint_where_it_stays_upright_and_still()
    {
        var scene = Load(0, 0);
        var bus = scene.Controller.SelectedVehiclePrefab!;
        Runtime.Advance(1f, 0.02f);
        // A roll of 2.6 rad is about 149 degrees, so the bus lies nearly on its roof, over 30
        // units from the start.
        bus.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 2.6f);
        bus.Transform.Position += new System.Numerics.Vector3(30f, 4f, 10f);
        var listener = bus.GetComponent<PlayerTriggerListener>()!;
        // The bus has passed no checkpoint yet, so the start point has to serve as the first one.
        Assert.Same(scene.World.StartPoint, listener.LastCheckpoint);
        listener.Resetposition();
        Runtime.Advance(3f, 0.02f);
        // A dot product above 0.98 allows a tilt of about 11 degrees. Height is left out of the
        // distance below and checked apart, so a bus that sank into the road would fail.
        Assert.True(System.Numerics.Vector3.Dot(bus.Transform.Up, System.Numerics.Vector3.UnitY) > 0.98f);
        var flat = (bus.Transform.Position - scene.World.StartPoint.Position) with { Y = 0f };
        Assert.True(flat.Length() < 1.5f, "stood at " + bus.Transform.Position);
        Assert.True(bus.Transform.Position.Y > scene.World.StartPoint.Position.Y + 0.3f);
        Assert.True(bus.GetComponent<IVehicleLink>()!.Speed < 1f);
    }

    [Theory]
    [InlineData("R")]
    [InlineData("pad Back")]
    [InlineData("HUD button")]
    public void R_the_pads_Back_and_the_HUD_button_are_the_one_reset_to_the_checkpoint(string how)
    {
        var scene = Load(0, 0);
        scene.Hud.ObjectiveOkButton.Press();
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(1f, 0.02f);
        var bus = scene.Controller.SelectedVehiclePrefab!;
        var away = scene.World.StartPoint.Position + new System.Numerics.Vector3(25f, 3f, 40f);
        bus.GetComponent<IBodyLink>()!.PlaceAtRest(away, System.Numerics.Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 2.8f));

        // Holds the input for one frame and releases it for another, so the second call counts as
        // a new press. Releasing both inputs is harmless for the way that was not used.
        void Press()
        {
            switch (how)
            {
                case "R": Input.SetKey(KeyCode.R, true); break;
                case "pad Back": Input.SetButton(GamepadButton.Back, true); break;
                default: scene.Hud.ResetButton.Press(); break;
            }
            Runtime.Frame(0.02f);
            Input.SetKey(KeyCode.R, false);
            Input.SetButton(GamepadButton.Back, false);
            Runtime.Frame(0.02f);
        }

        scene.Hud.Hud.OnPress_Pause(); // no reset from under the pause menu
        Press();
        // The comparison is exact, so it also demands that the paused frames do not let the bus
        // fall from its raised spot.
        Assert.Equal(away, bus.Transform.Position);
        scene.Hud.Hud.PausePanel!.SetActive(false);

        Press();
        Runtime.Advance(2f, 0.02f);
        var flat = (bus.Transform.Position - scene.World.StartPoint.Position) with { Y = 0f };
        Assert.True(flat.Length() < 1.5f, how + " left the bus at " + bus.Transform.Position);
        Assert.True(System.Numerics.Vector3.Dot(bus.Transform.Up, System.Numerics.Vector3.UnitY) > 0.98f);
        Assert.True(System.Numerics.Vector3.Dot(bus.Transform.Forward, scene.World.StartPoint.Forward) > 0.98f);
    }

    [Fact]
    public void A_crash_in_the_brakes_fail_run_brakes_the_runaway_bus_while_its_throttle_is_held()
    {
        var scene = Load(0, 7);
        var gc = scene.Controller;
        // Level index 7 is the brakes-fail run. These two calls take the place of the start-up
        // sequence, so the throttle hold is on without any button press.
        gc.EnableControll();
        gc.Driver_Ready();
        Runtime.Advance(4f, 0.02f);
        Assert.True(Constants.Engineforcefullstart);
        var bus = gc.SelectedVehiclePrefab!;
        var vehicle = bus.GetComponent<Route40.Driving.VehicleController>()!;
        float atCrash = vehicle.speed;
        Assert.True(atCrash > 10f, $"{atCrash} km/h");

        // The crash is reported by a direct call without collision data, so the handler has to
        // work with a null argument.
        bus.GetComponent<StuntMotion>()!.OnCollisionEnter(null!);
        Runtime.Advance(1f, 0.02f);
        // Checked a full second later: the brake must still win over the held throttle, not just
        // in the frame of the crash.
        Assert.Equal(1f, vehicle.brakeInput);
        Assert.Equal(0f, vehicle.throttleInput);
        Assert.True(vehicle.speed < atCrash - 5f, $"{vehicle.speed} km/h a second after hitting something at {atCrash} km/h");
    }
}
