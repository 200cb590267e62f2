using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// Keeps its object at a fixed place relative to the bus being driven, every physics step: the
/// pedestrian spawner's volume and the stop zone behind the bus ride along this way (a trigger on the
/// bus's own body would report to the bus's own handlers).
/// </summary>
public class TravelWithBus : Behaviour
{
    /// <summary>Where, in the bus's own space.</summary>
    public Vector3 offset;

    /// <summary>When not negative: the object stands this far behind the bus's tail (the bus's box says where that is), whatever <see cref="offset"/>'s z.</summary>
    public float tailGap = -1f;

    /// <summary>The bus; the scene controller's spawned bus when unset.</summary>
    public SceneObject? bus;

    SceneObject? _known;
    float _halfLength;

    protected override void FixedUpdate() => Follow();

    public void Follow()
    {
        var target = bus ?? GameplayController.Instance?.SelectedVehiclePrefab;
        if (target is not { IsDestroyed: false, ActiveInHierarchy: true }) return;
        if (target != _known)
        {
            _known = target;
            _halfLength = target.GetComponent<BoxCollider>()?.size.Z / 2f ?? 6f;
        }
        var at = tailGap >= 0f ? offset with { Z = -_halfLength - tailGap } : offset;
        var t = target.Transform;
        Transform.SetPositionAndRotation(t.TransformPoint(at), t.Rotation);
    }
}
