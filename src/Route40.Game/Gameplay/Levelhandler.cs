using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// Sits inside each level's content: points the controller at the level's spawn point and spawns the
/// bus, runs the 5-second intro of the intro levels and scrolls the route arrows.
/// </summary>
public class Levelhandler : Behaviour, ICutscene
{
    public static Levelhandler? instance;

    public Transform? VehiclespawnPoint;
    public SceneObject? cutscene;
    public SceneObject? Enabler;
    public SceneObject? parkingoff;
    public SceneObject? StaticBus;
    public Material? animateArrowMat;
    public float animateSpeed = 1f;
    public Material?[] skyboxex = [];
    public SceneObject? Rainy, BrakesFail;

    public const float IntroSeconds = 5f;

    protected override void Awake()
    {
        instance = this;
        if (GameplayController.Instance is not { } gc)
        {
            Debug.LogError("level content activated before the gameplay controller exists");
            return;
        }
        gc.VehicleSpawnPoint = VehiclespawnPoint;
        gc.SpawnVehicle();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        CancelInvoke();
    }

    protected override void OnDestroy() => CutsceneView.Forget(this);

    protected override void Start()
    {
        if (animateArrowMat is not null)
        {
            animateArrowMat.MainTextureOffset = Vector2.Zero;
            InvokeRepeating(nameof(OffSetMove), 0.1f, 0.01f);
        }
        if (skyboxex.Length > 0 && skyboxex[0] is { } sky)
        {
            RenderSettings.Skybox = sky;
            InvokeRepeating(nameof(RotateSkybox), 0.1f, 0.01f);
        }
    }

    public void OffSetMove()
    {
        if (animateArrowMat is null) return;
        var o = animateArrowMat.MainTextureOffset;
        animateArrowMat.MainTextureOffset = new Vector2(o.X + animateSpeed * 0.01f, o.Y);
    }

    public void RotateSkybox() => SkyRotation.Apply();

    public void ResetOffset()
    {
        if (animateArrowMat is not null) animateArrowMat.MainTextureOffset = Vector2.Zero;
    }

    public void StartLevel()
    {
        if (Enabler is null) return;
        SwitchIntroProp(true);
        Show.Set(cutscene, true);
        // the intro shot has the whole screen: the objective and the start button come after it
        CutsceneView.Begin(this);
        Invoke(nameof(EnableLevel), IntroSeconds);
    }

    public void EnableLevel()
    {
        CancelInvoke(nameof(EnableLevel));
        CutsceneView.End(this);
        Show.Set(cutscene, false);
        SwitchIntroProp(false);
        Show.Set(Enabler, true);
        Show.Set(HUDListner.Instance?.MissionStatement, true);
    }

    // the intro shows the prop of the level's run: the failed brakes, or the damaged bus of the tow
    static void SwitchIntroProp(bool value)
    {
        if (GameplayController.Instance is not { } gc) return;
        var rules = LevelProgress.Rules;
        if (rules.BrakesFail) Show.Set(gc.BrakesFail, value);
        if (rules.Tow) Show.Set(gc.CARDAMAGE, value);
    }

    /// <summary>A key press or click during the intro opens the level at once.</summary>
    public void Skip()
    {
        if (CutsceneView.Current == this) EnableLevel();
    }

    public void LevelStartHandling() => GameplayController.Instance?.SpawnVehicle();
}
