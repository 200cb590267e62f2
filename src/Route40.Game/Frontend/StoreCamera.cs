using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Frontend;

/// <summary>
/// The menu camera's glide to a target: quick while far off, slowing as it arrives, then snapped in place.
/// The scene points <see cref="target"/> at the pose it wants (the orbit around the bus, the store's close-up).
/// </summary>
public class StoreCamera : Behaviour
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        Glide(Transform, target, Time.DeltaTime);
    }

    /// <summary>One frame of the glide of <paramref name="self"/> towards <paramref name="goal"/>.</summary>
    public static void Glide(Transform self, Transform goal, float dt)
    {
        float d = Vector3.Distance(self.Position, goal.Position);
        float a = AngleBetween(self.Rotation, goal.Rotation);
        if (d > 0.01f || a > 0.1f)
        {
            self.Position = MoveTowards(self.Position, goal.Position, dt * d * 4f);
            var from = self.EulerAngles;
            var to = goal.EulerAngles;
            float step = a * dt * 40f;
            self.EulerAngles = new Vector3(MoveTowardsAngle(from.X, to.X, step), MoveTowardsAngle(from.Y, to.Y, step), MoveTowardsAngle(from.Z, to.Z, step));
        }
        else
        {
            self.SetPositionAndRotation(goal.Position, goal.Rotation);
        }
    }

    /// <summary>Degrees between two rotations (0 when equal).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length < 1e-6f ? to : from + delta / length * maxStep;
    }

    /// <summary>Moves an angle towards another by at most <paramref name="maxStep"/> degrees, along the shorter way round.</summary>
    static float MoveTowardsAngle(float from, float to, float maxStep)
    {
        float delta = Mathf.DeltaAngle(from, to);
        return MathF.Abs(delta) <= maxStep ? to : from + MathF.Sign(delta) * maxStep;
    }
}
