using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;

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

    /// <summary>Puts the bus back on its last checkpoint, upright, facing the checkpoint's heading and at rest.</summary>
    public void Resetposition()
    {
        if (LastCheckpoint is null) return;
        Vector3 forward = LastCheckpoint.Forward;
        forward.Y = 0f;
        float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // A bus stands on its wheels: its origin rides that high above the road.
        float ride = GetComponent<Route40.Driving.VehicleController>()?.profile.RideHeight ?? 0f;
        var position = LastCheckpoint.Position + new Vector3(0f, ResetLift + ride, 0f);
        if (GetComponent<IBodyLink>() is { } body) body.PlaceAtRest(position, upright);
        else Transform.SetPositionAndRotation(position, upright);
    }
}
