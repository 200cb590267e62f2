/*
 * Each frame the camera finds the world point now at viewport position (x, y, z) and eases itself
 * by the offset from that point to the target. The velocity field carries the motion from one
 * frame to the next, so only the smoothing step should write it.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>A smooth-follow camera that keeps its target at a fixed viewport point, settling critically damped.</summary>
public class SmoothCamera2D : Behaviour
{
    public static SmoothCamera2D? instance;
    public float dampTime = 0.15f;
    public Vector3 velocity = Vector3.Zero;
    public Transform? target;
    public float x, y, z = 0.5f;
    public int index;

    public const string IndexKey = "Ind";

    protected override void Start()
    {
        index = PlayerPrefs.GetInt(IndexKey);
        instance = this;
        // Detached with its world pose kept, so a moving parent no longer carries the camera
        // along.
        Transform.SetParent(null, true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (target is null || GetComponent<Camera>() is not { } cam) return;
        // Overwrites x every frame from the stored number, so a value set elsewhere does not last;
        // y and z are kept.
        x = PlayerPrefs.GetInt(IndexKey) == 2 ? 0.62f : 0.55f;
        var p = cam.ViewportToWorldPoint(new Vector3(x, y, z));
        var destination = Transform.Position + (target.Position - p);
        Transform.Position = SmoothDamp(Transform.Position, destination, ref velocity, dampTime, Time.DeltaTime);
    }

    /// <summary>Critically damped smoothing toward a goal with a running velocity (the engine's SmoothDamp).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 currentVelocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        // A frozen game gives dt 0: position and velocity hold, and the division by dt below is
        // never reached.
        if (dt <= 0f) return current;
        float omega = 2f / smoothTime;
        float k = omega * dt;
        // Approximates exp(-k) without an exponential call: smoothTime 0.15 and dt 0.02 give k =
        // 0.267 and e = 0.766.
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        var change = current - goal;
        var temp = (currentVelocity + omega * change) * dt;
        currentVelocity = (currentVelocity - omega * temp) * e;
        var result = goal + (change + temp) * e;
        // never overshoot the goal
        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            currentVelocity = (result - goal) / dt;
        }
        return result;
    }
}
