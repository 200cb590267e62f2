/*
 * Builds the coin bonus level in code: surroundings, bus, chase camera and HUD. Register ties
 * Build to the scene name, and a load through it stores the result in Current. Build sets up light
 * and sky, places the coins and the stored bus, attaches the cameras, then calls Hud with the
 * objects the interface needs. Hud puts the BonusLevelManager on the canvas, gives its methods to
 * the buttons and links it and the coincounter to the labels and panels. The order matters: the
 * bus is activated only after its rig is wired, and widgets are created in drawing order.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Buses;
using Route40.Content.Coins;
using Route40.Content.Gameplay;
using Route40.Content.Kit;
using Route40.Content.LevelUi;
using Route40.Content.Sounds;
using Route40.Content.TestDrive;
using Route40.Content.World;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Game.LevelUi;
using static Route40.Content.LevelUi.ScreenWidgets;

namespace Route40.Content.Bonus;

/// <summary>What the bonus level's builder made, for the scene's tests and tools.</summary>
public sealed class BonusLevel
{
    /// <summary>
    /// The required keyword makes the compiler reject an initializer that omits a field, so a field
    /// added here must also be filled in at the end of Hud.
    /// </summary>
    public required BonusLevelManager Manager;
    public required coincounter Counter;
    public required VehicleController Bus;
    public required IReadOnlyList<SceneObject> Coins;
    public required IReadOnlyList<Vector3> Loop;
    public required Button PauseButton, ResumeButton, PauseHomeButton, PauseRestartButton;
    public required Button PlayAgainButton, KeepDrivingButton, SuccessHomeButton, SuccessRestartButton;
}

/// <summary>
/// "BonusLevel": the car park of coins that the menu's bonus video opens. The stored bus starts with its engine
/// running; 15 coins of the 24 on the loop show the success panel, which offers home, restart, another round by
/// video, or driving on.
/// </summary>
public static class BonusLevelScene
{
    /// <summary>
    /// Null until the registered scene first loads, then the level of the latest load. Calling
    /// Build directly leaves it unchanged.
    /// </summary>
    public static BonusLevel? Current { get; private set; }

    /// <summary>
    /// WithSound is read when the scene loads and not at registration, so it can still be changed
    /// in between.
    /// </summary>
    public static void Register() => Scenes.Register(SceneNames.BonusLevel, static _ => Current = Build(GameplayScenes.WithSound));

    public static BonusLevel Build(bool withSound = true)
    {
        // The time scale is static, so a value set before this load could otherwise carry over and
        // slow or freeze the level.
        Time.TimeScale = 1f;
        // The static Instance can refer to an object that no longer exists, so a null test alone
        // isn't enough to decide whether a new manager is needed.
        if (withSound && (SoundsManager.Instance is null || !SceneObject.Exists(SoundsManager.Instance))) SoundsManagerFactory.Create();

        RenderSettings.Skybox = SkyMaterial.Create("Bonus sky", new Color(0.24f, 0.5f, 0.92f), new Color(0.78f, 0.88f, 0.98f), new Color(0.35f, 0.38f, 0.3f));
        RenderSettings.AmbientLight = new Color(0.58f, 0.6f, 0.64f);
        var sun = new SceneObject("Sun");
        // Angles are in radians: a yaw of about 40 degrees and a pitch of about 54.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.95f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var environment = BonusPlaza.Build(LevelWorldBuilder.Textured, out var coins);

        // the stored bus, engine running, on the loop
        int index = BusCatalog.Clamp(PlayerPrefs.GetInt(Constants.LastSelectedGun));
        // The clamped index picks both the bus and the profile below, so the sizes used for ride
        // height and camera belong to the bus shown. It is built inactive so that components can
        // be added and wired first.
        var busObject = BusBuilder.Build(index, active: false);
        busObject.Name = "Bus";
        var profile = BusCatalog.Profile(index);
        var counter = busObject.AddComponent<coincounter>();
        // BusBuilder has to supply a BusRig, and the VehicleController fetched further down;
        // without them the next use throws a null reference.
        var rig = busObject.GetComponent<BusRig>()!;
        var flip = busObject.AddComponent<CameraFlip>();
        flip.cameras = rig.CycleCameras;
        flip.leftIndicators = rig.LeftIndicators;
        flip.rightIndicators = rig.RightIndicators;
        flip.wiper = rig.WiperAnimator?.SceneObject;
        // By now the flip has its cameras, indicators and wiper. Its driveCamera and the counter's
        // links follow later, because the objects they point to don't exist yet.
        busObject.SetActive(true);
        var vc = busObject.GetComponent<VehicleController>()!;
        // Start is taken as a point on the ground, so the ride height lifts the bus onto its
        // wheels.
        vc.Place(BonusPlaza.Start + new Vector3(0f, profile.RideHeight, 0f), Quaternion.Identity);
        vc.StartEngine();
        GameplayLinks.ActivePlayerVehicle = VehicleLink.Active;

        var follow = FollowCamera.CreateRig();
        follow.SceneObject.AddComponent<FollowCameraLink>();
        flip.driveCamera = follow.SceneObject;
        // A bus without camera settings skips this block and keeps the rig's own values.
        if (busObject.GetComponent<VehicleCameraSettings>() is { } chase)
        {
            // The camera scales with the body: one 10 long and 3 high gives a distance of 13, a
            // height of 5.1 and a look height of 2.1.
            chase.distance = profile.BodySize.Z * 0.5f + 8f;
            chase.height = profile.BodySize.Y * 0.5f + 3.6f;
            chase.lookHeight = profile.BodySize.Y * 0.5f + 0.6f;
            chase.followCamera = follow;
            // Has to follow the assignments above, since it applies the values and the camera just
            // set; Snap then works from the new settings.
            chase.ApplySettings();
        }
        follow.Snap();

        var level = Hud(vc, counter, coins, environment);
        // The length test matters because Next(0) returns 0, which would be an index into an empty
        // list of tracks.
        if (withSound && SoundsManager.Instance is { } sounds && sounds.gameBG.Length > 0)
            sounds.PlayMusic_Game(Random.Shared.Next(sounds.gameBG.Length));
        return level;
    }

    static BonusLevel Hud(VehicleController vc, coincounter counter, IReadOnlyList<SceneObject> coins, SceneObject environment)
    {
        var canvas = UiFactory.CreateCanvas("BonusHud", 10);
        var root = canvas.Transform;
        // The manager exists before the widgets because the buttons take its methods as handlers.
        // Its own fields are filled near the end, before anyone can press a button.
        var manager = canvas.SceneObject.AddComponent<BonusLevelManager>();
        manager.Environment = environment;

        // driving: the on-screen controls first, so every panel draws above them
        var controls = DrivingControlsUi.Build(root);
        controls.vehicle = vc;
        // The arrow keys drive the bus, so these controls must not take part in key navigation.
        foreach (var s in controls.SceneObject.GetComponentsInChildren<Selectable>(true)) s.navigable = false;

        var caption = UiKit.Panel(root, "Caption", new Vector2(330f, 96f));
        caption.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(330f, 96f));
        var title = Label(caption.Transform, "Title", "BONUS LEVEL", 32, Palette.TextGold, TextAnchor.MiddleLeft, new Vector2(300f, 40f));
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -10f), new Vector2(300f, 40f));
        // The goal is read from coincounter here, in the coin bar and on the success panel, so the
        // three texts agree with the counter.
        var goal = Label(caption.Transform, "Goal", "COLLECT " + coincounter.Goal + " COINS", 22, Palette.TextMuted, TextAnchor.MiddleLeft, new Vector2(300f, 30f));
        goal.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -54f), new Vector2(300f, 30f));

        var coinBar = UiKit.Panel(root, "CoinBar", new Vector2(220f, 76f));
        // The offset of 124 clears the pause button in the corner: a margin of 20, its width of 84
        // and a gap of 20.
        coinBar.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-124f, -24f), new Vector2(220f, 76f));
        var coinIcon = UiFactory.CreateImage(coinBar.Transform, "CoinIcon", Icons.Coin, Color.white, new Vector2(54f, 54f));
        // Decoration only: the pointer passes through to whatever lies beneath.
        coinIcon.raycastTarget = false;
        coinIcon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(54f, 54f));
        var count = Label(coinBar.Transform, "coins_Txt", "0/" + coincounter.Goal, 36, Palette.Text, TextAnchor.MiddleLeft, new Vector2(140f, 50f));
        count.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(140f, 50f));
        coinBar.SceneObject.SetActive(false);

        var flash = UiFactory.CreateImage(root, "coinimg", UiSkin.Button(ButtonStyle.Yellow), Color.white, new Vector2(120f, 52f));
        flash.raycastTarget = false;
        flash.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-174f, -110f), new Vector2(120f, 52f));
        var plus = Label(flash.Transform, "Text", "+1", 30, Palette.Text);
        // This Place, which takes no anchor, comes from the static import of ScreenWidgets, as do
        // Label, Card, Ribbon and the button helpers.
        Place(plus, new Vector2(0f, 4f), new Vector2(110f, 44f));
        flash.SceneObject.SetActive(false);

        var pause = RoundButton(root, "pauseBtn", Icons.Pause, ButtonStyle.Blue, Vector2.Zero, 84f, manager.OnPause);
        UiObjects.RectOf(pause.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(84f, 84f));
        // the arrows steer and Space brakes: the pause button stays out of key navigation (Escape pauses)
        pause.navigable = false;

        var keys = Label(root, "Keys", "ARROWS / WASD  DRIVE     SPACE  BRAKE     C  CAMERA     ESC  PAUSE", 18, Palette.Text.WithAlpha(0.9f));
        keys.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(900f, 28f), new Vector2(0.5f, 0f));

        // Made after the driving widgets so that an open panel covers them, and the ad break comes
        // last so that it covers both panels.
        var (pausePanel, resume, pauseHome, pauseRestart) = PausePanel(root, manager);
        var (success, playAgain, keepDriving, successHome, successRestart) = SuccessPanel(root, manager);
        var loading = AdBreakBuilder.Build(root);

        manager.coins_Txt = new TextLink(count);
        manager.CoinBar = coinBar.SceneObject;
        manager.PausePanel = pausePanel;
        manager.SucessPanel = success;
        manager.Loading = loading;

        // Manager and counter share one TextLink, so both write to the same label in the coin bar.
        counter.coins_Txt = manager.coins_Txt;
        counter.coinimg = flash.SceneObject;
        // Needs the transform of the coin icon, so the coin bar has to be built earlier.
        counter.coinsManager = CoinFlyBuilder.Build(null, coinIcon.Transform, 6);

        return new BonusLevel
        {
            Manager = manager, Counter = counter, Bus = vc, Coins = coins, Loop = BonusPlaza.Loop,
            PauseButton = pause, ResumeButton = resume, PauseHomeButton = pauseHome, PauseRestartButton = pauseRestart,
            PlayAgainButton = playAgain, KeepDrivingButton = keepDriving, SuccessHomeButton = successHome, SuccessRestartButton = successRestart,
        };
    }

    /// <summary>
    /// The three buttons have the same type, so the compiler won't notice a swapped order: it is
    /// resume, home, restart, here and where Hud unpacks them.
    /// </summary>
    static (SceneObject, Button, Button, Button) PausePanel(Transform root, BonusLevelManager manager)
    {
        var panel = Backdrop(root, "PausePanel");
        var card = Card(panel, new Vector2(560f, 400f));
        Ribbon(card, "PAUSED", ButtonStyle.Blue, 360f);
        var note = Label(card.Transform, "Note", "THE CAR PARK WAITS FOR YOU", 22, Palette.TextMuted);
        Place(note, new Vector2(0f, 108f), new Vector2(500f, 30f));
        var resume = WideButton(card.Transform, "RESUME", "RESUME", ButtonStyle.Green, new Vector2(0f, 24f), manager.OnPress_Resume, Icons.Play, 320f, 90f, 36);
        var home = RoundButton(card.Transform, "Home", Icons.Home, ButtonStyle.Blue, new Vector2(-90f, -108f), 88f, manager.OnHome);
        Caption(home, "HOME");
        var restart = RoundButton(card.Transform, "Restart", Icons.Restart, ButtonStyle.Orange, new Vector2(90f, -108f), 88f, manager.Restart);
        Caption(restart, "RESTART");
        // Opening the panel selects RESUME, so it can be answered from the keyboard.
        panel.AddComponent<SelectOnEnable>().target = resume;
        return (panel, resume, home, restart);
    }

    /// <summary>
    /// Returns play again, keep driving, home, restart, in the order in which Hud unpacks them.
    /// </summary>
    static (SceneObject, Button, Button, Button, Button) SuccessPanel(Transform root, BonusLevelManager manager)
    {
        var panel = Backdrop(root, "SucessPanel", 0.66f);
        var card = Card(panel, new Vector2(760f, 520f));
        Ribbon(card, "BONUS COMPLETE", ButtonStyle.Green, 520f);
        // i runs from -1 to 1 and gives Star1 to Star3 at x = -84, 0 and 84; the middle one is
        // larger and sits 10 higher.
        for (int i = -1; i <= 1; i++)
            Icon(card.Transform, "Star" + (i + 2), Icons.StarGold, new Vector2(i * 84f, 162f + (i == 0 ? 10f : 0f)), i == 0 ? 80f : 64f);
        var text = Label(card.Transform, "Text", "YOU COLLECTED " + coincounter.Goal + " COINS!", 36, Palette.TextGold);
        Place(text, new Vector2(0f, 82f), new Vector2(680f, 48f));
        var hint = Label(card.Transform, "Hint", "WATCH A VIDEO FOR ANOTHER ROUND, OR DRIVE ON AND PICK UP THE REST", 19, Palette.TextMuted);
        Place(hint, new Vector2(0f, 38f), new Vector2(700f, 28f));
        // manager.BonusLevel is a method of the manager, not the BonusLevel class that Build
        // returns.
        var again = WideButton(card.Transform, "PLAY AGAIN", "PLAY AGAIN", ButtonStyle.Yellow, new Vector2(-150f, -50f), manager.BonusLevel, Icons.Video, 300f, 88f, 32);
        Pulse(again);
        // The two wide buttons differ in width, hence the uneven centres: the first spans -300 to
        // 0 and this one 10 to 330.
        var keep = WideButton(card.Transform, "KEEP DRIVING", "KEEP DRIVING", ButtonStyle.Green, new Vector2(170f, -50f), manager.OnKeepDriving, Icons.Play, 320f, 88f, 30);
        var home = RoundButton(card.Transform, "Home", Icons.Home, ButtonStyle.Blue, new Vector2(-90f, -170f), 80f, manager.OnHome);
        Caption(home, "HOME");
        var restart = RoundButton(card.Transform, "Restart", Icons.Restart, ButtonStyle.Orange, new Vector2(90f, -170f), 80f, manager.Restart);
        Caption(restart, "RESTART");
        panel.AddComponent<SelectOnEnable>().target = again;
        return (panel, again, keep, home, restart);
    }
}
