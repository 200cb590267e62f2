/*
 * Checks the level screens as the builders make them, rather than components wired by hand. One
 * test builds them onto a bare HUD and presses their buttons, one loads each preview scene in
 * turn, and one inspects the full gameplay scene. Control mode, preferences and the scene registry
 * are static, so the tests put them back or work in a sandbox.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.LevelUi;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Gameplay;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class LevelScreensBuilderTests
{
    /// <summary>
    /// Searches hidden children too, since panels start inactive. Single makes a missing or
    /// duplicate button name fail the test.
    /// </summary>
    static Button ButtonNamed(SceneObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == name);

    [Fact]
    public void Built_screens_start_hidden_reach_the_hud_and_their_buttons_run_the_screens()
    {
        LevelScreensBuilder.Screens s = null!;
        // The callback runs while RunRig is being constructed, so s is set by the time the
        // constructor returns.
        using var run = new RunRig(0, 4, rig =>
        {
            var canvas = UiFactory.CreateCanvas("HUDCanvas");
            // The rig's own panels are cleared first, so the checks below can pass only if Build
            // itself fills in the HUD's references.
            rig.Hud.PausePanel = rig.Hud.CompletePanel = rig.Hud.FailPanel = rig.Hud.RevivePanel = null;
            s = LevelScreensBuilder.Build(canvas.Transform, rig.Hud);
        });
        var hud = run.Hud;
        Assert.Same(s.Pause.SceneObject, hud.PausePanel);
        Assert.Same(s.Complete.SceneObject, hud.CompletePanel);
        Assert.Same(s.Fail.SceneObject, hud.FailPanel);
        Assert.Same(s.Revive.SceneObject, hud.RevivePanel);
        foreach (var panel in new[] { hud.PausePanel!, hud.CompletePanel!, hud.FailPanel!, hud.RevivePanel!, s.AdBreak })
            Assert.False(panel.ActiveSelf, panel.Name);
        // The screens share a single ad break object, so whichever one opens it, the same overlay
        // is shown and hidden.
        foreach (var screen in new LevelScreen[] { s.Pause, s.Complete, s.Fail })
            Assert.Same(s.AdBreak, screen.AdBREAKLoading);
        Assert.NotNull(s.Revive.text);
        Assert.NotNull(s.Complete.totalTxt2);

        try
        {
            hud.OnPress_Pause();
            Assert.Same(ButtonNamed(hud.PausePanel!, "Resume"), EventSystem.currentSelected); // keyboard focus
            ButtonNamed(hud.PausePanel!, "Tilt").Press();
            Assert.Equal(Constants.ControlTilt, PlayerPrefs.GetInt(Constants.ControlModeKey));
            Assert.Equal(Route40.Driving.Controls.MobileControlMode.Tilt, Route40.Driving.Controls.DrivingSettings.ControlMode);
            Assert.True(s.Pause.tiltControl!.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.False(s.Pause.buttonControl!.Transform.GetChild(0).SceneObject.ActiveSelf);
            ButtonNamed(hud.PausePanel!, "Resume").Press();
            Assert.False(hud.PausePanel!.ActiveSelf);
        }
        finally
        {
            // Pressing Tilt changed a static setting. It is reset even when an assertion fails, or
            // later tests would start with tilt steering.
            Route40.Driving.Controls.DrivingSettings.Reset();
        }
    }

    [Fact]
    public void Every_preview_scene_builds_and_runs()
    {
        using var prefs = new Core.PrefsSandbox();
        Runtime.Reset();
        LevelScreensPreview.Register();
        try
        {
            // Each scene runs for half a second in steps of 0.1 s, so errors from its first frames
            // are caught as well as those from building it.
            foreach (var name in LevelScreensPreview.SceneNames)
            {
                Scenes.Load(name);
                Runtime.Advance(0.5f, 0.1f);
                Assert.Equal(name, Scenes.Active!.Name);
            }
            // Showing a preview must not pay anything into the wallet.
            Assert.Equal(0, PlayerPrefs.GetInt(Constants.Totalreward));
            // Joining the logged errors puts their text in the failure message instead of just a
            // count.
            Assert.Equal("", string.Join("\n", prefs.Errors));
        }
        finally
        {
            Runtime.Reset();
            // Preview scenes stay registered until this call, so it also has to run after a
            // failure.
            Scenes.ClearRegistry();
        }
    }

    [Fact]
    public void The_gameplay_scene_carries_the_level_screens_and_starts_with_the_stored_controls()
    {
        // The preference is passed in as a callback so that it is stored before the scene applies
        // it. The mode is checked below without any call from the test to apply it.
        using var bed = new GameplaySceneBed(0, () => PlayerPrefs.SetInt(Constants.ControlModeKey, Constants.ControlTilt));
        var hud = HUDListner.Instance!;
        Assert.NotNull(hud.PausePanel!.GetComponent<PauseListner>());
        Assert.NotNull(hud.CompletePanel!.GetComponent<LevelCompleteListner>());
        Assert.NotNull(hud.FailPanel!.GetComponent<LevelFailListner>());
        Assert.NotNull(hud.RevivePanel!.GetComponent<ReviveCountDown>());
        Assert.Single(SceneObject.FindObjectsOfType<PauseListner>(true)); // built once
        Assert.Equal(Route40.Driving.Controls.MobileControlMode.Tilt, Route40.Driving.Controls.DrivingSettings.ControlMode);
        // the loading panel covers the screen that asks for it
        Assert.True(hud.Loadingpanel!.Transform.GetSiblingIndex() > hud.FailPanel.Transform.GetSiblingIndex());

        Runtime.Frame(0.02f);
        hud.OnPress_Pause();
        Runtime.Frame(0.02f);
        Assert.True(Constants.isGamePaused);
        // The first child of a control button is its marker, which shows the mode in use.
        Assert.True(hud.PausePanel.GetComponent<PauseListner>()!.tiltControl!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("", string.Join("\n", bed.Prefs.Errors));
    }
}
