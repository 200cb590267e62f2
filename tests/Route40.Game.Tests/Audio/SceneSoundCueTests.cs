using Route40.Content.Gameplay;
using Route40.Content.Sounds;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.LevelUi;

namespace Route40.Game.Tests.Audio;

/// <summary>
/// Every sound cue of the HUD and the level, played in the built gameplay scene the way the game plays it; the
/// recorder must hear each, and no source may refuse a play (a source under an inactive object does).
/// </summary>
[Collection("Runtime")]
public sealed class SceneSoundCueTests
{
    static List<string> Missing(GameplaySceneBed bed, IEnumerable<(string Cue, AudioClip Clip)> cues) =>
        cues.Where(c => !bed.Audio!.PlaysOf(c.Clip).Any()).Select(c => c.Cue).ToList();

    [Fact]
    public void Every_cue_of_a_rainy_city_level_is_heard()
    {
        // City 3 rains and thunders; its fuel is brought down to the alert figure below
        using var bed = new GameplaySceneBed(2, withSound: true);
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        var cues = new List<(string, AudioClip)> { ("objective typewriter", SoundKit.TypingTick) };
        Runtime.Advance(1f, 0.02f);

        scene.Hud.ObjectiveOkButton.Press();
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(3f, 0.02f);
        cues.Add(("engine start", SoundKit.EngineStart));
        cues.Add(("engine", SoundKit.EngineLoop));
        cues.Add(("thunder", SoundKit.Thunder));

        GameplaySceneBed.Tap(KeyCode.H);
        cues.Add(("horn", SoundKit.Horn));

        var bus = scene.Controller.SelectedVehiclePrefab!;
        bus.GetComponent<BumpFeedback>()!.Knock(4f);
        cues.Add(("bump", SoundKit.Bump));
        bus.GetComponent<CameraFlip>()!.SetUpWiper(true);
        Runtime.Frame(0.02f);
        cues.Add(("wipers", SoundKit.Wiper));

        // the brakes-fail crash hides the driving HUD; the fuel alert must sound all the same
        scene.Hud.Hud.PlayerHudCanvas!.SetActive(false);
        scene.Fuel.currentfuel = FuelConsumption.LowFuelFigure;
        scene.Fuel.FuelDisplay!.text = "100";
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        cues.Add(("low fuel", SoundKit.FuelAlert));
        scene.Hud.Hud.PlayerHudCanvas.SetActive(true);

        scene.Hud.Hud.OnPress_Pause();
        cues.Add(("UI click", SoundKit.UiClick));
        scene.Hud.Hud.PausePanel!.GetComponent<PauseListner>()!.OnPress_Resume();

        bus.GetComponent<StuntMotion>()!.StopBoarding();
        cues.Add(("doors at a stop", SoundKit.DoorOpen));

        scene.Controller.LevelCompleteHandling();
        Runtime.Advance(6f, 0.05f);
        cues.Add(("level complete", SoundKit.LevelComplete));
        cues.Add(("coin count", SoundKit.Coin));

        Assert.Empty(Missing(bed, cues));
        Assert.DoesNotContain(bed.Prefs.Warnings, w => w.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fail_cue_is_heard()
    {
        using var bed = new GameplaySceneBed(0, withSound: true);
        Runtime.Frame(0.02f);
        GameplayScene.Current!.Controller.LevelFailHandling();
        Runtime.Frame(0.02f);
        Assert.Empty(Missing(bed, [("level fail", SoundKit.LevelFail)]));
        Assert.DoesNotContain(bed.Prefs.Warnings, w => w.Contains("ignored", StringComparison.Ordinal));
    }
}
