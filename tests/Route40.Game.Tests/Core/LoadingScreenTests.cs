/*
 * Checks the timing of three loading displays: the progress screen that leads to level selection,
 * the splash caption and the radial image. Each test builds the bare objects its component needs,
 * advances the runtime in steps of 0.05 seconds and reads the text, fill or active scene. Scenes
 * and the runtime are static, so both are cleared after each test.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core.SceneFlow;

namespace Route40.Game.Tests.Core;

[Collection("Runtime")]
public sealed class LoadingScreenTests : IDisposable
{
    readonly PrefsSandbox _prefs = new();

    public LoadingScreenTests()
    {
        Runtime.Reset();
        GameBoot.RegisterScenes();
        // Comes after RegisterScenes so that this empty scene replaces the registered one, and the
        // switch can be observed without building the real screen.
        Scenes.Register(SceneNames.LevelSelection, static _ => { });
    }

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        _prefs.Dispose();
    }

    [Fact]
    public void The_progress_screen_fills_in_ten_seconds_and_only_then_lets_the_level_screen_in()
    {
        // The builder runs inside LoadImmediate, so the text is handed out through this captured
        // variable.
        Text? text = null;
        Scenes.Register(SceneNames.Menu, _ =>
        {
            var screen = new SceneObject("loading").AddComponent<MyLoading1>();
            screen.loadingSlider = new SceneObject("slider").AddComponent<Slider>();
            screen.loadingText = text = new SceneObject("text").AddComponent<Text>();
        });
        Scenes.LoadImmediate(SceneNames.Menu);
        Runtime.Advance(5.1f, 0.05f);
        Assert.Equal(SceneNames.Menu, Scenes.Active!.Name);
        Assert.Equal("<size=55>50%</size>", text!.text);
        // This makes 9.8 seconds in all, just short of the ten. The next step takes it to 10.3, by
        // which time the scene must have changed.
        Runtime.Advance(4.7f, 0.05f);
        Assert.Equal(SceneNames.Menu, Scenes.Active!.Name);
        Runtime.Advance(0.5f, 0.05f);
        Assert.Equal(SceneNames.LevelSelection, Scenes.Active!.Name);
        Assert.Equal("<size=55>100%</size>", text.text);
    }

    [Fact]
    public void The_splash_caption_cycles_every_one_and_a_half_seconds()
    {
        Text? caption = null;
        Scenes.Register(SceneNames.Splash, _ =>
        {
            var splash = new SceneObject("splash").AddComponent<Splashloading>();
            splash.Assetloadingtext = caption = new SceneObject("caption").AddComponent<Text>();
        });
        Scenes.LoadImmediate(SceneNames.Splash);
        // Shifts the samples to 0.1 seconds past each change, at 1.6, 3.1 and so on, so that no
        // reading falls on the boundary itself. The sixth one shows the cycle of five starting
        // over.
        Runtime.Advance(0.1f, 0.05f);
        var seen = new List<string>();
        for (int step = 0; step < 6; step++)
        {
            Runtime.Advance(1.5f, 0.05f);
            seen.Add(caption!.text);
        }
        Assert.Equal(["LOADING ASSETS", "OPTIMIZING ASSETS", "PREPARING INTERFACE", "ALMOST DONE", "READY", "LOADING ASSETS"], seen);
    }

    [Fact]
    public void The_radial_loader_is_full_after_six_seconds()
    {
        var loader = new SceneObject("radial").AddComponent<loadingImage>();
        loader.LoadingImage = new SceneObject("image").AddComponent<Image>();
        loader.LoadingImage.fillAmount = 0f;
        Runtime.Advance(3f, 0.05f);
        // Three of six seconds is half. The tolerance of 0.02 allows about two frames, as one step
        // of 0.05 adds roughly 0.008.
        Assert.Equal(0.5f, loader.LoadingImage.fillAmount, 0.02f);
        Runtime.Advance(4f, 0.05f);
        // Seven seconds have passed by now, so the fill must also stop at 1 and not run past it.
        Assert.Equal(1f, loader.LoadingImage.fillAmount);
    }
}
