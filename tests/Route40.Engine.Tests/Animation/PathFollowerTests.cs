/*
 * Checks PathFollower, which walks an object along waypoints, and AttentionPulse, which makes an
 * object's scale beat. Paths come either from the children of a Transform, built by PathOf, or
 * from an array of points. The tests step the runtime by fixed times, so distance is speed times
 * time and turns are turn speed times time. Runtime and time scale are static, so they are reset
 * before and after each test.
 */
using System.Numerics;

namespace Route40.Engine.Tests.Animation;

[Collection("Runtime")]
public sealed class PathFollowerTests : IDisposable
{
    public PathFollowerTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    static Transform PathOf(params Vector3[] points)
    {
        var path = new SceneObject("Pickrighpath").Transform;
        // The children are the waypoints, taken in the order they are created here.
        for (int i = 0; i < points.Length; i++) new SceneObject("p" + i, path).Transform.Position = points[i];
        return path;
    }

    [Fact]
    public void Walks_the_waypoints_at_its_speed_facing_the_way_and_arrives_once()
    {
        var walker = new SceneObject("passenger");
        var f = walker.AddComponent<PathFollower>();
        f.Speed = 2f;
        // Zero means no limit: the walker faces its new direction at once.
        f.TurnSpeed = 0f;
        int arrivals = 0;
        f.Arrived += _ => arrivals++;
        f.SetPath(PathOf(new Vector3(0, 0, 2), new Vector3(-3, 0, 2)));

        Runtime.Advance(0.5f, 0.25f); // 1 unit up +Z
        Assert.Equal(new Vector3(0, 0, 1), walker.Transform.Position);
        Assert.Equal(0f, walker.Transform.EulerAngles.Y, 2);

        // Two units of travel: one to the corner and one beyond it.
        Runtime.Advance(1f, 0.25f); // the corner, then 1 unit toward -X (to the right)
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 2), walker.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, walker.Transform.Forward) < 1e-4f);
        Assert.Equal(0, arrivals);

        // Enough time for four units where two remain, so the walker must stop at the last point
        // and report it once.
        Runtime.Advance(2f, 0.25f);
        Assert.True(f.HasArrived);
        Assert.Equal(1, arrivals);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 2), walker.Transform.Position) < 1e-4f);
        Assert.True(walker.ActiveSelf);
    }

    [Fact]
    public void Frozen_at_time_scale_zero_and_a_new_path_starts_over()
    {
        var walker = new SceneObject("passenger");
        var f = walker.AddComponent<PathFollower>();
        f.Speed = 1f;
        f.DeactivateOnArrival = true;
        f.SetPath([new Vector3(0, 0, 1)]);
        Time.TimeScale = 0f;
        Runtime.Advance(1f, 0.25f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Time.TimeScale = 1f;
        Runtime.Advance(1.25f, 0.25f);
        Assert.False(walker.ActiveSelf); // stepped aboard

        walker.SetActive(true);
        // The walker stands at Z = 1 after the first path. A new path clears the arrival and
        // starts from there, so one second at speed 1 ends at 2.
        f.SetPath(PathOf(new Vector3(0, 0, 3)));
        Assert.False(f.HasArrived);
        Runtime.Advance(1f, 0.25f);
        Assert.Equal(2f, walker.Transform.Position.Z, 4);
    }

    [Fact]
    public void Turning_is_limited_by_the_turn_speed()
    {
        var walker = new SceneObject("passenger");
        var f = walker.AddComponent<PathFollower>();
        f.TurnSpeed = 90f;
        f.SetPath([new Vector3(-10, 0, 0)]); // a quarter turn to the right
        Runtime.Frame(0.25f);
        // A turn to the right lowers the angle: 90 * 0.25 = 22.5 degrees below 360.
        Assert.Equal(360f - 22.5f, walker.Transform.EulerAngles.Y, 1);
        // The full turn needs one second and has now had 1.25, so this also checks that it stops
        // at 270 without overshooting.
        Runtime.Advance(1f, 0.25f);
        Assert.Equal(270f, walker.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Attention_pulse_beats_on_real_time_and_restores_the_scale()
    {
        var button = new SceneObject("Modebtn");
        button.Transform.LocalScale = new Vector3(2, 2, 2);
        var pulse = button.AddComponent<AttentionPulse>();
        pulse.Amount = 0.1f;
        pulse.Period = 1f;
        Time.TimeScale = 0f; // a paused game still pulses
        Runtime.Advance(0.5f, 0.25f);
        // Half a period is the peak: 2 * (1 + 0.1) = 2.2, so Amount is a share of the object's own
        // scale.
        Assert.Equal(2.2f, button.Transform.LocalScale.X, 4);
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(2f, button.Transform.LocalScale.X, 4);
        // Stops in the middle of a beat, so the exact scale below must come from the restore and
        // not from the rhythm.
        Runtime.Frame(0.25f);
        pulse.enabled = false;
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }
}
