using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// On the bus: the bus stop (10 s standing while passengers board), the finish with the drop-off,
/// the tow run, and the crash rule of the brakes-fail run.
/// </summary>
public class StuntMotion : Behaviour
{
    public static StuntMotion? instance;

    public SceneObject? Buscutscenecamera;
    public SceneObject? Buscutscenecam2;
    public SceneObject? TowCamera;
    public SceneObject? DriveCamera;
    public SceneObject? DriveCanvas;
    public SceneObject? busdooranimation;
    public SceneObject? backdooranimation;
    public AudioClip?[] aclip = [];
    public SceneObject? endCharacters;
    public SceneObject? New_passenger;
    public SceneObject? fadein;
    public SceneObject? towBus;
    public Iststand? iststand;

    AudioSource? _source;

    /// <summary>Stops whose sequence has run to the end, for the run's report.</summary>
    public int StopsServed { get; private set; }

    /// <summary>True from arriving at a stop (or the tow point) until driving resumes.</summary>
    public bool InStopSequence { get; private set; }

    public const float StopSeconds = 10f;

    /// <summary>Contacts whose normal is this close to vertical (cos 45°) are the ground, not an obstacle.</summary>
    public const float GroundNormal = 0.7071f;

    static GameplayController? Controller => GameplayController.Instance;

    IBodyLink? Body => GetComponent<IBodyLink>() ?? Controller?.SelectedVehiclerb;

    protected override void Start()
    {
        instance = this;
        Show.Set(Buscutscenecamera, false);
        _source = GetComponent<AudioSource>();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case "Finish": Finish(); break;
            // the offroad finish: the checkpoint handler ends the level (fuel keeps running), this shows
            // the drop-off, without which the end of the level has no camera at all
            case "FinishPoint": ScheduleDropOff(); break;
            case "Busstop": ArriveAtStop(other); break;
            case "BusTow": ArriveAtTow(other); break;
            case "FinishTow": Controller?.LevelCompleteHandling(); break;
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!LevelProgress.Rules.BrakesFail) return;
        // Resting on or rolling over the road is not a crash: only contacts that push the bus sideways count.
        if (collision is not null && MathF.Abs(collision.normal.Y) > GroundNormal) return;
        var hud = HUDListner.Instance;
        Show.Set(hud?.Hit, true);
        // the brake stays on: the runaway's throttle hold would otherwise lift it on the next input step
        GameplayLinks.ActivePlayerVehicle()?.HoldBrake();
        Show.Set(hud?.PlayerHudCanvas, false);
        Show.Set(Controller?.SteerMoving, false);
        Show.Set(Controller?.BrakesFail, false);
        Invoke(nameof(CrashFail), 3f);
    }

    public void CrashFail()
    {
        Show.Set(HUDListner.Instance?.Hit, false);
        Controller?.LevelFailHandling();
    }

    // ------------------------------------------------------------------ bus stop

    void ArriveAtStop(Collider stop)
    {
        Show.Set(fadein, true);
        if (Controller is { } gc) gc.fastSpeed = false;
        Body?.FreezeAll();
        InStopSequence = true;
        var parent = stop.Transform.Parent?.SceneObject ?? stop.SceneObject;
        parent.SetActive(false);
        if (stop.GetComponent<Iststand>() is { } stand)
        {
            iststand = stand;
            New_passenger = stand.pessangers;
        }
        Invoke(nameof(StopBoarding), 1.5f);
    }

    public void StopBoarding()
    {
        Show.Set(fadein, false);
        Show.Set(iststand?.endstand, true);
        Show.Set(DriveCamera, false);
        Show.Set(DriveCanvas, false);
        Show.Set(Buscutscenecamera, true);
        busdooranimation?.GetComponent<IAnimatorLink>()?.Play("door open");
        if (aclip.Length > 0 && aclip[0] is { } clip) _source?.PlayOneShot(clip);
        WalkAll(New_passenger, GetComponent<PickdroppathHandler>()?.Pickrighpath);
        Invoke(nameof(StopDoorsClose), 6f);
    }

    public void StopDoorsClose()
    {
        busdooranimation?.GetComponent<IAnimatorLink>()?.Play("door close");
        Invoke(nameof(StopFadeOut), 0.5f);
    }

    public void StopFadeOut()
    {
        Show.Set(fadein, true);
        Invoke(nameof(StopDriveOn), 2f);
    }

    public void StopDriveOn()
    {
        ResumeDriving();
        Show.Set(Buscutscenecamera, false);
        Show.Set(iststand?.pessangers, false);
        StopsServed++;
    }

    /// <summary>End of a stop or the tow: the fade lifts, the bus is released and the driving view returns.</summary>
    void ResumeDriving()
    {
        Show.Set(fadein, false);
        Show.Set(DriveCamera, true);
        Body?.ReleaseAll();
        Show.Set(DriveCanvas, true);
        Show.Set(TowCamera, false);
        InStopSequence = false;
    }

    static void WalkAll(SceneObject? group, Transform? path)
    {
        if (group is null || path is null) return;
        foreach (var child in group.Transform.Children.ToArray())
            child.SceneObject.GetComponent<IPathWalker>()?.Walk(path);
    }

    // ------------------------------------------------------------------ tow

    void ArriveAtTow(Collider point)
    {
        Show.Set(fadein, true);
        Body?.FreezeAll();
        InStopSequence = true;
        point.SceneObject.SetActive(false);
        Invoke(nameof(TowShow), 1.5f);
    }

    public void TowShow()
    {
        Show.Set(fadein, false);
        Show.Set(DriveCamera, false);
        Show.Set(DriveCanvas, false);
        Show.Set(TowCamera, true);
        Show.Set(towBus, true);
        Show.Set(Levelhandler.instance?.StaticBus, false);
        Invoke(nameof(TowFadeOut), 5f);
    }

    public void TowFadeOut()
    {
        Show.Set(fadein, true);
        Invoke(nameof(TowDriveOn), 2f);
    }

    public void TowDriveOn() => ResumeDriving();

    // ------------------------------------------------------------------ finish

    void Finish()
    {
        if (FuelConsumption.instant is { } fuel) fuel.IsStop = true;
        Show.Set(Controller?.FuelAlert, false);
        Controller?.LevelFinished();
        ScheduleDropOff();
    }

    bool _dropOffScheduled;

    void ScheduleDropOff()
    {
        if (_dropOffScheduled) return;
        _dropOffScheduled = true;
        Invoke(nameof(DropOff), 4f);
    }

    public void DropOff()
    {
        WalkAll(endCharacters, GetComponent<PickdroppathHandler>()?.Droprightpath);
        if (Buscutscenecam2 is { } cam)
        {
            cam.SetActive(true);
            for (int k = 0; k < 2 && k < cam.Transform.ChildCount; k++) cam.Transform.GetChild(k).SceneObject.SetActive(true);
        }
        Invoke(nameof(OpenDoorsAtFinish), 1f);
    }

    public void OpenDoorsAtFinish()
    {
        if (backdooranimation?.GetComponent<IAnimatorLink>() is { } back) back.enabled = true;
        busdooranimation?.GetComponent<IAnimatorLink>()?.Play("door open");
        Show.Set(endCharacters, true);
    }
}
