using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;
using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Game.Core;

namespace Route40.Game.Tests.Gameplay;

/// <summary>"Next level" and "restart" reload the gameplay scene in the same process; statics must not carry the last level along.</summary>
[Collection("Runtime")]
public sealed class LevelReloadTests
{
    [Fact]
    public void The_second_level_after_a_scene_reload_plays_like_a_fresh_one()
    {
        using var prefs = new PrefsSandbox();
        var fresh = LevelRun.Play(Constants.CityMode, 1, 0, autopilot: true);
        Assert.True(fresh.Completed, fresh.Reason);

        Runtime.Reset();
        bool sound = GameplayScenes.WithSound, autopilot = GameplayScenes.Autopilot;
        GameplayScenes.WithSound = false;
        GameplayScenes.Autopilot = true;
        try
        {
            GameplayScenes.Register();
            PlayerPrefs.SetInt(Constants.lastselectedMode, Constants.CityMode);
            // City 8, the brakes-fail run: its throttle hold and timers must not outlive the scene
            PlayerPrefs.SetInt(Constants.lastselectedLevel, 7);
            Scenes.LoadImmediate(Constants.CityGameplayScene);
            Assert.StartsWith("completed", Drive(extraSeconds: 3f));
            Assert.NotNull(LevelCompleteListner.instance);

            // the complete screen's next level: the same scene again by build index. The progress the first
            // level earned is put aside (it rightly changes the run); what is left to carry over is statics.
            PlayerPrefs.Use(new MemoryPrefsStore());
            PlayerPrefs.SetInt(Constants.lastselectedMode, Constants.CityMode);
            PlayerPrefs.SetInt(Constants.lastselectedLevel, 1);
            Scenes.Load(Scenes.Active!.BuildIndex);
            Runtime.Frame(LevelRun.FrameSeconds);

            Assert.False(TimeController.isGameOver, "the new level's timer starts stopped by the last level's finish");
            Assert.False(TimeController.isTimeOver);
            Behaviour?[] instances =
            [
                GameplayController.Instance, HUDListner.Instance, LevelCompleteListner.instance, PauseListner.instance,
                ReviveCountDown.Instance, TextAnimation.TextAnimation_Instance, TimeController.instance, FuelConsumption.instant,
                StuntMotion.instance, PassengerTrigger.instance, Levelhandler.instance, fuelfill.instance, Iststand.instance,
                newpick.ins, leveloffroad.instance, LevelManager_Offroad.instance,
            ];
            Assert.All(instances, b => Assert.False(b is { IsDestroyed: true }, b?.GetType().Name + " still points into the unloaded scene"));
            Assert.Null(LevelCompleteListner.instance);

            string second = Drive(extraSeconds: 0f);
            // a run repeats to the frame, so "like a fresh one" is the same outcome at the same time
            Assert.Equal(FormattableString.Invariant($"completed {fresh.GameTime:0.00}"), second);
        }
        finally
        {
            GameplayScenes.WithSound = sound;
            GameplayScenes.Autopilot = autopilot;
            Runtime.Reset();
        }
    }

    // drives the active gameplay scene to its outcome, then the given seconds more (the end screen opening)
    static string Drive(float extraSeconds)
    {
        var scene = GameplayScene.Current!;
        new SceneObject("HeadlessAds").AddComponent<HeadlessAdService>();
        float t = 0f;
        string? outcome = null;
        while (outcome is null && t < 900f)
        {
            Runtime.Frame(LevelRun.FrameSeconds);
            t += LevelRun.FrameSeconds;
            if (scene.Controller.LevelComplete) outcome = FormattableString.Invariant($"completed {t:0.00}");
            else if (scene.Controller.LevelFail) outcome = $"failed {t:0.0}";
        }
        for (float e = 0f; e < extraSeconds; e += LevelRun.FrameSeconds) Runtime.Frame(LevelRun.FrameSeconds);
        return outcome ?? "timed out";
    }
}
