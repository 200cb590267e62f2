using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;
using Route40.Game.Core;

namespace Route40.Game.Gameplay;

/// <summary>On the bus: checkpoints, the alternative finish, and the reset to the last checkpoint.</summary>
public class PlayerTriggerListener : Behaviour
{
    public Transform? LastCheckpoint;

    /// <summary>How high above the checkpoint the bus is set down.</summary>
    public const float ResetLift = 0.3f;

    protected override void Start() => LastCheckpoint = GameplayController.Instance?.VehicleSpawnPoint;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("CheckPoint"))
        {
            Debug.Log("Save CheckPoint");
            LastCheckpoint = other.Transform;
            HUDListner.Instance?.set_Statuscheckpoint(true);
        }
        else if (other.CompareTag("FinishPoint"))
        {
            GameplayController.Instance?.LevelFinished();
        }
    }

    /// <summary>Raised after each reset the bus took.</summary>
    public event Action? WasReset;

    /// <summary>
    /// The one reset (R, the pad's Back button, the HUD's reset button): the bus stands upright and at rest on the
    /// road at its last checkpoint, or the spawn, facing along the road. Nothing happens while the bus is not the
    /// player's to drive: paused, at a stop or the pump, or once the level is decided.
    /// </summary>
    public void Resetposition()
    {
        if (LastCheckpoint is null || !CanReset) return;
        Vector3 forward = LastCheckpoint.Forward;
        forward.Y = 0f;
        float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // A bus stands on its wheels: its origin rides that high above the road.
        float ride = GetComponent<Route40.Driving.VehicleController>()?.profile.RideHeight ?? 0f;
        var position = LastCheckpoint.Position + new Vector3(0f, ResetLift + ride, 0f);
        if (GetComponent<IBodyLink>() is { } body) body.PlaceAtRest(position, upright);
        else Transform.SetPositionAndRotation(position, upright);
        // the chase camera jumps with the bus rather than sweeping across the town
        if (GameplayController.Instance is { DriveCamera: { } camera } && GetComponent<IVehicleLink>() is { } vehicle)
            camera.GetComponent<ICameraLink>()?.SetTarget(vehicle);
        WasReset?.Invoke();
    }

    /// <summary>True while the player drives: not paused, not held by a stop or the pump, the level still open.</summary>
    public bool CanReset
    {
        get
        {
            if (Time.TimeScale <= 0f || Constants.isGamePaused) return false;
            if (GameplayController.Instance is { LevelComplete: true } or { LevelFail: true } or { IsFinish: true }) return false;
            if (GetComponent<StuntMotion>() is { InStopSequence: true }) return false;
            if (GetComponent<IBodyLink>() is { IsFrozen: true } or { isKinematic: true }) return false;
            return GetComponent<IVehicleLink>() is not { enabled: false };
        }
    }
}
