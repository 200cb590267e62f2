using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// On each bus: the camera button (C, or the pad's top button) cycles the follow camera and the
/// bus's extra cameras; it also switches the indicator lamps and the wipers for the cabin.
/// </summary>
public class CameraFlip : Behaviour
{
    public SceneObject[] cameras = [];
    public SceneObject? animCam;
    /// <summary>Index of the next extra camera; 0 while the follow camera is in use.</summary>
    public int current;
    public SceneObject? leftIndicators, rightIndicators;
    public SceneObject? wiper;

    VehicleController? _hooked;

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

    void OnCameraButton(VehicleController _) => FlipCamera();

    /// <summary>Follow camera, extra 0, extra 1, ... extra n-1, follow camera again.</summary>
    public void FlipCamera()
    {
        // a bus without extra cameras keeps the follow camera
        if (cameras.Length == 0) return;
        var drive = GameplayController.Instance?.DriveCamera;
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
