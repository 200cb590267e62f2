using System.Numerics;
using Jitter2.LinearMath;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Driving.Controls;

namespace Route40.Driving;

/// <summary>
/// Drives a bus: ray-cast wheels, engine, gearbox and brakes on the object's rigid body. Each frame
/// the input step reads the driver (keyboard, gamepad, on-screen controls) unless
/// <see cref="playerInput"/> is off, then runs <see cref="InputStep"/> hooks, which may overwrite the
/// inputs (an autopilot, or the game holding full throttle). Each fixed step applies the inputs.
/// </summary>
public sealed class VehicleController : Behaviour
{
    BusProfile _spec = BusPresets.CityBus;
    BusDynamics? _dynamics;
    Rigidbody? _rb;
    float _maxEngineRpm = -1f;
    bool _subscribed;

    /// <summary>The bus's handling; set before the object is first activated.</summary>
    public BusProfile profile
    {
        get => _spec;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _spec = value;
            _dynamics = null;
            if (_rb is not null) SetUpBody();
        }
    }

    /// <summary>While false the driver's inputs are ignored and the bus coasts (hooks still run).</summary>
    public bool canControl = true;

    /// <summary>Read the keyboard, gamepad and on-screen controls in the input step.</summary>
    public bool playerInput = true;

    public bool engineRunning;

    public float throttleInput;
    public float brakeInput;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steerInput;
    public float handbrakeInput;

    /// <summary>Filled by the on-screen controls; read in the input step.</summary>
    public OnScreenControlState screenControls = new();

    /// <summary>Where the arrow keys have turned the wheel to.</summary>
    public KeyboardSteering KeySteering { get; } = new();

    /// <summary>Sounded on a horn press, if set.</summary>
    public AudioSource? hornSource;

    /// <summary>Runs every input step after the driver was read; may set the inputs.</summary>
    public event Action<VehicleController>? InputStep;
    public event Action<VehicleController>? HornPressed;
    public event Action<VehicleController>? CameraChangePressed;
    public event Action<VehicleController>? PausePressed;
    /// <summary>The reset key or button; with no handler the bus stands up where it is (<see cref="ResetVehicle"/>).</summary>
    public event Action<VehicleController>? ResetPressed;

    public BusDynamics? Dynamics => _dynamics;
    public Rigidbody? Rigidbody => _rb;

    /// <summary>Speed in km/h; setting 0 stops the bus dead.</summary>
    public float speed
    {
        get => Live?.SpeedKmh ?? 0f;
        set { if (EnsureDynamics() is { } d) d.SpeedKmh = value; }
    }

    /// <summary>Signed speed along the heading, km/h (negative when reversing).</summary>
    public float forwardSpeed => (Live?.ForwardSpeed ?? 0f) * 3.6f;

    // the dynamics while their body is in the world; a deactivated bus has none and stands still
    BusDynamics? Live => _dynamics is { } d && _rb?.JitterBody == d.Body ? d : null;

    public float maxEngineRPM
    {
        get => _dynamics?.MaxEngineRPM ?? (_maxEngineRpm > 0f ? _maxEngineRpm : _spec.MaxEngineRPM);
        set
        {
            _maxEngineRpm = value;
            if (_dynamics is not null) _dynamics.MaxEngineRPM = value;
        }
    }

    public float engineRPM => _dynamics?.EngineRPM ?? 0f;
    public int currentGear => _dynamics?.Gear ?? 0;

    public void StartEngine() => StartEngine(true);

    /// <summary>Starts the engine; the flag is kept for callers that ask for an instant start (every start is instant).</summary>
    public void StartEngine(bool instantStart)
    {
        _ = instantStart;
        engineRunning = true;
        ActivePlayerVehicle.Vehicle = this;
        _rb?.WakeUp();
    }

    public void KillEngine() => engineRunning = false;

    /// <summary>Stands the bus upright on its current heading, 3 units up, at rest.</summary>
    public void ResetVehicle()
    {
        KeySteering.Reset();
        var d = EnsureDynamics();
        if (d is null || _rb is null) return;
        d.Reset();
        _rb.UpdateTransformFromBody();
    }

    /// <summary>Puts the bus at a point and heading, at rest (spawning, teleports).</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        KeySteering.Reset();
        var d = EnsureDynamics();
        if (d is null || _rb is null) return;
        d.Place(new JVector(position.X, position.Y, position.Z), new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));
        _rb.UpdateTransformFromBody();
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        if (SceneObject.GetComponent<BoxCollider>() is null)
            SceneObject.AddComponent<BoxCollider>().size = _spec.BodySize;
        SetUpBody();
        _rb.BeforeStep += OnBeforeStep;
        _subscribed = true;
        ActivePlayerVehicle.Vehicle ??= this;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _rb is not null) _rb.BeforeStep -= OnBeforeStep;
        _subscribed = false;
        if (ActivePlayerVehicle.Vehicle == this) ActivePlayerVehicle.Vehicle = null;
    }

    protected override void Update()
    {
        if (!canControl)
        {
            throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
            KeySteering.Reset();
        }
        if (playerInput)
        {
            var cmd = DriverInput.Read(DrivingSettings.ControlMode, screenControls, KeySteering, forwardSpeed, Time.DeltaTime);
            if (canControl)
            {
                throttleInput = cmd.Throttle;
                brakeInput = cmd.Brake;
                steerInput = cmd.Steer;
                handbrakeInput = cmd.Handbrake;
                if (cmd.Reset)
                {
                    if (ResetPressed is { } reset) reset(this);
                    else ResetVehicle();
                }
            }
            if (cmd.Horn)
            {
                hornSource?.Play();
                HornPressed?.Invoke(this);
            }
            if (cmd.CameraChange) CameraChangePressed?.Invoke(this);
            if (cmd.Pause) PausePressed?.Invoke(this);
        }
        RunInputStep();
    }

    /// <summary>Runs the input hooks now; tests and headless drivers call it between frames too.</summary>
    public void RunInputStep()
    {
        var hooks = InputStep;
        if (hooks is null) return;
        // each hook on its own, so one that throws does not stop the rest; the enumeration makes no garbage
        foreach (var h in Delegate.EnumerateInvocationList(hooks))
        {
            try
            {
                h(this);
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception in a vehicle input hook on {Transform.Path}: {e}");
            }
        }
    }

    void SetUpBody()
    {
        if (_rb is null) return;
        var s = _spec;
        _rb.mass = s.Mass;
        // Jitter's default drag would eat 10 % of the speed each second; air drag is modelled in the dynamics
        _rb.drag = 0f;
        _rb.angularDrag = 0.25f;
        float w2 = s.BodySize.X * s.BodySize.X, h2 = s.BodySize.Y * s.BodySize.Y, l2 = s.BodySize.Z * s.BodySize.Z;
        _rb.inertiaTensor = new Vector3(s.Mass * (h2 + l2) / 12f, s.Mass * (w2 + l2) / 12f, s.Mass * (w2 + h2) / 12f);
        _rb.centerOfMass = new Vector3(0f, -s.ComDrop, 0f);
        var box = SceneObject.GetComponent<BoxCollider>();
        if (box is not null && box.size != s.BodySize) box.size = s.BodySize;
    }

    /// <summary>The dynamics bound to the current Jitter body (a new one after the object was re-activated).</summary>
    BusDynamics? EnsureDynamics()
    {
        var body = _rb?.JitterBody;
        if (body is null) return null;
        if (_dynamics is null || _dynamics.Body != body)
        {
            var old = _dynamics;
            _dynamics = new BusDynamics(Physics.JitterWorld, _spec, body, addChassis: false)
            {
                IgnoreShape = Physics.IsTriggerShape,
            };
            // the body's drag follows the rigid body's settings (the finish sets a high drag to stop the bus)
            _rb!.drag = _rb.drag;
            if (_maxEngineRpm > 0f) _dynamics.MaxEngineRPM = _maxEngineRpm;
            else if (old is not null) _dynamics.MaxEngineRPM = old.MaxEngineRPM;
        }
        return _dynamics;
    }

    void OnBeforeStep(float dt)
    {
        var d = EnsureDynamics();
        if (d is null) return;
        bool drive = Enabled && SceneObject.ActiveInHierarchy;
        d.EngineRunning = engineRunning;
        d.Throttle = drive ? throttleInput : 0f;
        d.Brake = drive ? brakeInput : 0f;
        d.Steer = drive ? steerInput : 0f;
        d.Handbrake = drive ? handbrakeInput : 0f;
        d.PreStep(dt);
    }
}
