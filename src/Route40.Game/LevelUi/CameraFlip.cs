using Route40.Driving;
using Route40.Driving.Cameras;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// On each bus: the camera button (the camera control, C or the pad's top button unless rebound) cycles the driving
/// camera's views (near, normal and far chase, the driver's seat, from above: <see cref="CameraViews"/>), then the
/// bus's extra cameras, then the first view again. A level starts in the view the player chose in the settings, and
/// the view the button lands on is kept as that choice. Where the driving camera has no views (a plain camera), the
/// button goes from it through the extra cameras and back. It also switches the indicator lamps and the wipers for
/// the cabin.
/// </summary>
public class CameraFlip : Behaviour
{
    public SceneObject[] cameras = [];
    public SceneObject? animCam;
    /// <summary>Index of the next extra camera; 0 while the follow camera is in use.</summary>
    public int current;
    public SceneObject? leftIndicators, rightIndicators;
    public SceneObject? wiper;
    /// <summary>The driving camera; the gameplay controller's when not set.</summary>
    public SceneObject? driveCamera;
    /// <summary>A short caption naming the view after each press, and its text.</summary>
    public SceneObject? caption;
    public ITextLabel? captionText;

    /// <summary>Seconds the caption stays up after a press.</summary>
    public const float CaptionSeconds = 1.6f;

    VehicleController? _hooked;
    /// <summary>Place in the cycle: the views first, then the extra cameras.</summary>
    int _at = -1;

    /// <summary>The view the driving camera shows, or null while an extra camera is in use (or there are no views).</summary>
    public CameraPreset? View => Follow is not null && _at >= 0 && _at < CameraViews.All.Count ? CameraViews.All[_at] : null;

    SceneObject? Drive => driveCamera ?? GameplayController.Instance?.DriveCamera;

    FollowCamera? Follow => Drive?.GetComponent<FollowCamera>();

    protected override void OnEnable()
    {
        var vc = GetComponent<VehicleController>();
        if (vc is null || _hooked == vc) return;
        vc.CameraChangePressed += OnCameraButton;
        _hooked = vc;
    }

    protected override void OnDisable()
    {
        if (_hooked is not null) _hooked.CameraChangePressed -= OnCameraButton;
        _hooked = null;
    }

    // the level starts in the chosen view (a bus that takes over, the tow, carries on in the view last chosen)
    protected override void Start() => EnsureView();

    void OnCameraButton(VehicleController _) => FlipCamera();

    /// <summary>The views in turn, then the extra cameras, then the first view again.</summary>
    public void FlipCamera()
    {
        if (Follow is not { } follow)
        {
            FlipPlain();
            return;
        }
        EnsureView();
        int views = CameraViews.All.Count, total = views + cameras.Length;
        int next = (_at + 1) % total;
        var drive = Drive;
        if (_at >= views) Show.Set(cameras[_at - views], false);
        if (next < views)
        {
            if (_at >= views)
            {
                Show.Set(drive, true);
                if (GetComponent<ICameraSettingsLink>() is { } settings) settings.enabled = true;
            }
            var view = CameraViews.All[next];
            CameraViews.Chosen = view;
            CameraViews.Apply(follow, view);
            ShowCaption(CameraViews.Name(view));
        }
        else
        {
            if (_at < views) Show.Set(drive, false);
            Show.Set(cameras[next - views], true);
            ShowCaption(ExtraName(next - views));
        }
        _at = next;
    }

    /// <summary>Shows the view the player chose, once, before the first press.</summary>
    void EnsureView()
    {
        if (_at >= 0 || Follow is not { } follow) return;
        var view = CameraViews.Chosen;
        CameraViews.Apply(follow, view);
        _at = Math.Max(0, IndexOf(view));
    }

    static int IndexOf(CameraPreset view)
    {
        for (int i = 0; i < CameraViews.All.Count; i++) if (CameraViews.All[i] == view) return i;
        return -1;
    }

    string ExtraName(int index)
    {
        string name = cameras[index].Name;
        if (name.EndsWith("Camera", StringComparison.Ordinal)) name = name[..^"Camera".Length];
        return name.ToUpperInvariant() + " VIEW";
    }

    void ShowCaption(string text)
    {
        if (caption is null) return;
        captionText?.text = text;
        // shown again from the start: each press restarts its fade and its time
        caption.SetActive(false);
        caption.SetActive(true);
        CancelInvoke(nameof(HideCaption));
        Invoke(nameof(HideCaption), CaptionSeconds);
    }

    public void HideCaption() => Show.Set(caption, false);

    /// <summary>Follow camera, extra 0, extra 1, ... extra n-1, follow camera again.</summary>
    void FlipPlain()
    {
        // a bus without extra cameras keeps the follow camera
        if (cameras.Length == 0) return;
        var drive = Drive;
        if (current == 0) Show.Set(drive, false);
        if (current > 0)
        {
            Show.Set(cameras[Math.Min(current, cameras.Length) - 1], false);
            if (current >= cameras.Length)
            {
                Show.Set(drive, true);
                if (GetComponent<ICameraSettingsLink>() is { } settings) settings.enabled = true;
                current = 0;
                return;
            }
        }
        Show.Set(cameras[current], true);
        current++;
    }

    /// <summary>Shows the lamps of each side that is on; those on start their blink together.</summary>
    public void IndicatorsOn(bool left, bool right)
    {
        Show.Set(leftIndicators, left);
        Show.Set(rightIndicators, right);
        if (left) RestartBlink(leftIndicators);
        if (right) RestartBlink(rightIndicators);
    }

    static void RestartBlink(SceneObject? lamps)
    {
        if (lamps?.GetComponent<Animator>() is { Controller.DefaultState: { } state } blink) blink.Play(state);
    }

    public void SetUpWiper(bool enable)
    {
        if (wiper is null) return;
        wiper.GetComponent<Animator>()?.SetBool("on", enable);
        if (wiper.GetComponent<AudioSource>() is { } audio) audio.Enabled = enable;
    }
}
