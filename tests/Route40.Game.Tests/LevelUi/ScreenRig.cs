/*
 * Builds a running level with the real complete, fail, pause and revive components on its HUD
 * panels, for the screen tests to drive. The constructor registers empty target scenes, wires the
 * screens inside RunRig's setup callback and then runs one frame. Tests move time with Real and
 * read results through Wallet, Marked and VehicleMode. Much of the state is static, so a rig must
 * be disposed before the next one is built.
 */
using Route40.Testing.Ads;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Gameplay;
using Route40.Game.Audio;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>
/// The run rig plus the level screens on the HUD's panels, an ad service that the test scripts, and the
/// scenes the screens move on to. The screens' panels start hidden, as in the game.
/// </summary>
sealed class ScreenRig : IDisposable
{
    public readonly RunRig Run;
    /// <summary>
    /// Null when the rig is made with withAds false.
    /// </summary>
    public readonly FakeMediation? Ads;
    /// <summary>
    /// The screens are assigned in the setup callback while Run is being constructed, so they are
    /// set once the constructor has returned.
    /// </summary>
    public LevelCompleteListner Complete = null!;
    public LevelFailListner Fail = null!;
    public PauseListner Pause = null!;
    public ReviveCountDown Revive = null!;
    public SceneObject AdBreak = null!;
    /// <summary>The driving package's control mode, in its own numbering.</summary>
    public static int VehicleMode => (int)Route40.Driving.Controls.DrivingSettings.ControlMode;

    public ScreenRig(int mode, int level, bool withAds = true, int unlocked = 0, Random? rng = null)
    {
        // The scenes are empty: a load only has to succeed and change the active scene's name.
        Scenes.Register(Constants.LevelSelectionScene, static _ => { });
        Scenes.Register(Constants.CityGameplayScene, static _ => { });
        Scenes.Register(Constants.OffroadGameplayScene, static _ => { });
        // Clears a static left by an earlier test, so that no old sound manager is used.
        SoundsManager.Instance = null;
        Route40.Driving.Controls.DrivingSettings.Reset();
        // C# does not let a lambda assign a readonly field, so the service goes through this local
        // and reaches Ads afterwards.
        FakeMediation? ads = null;
        Run = new RunRig(mode, level, rig =>
        {
            PlayerPrefs.SetInt(Constants.LastUnlockedLevelKey(mode), unlocked);
            if (withAds) ads = new SceneObject("Mediation").AddComponent<FakeMediation>();
            var hud = rig.Hud;
            // Placed under the HUD rather than under one panel, so that the screens can share it
            // and hiding a panel does not hide it too.
            AdBreak = new SceneObject("AdBREAKLoading", hud.Transform);
            AdBreak.SetActive(false);

            Complete = hud.CompletePanel!.AddComponent<LevelCompleteListner>();
            Complete.AdBREAKLoading = AdBreak;
            // Without a given source the screen keeps its own, and its bonuses are not
            // predictable.
            if (rng is not null) Complete.Rng = rng;
            Complete.StuntrewardTxt = Label(hud.CompletePanel, "Stunt");
            Complete.LevelrewardTxt = Label(hud.CompletePanel, "Level");
            Complete.totalTxt = Label(hud.CompletePanel, "Total");
            Complete.totalTxt2 = Label(hud.CompletePanel, "Total2");
            Complete.text = Label(hud.CompletePanel, "Caption");
            Complete.RouteCashTxt = Label(hud.CompletePanel, "RouteCash");
            Complete.DoubleRewardButton = new SceneObject("Double", hud.CompletePanel.Transform);

            Fail = hud.FailPanel!.AddComponent<LevelFailListner>();
            Fail.AdBREAKLoading = AdBreak;

            // the real pause menu takes the place of the rig's stand-in
            foreach (var c in hud.PausePanel!.Components.ToArray())
                if (c is FakePauseMenu) SceneObject.Destroy(c);
            Pause = hud.PausePanel.AddComponent<PauseListner>();
            Pause.AdBREAKLoading = AdBreak;
            Pause.buttonControl = Button(hud.PausePanel, "Buttons");
            Pause.steeringControl = Button(hud.PausePanel, "Steering");
            Pause.tiltControl = Button(hud.PausePanel, "Tilt");

            Revive = hud.RevivePanel!.AddComponent<ReviveCountDown>();
            Revive.text = Label(hud.RevivePanel, "Figure");
        });
        Ads = ads;
        // Lets the new components have a first frame before a test acts on them.
        Runtime.Frame(0.02f);
    }

    static Text Label(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<Text>();

    static SceneObject Button(SceneObject parent, string name)
    {
        var b = new SceneObject(name, parent.Transform);
        // The marker must be the button's first child, because Marked looks it up by index. It
        // starts hidden, so a visible one was switched on by the screen.
        new SceneObject(name + " marker", b.Transform).SetActive(false);
        return b;
    }

    public static bool Marked(SceneObject button) => button.Transform.GetChild(0).SceneObject.ActiveSelf;

    public int Wallet => PlayerPrefs.GetInt(Constants.Totalreward);

    /// <summary>
    /// Advances in frames of 0.05 s, so 0.2 s is four frames. Delays can only end on a frame, which
    /// is why tests look a little before and after the exact time.
    /// </summary>
    public static void Real(float seconds) => Runtime.Advance(seconds, 0.05f);

    public void Dispose()
    {
        Route40.Driving.Controls.DrivingSettings.Reset();
        // The static reference would otherwise keep pointing at this rig's menu in the next test.
        PauseListner.instance = null;
        // Tests may end with the game frozen, and the scale is shared by whatever runs next.
        Time.TimeScale = 1f;
        Run.Dispose();
        Scenes.ClearRegistry();
    }
}
