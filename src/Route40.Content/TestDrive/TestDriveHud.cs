/*
 * Shows the vehicle's speed, gear and revs and handles the mode, camera and pause actions. The
 * vehicle must be set before Start, which subscribes to its camera and pause events. Update then
 * refreshes the labels from live state, skipping those that are missing.
 */
using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Buses;
using Route40.Driving.Controls;

namespace Route40.Content.TestDrive;

/// <summary>The test drive's own overlay: speed, gear and revs, the control mode, pause, and the camera cycle.</summary>
public sealed class TestDriveHud : Behaviour
{
    public VehicleController? vehicle;
    public Text? readout, modeLabel, pausedLabel;
    public SceneObject? followCamera;
    int _camera;   // 0 = the follow camera, then the bus's extra cameras

    static readonly string[] ModeNames = ["TOUCH BUTTONS", "TILT", "STEERING WHEEL"];

    protected override void Start()
    {
        if (vehicle is null) return;
        vehicle.CameraChangePressed += _ => NextCamera();
        vehicle.PausePressed += _ => TogglePause();
    }

    /// <summary>Cycles touch buttons, tilt, steering wheel (bound to the mode button).</summary>
    public void NextMode() => DrivingSettings.SetMobileController(((int)DrivingSettings.ControlMode + 1) % 3);

    public void NextCamera()
    {
        var rig = vehicle?.GetComponent<BusRig>();
        if (rig is null || followCamera is null) return;
        int count = rig.ExtraCameras.Length + 1;
        // With two extra cameras count is 3, so _camera runs 0, 1, 2 and back to 0.
        _camera = (_camera + 1) % count;
        followCamera.SetActive(_camera == 0);
        for (int i = 0; i < rig.ExtraCameras.Length; i++) rig.ExtraCameras[i].SetActive(i == _camera - 1);
    }

    public void TogglePause()
    {
        // A time scale of zero doubles as the paused flag, so no field is kept.
        Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        pausedLabel?.SceneObject.SetActive(Time.TimeScale == 0f);
    }

    /// <summary>
    /// The time scale is global, so leaving while paused would otherwise freeze the next scene.
    /// </summary>
    protected override void OnDestroy() => Time.TimeScale = 1f;

    protected override void Update()
    {
        if (modeLabel is not null) modeLabel.text = "MODE: " + ModeNames[(int)DrivingSettings.ControlMode];
        if (vehicle is null || readout is null) return;
        // currentGear counts from zero, so the first gear shows as 1.
        string gear = vehicle.Dynamics?.Reversing == true ? "R" : (vehicle.currentGear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        readout.text = $"{vehicle.speed:0} km/h   gear {gear}   {vehicle.engineRPM:0} rpm";
    }
}
