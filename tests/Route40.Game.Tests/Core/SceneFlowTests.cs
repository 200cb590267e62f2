using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Game.Tests.Core;

[Collection("Runtime")]
public sealed class SceneFlowTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();

    public SceneFlowTests()
    {
        Runtime.Reset();
        GameManager.ResetInstance();
        GameBoot.RegisterScenes();
        // Registered after GameBoot.RegisterScenes so that loading these names runs the light
        // builders here.
        Scenes.Register(SceneNames.Menu, static _ => new SceneObject("menu-root").AddComponent<GameManager>());
        Scenes.Register(SceneNames.LevelSelection, static _ => { });
        Scenes.Register(SceneNames.BusSelection, static _ => { });
    }

    public void Dispose()
    {
        Runtime.Reset();
        GameManager.ResetInstance();
        Scenes.ClearRegistry();
        _prefs.Dispose();
    }

    [Fact]
    public void A_second_loader_arriving_with_a_later_scene_destroys_itself_and_the_first_keeps_loading()
    {
        Scenes.LoadImmediate(SceneNames.Menu);
        Runtime.Frame(0.02f);
        var first = GameManager.Instance;
        Assert.Contains("Create Instance class name :GameManager", _prefs.Infos);

        Scenes.Load(SceneNames.Menu);
        // The load is requested, not immediate, so frames must pass before the second GameManager
        // has come and gone.
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<GameManager>());

        first.Load_Scene(SceneNames.BusSelection, 2f);
        // 1.9 s is just short of the 2 s delay and the menu must still be active; 0.2 s more
        // passes it.
        Runtime.Advance(1.9f, 0.05f);
        Assert.Equal(SceneNames.Menu, Scenes.Active!.Name);
        Runtime.Advance(0.2f, 0.05f);
        Assert.Equal(SceneNames.BusSelection, Scenes.Active!.Name);
        Assert.True(SceneObject.Exists(first));
    }

    [Fact]
    public void The_delayed_load_waits_while_the_game_is_frozen()
    {
        Scenes.LoadImmediate(SceneNames.Menu);
        Runtime.Frame(0.02f);
        GameManager.Instance.Load_Scene(SceneNames.LevelSelection, 1f);
        // At time scale 0 the five seconds of frames add nothing to the one-second delay. Once the
        // scale is 1 again, 1.1 s completes it.
        Time.TimeScale = 0f;
        Runtime.Advance(5f, 0.05f);
        Assert.Equal(SceneNames.Menu, Scenes.Active!.Name);
        Time.TimeScale = 1f;
        Runtime.Advance(1.1f, 0.05f);
        Assert.Equal(SceneNames.LevelSelection, Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(0, "gameplay")]
    [InlineData(1, "Gameplay_Offroad")]
    public void The_current_mode_picks_its_gameplay_scene(int mode, string scene)
    {
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        Assert.Equal(scene, GameManager.Get_CurrentModeScenename());
    }

    [Fact]
    public void Build_indices_put_the_consent_screen_at_one_and_the_menu_at_two()
    {
        Assert.Equal(SceneNames.Consent, Scenes.NameOf(1));
        Assert.Equal(SceneNames.Menu, Scenes.NameOf(2));
        foreach (var name in new[] { "Menu", "Level_Selection", "BUS_SELECTION", "gameplay", "Gameplay_Offroad", "BonusLevel" })
            Assert.True(Scenes.IsRegistered(name), name);
    }
}
