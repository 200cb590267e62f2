/*
 * Checks what the driver sees and reads in the cab, by geometry and not by rendering. InView tells
 * whether a point falls within the camera's picture, and Blocked runs the segment from the eye to
 * that point against the bus's opaque triangles through Hits; a point is visible when the first
 * holds and the second does not. Angle reads the turn of the wheel, needles and wipers after
 * simulated time. The runtime is static, so it is reset before and after each test.
 */
using System.Numerics;
using Route40.Content.Buses;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Tests.Buses;

[Collection("Runtime")]
public sealed class BusCabinTests : IDisposable
{
    public BusCabinTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
    }

    public static TheoryData<int> Indices => new() { 0, 1, 2, 3 };

    /// <summary>Whether the segment from a to b passes through a triangle of any opaque mesh of the bus.</summary>
    static bool Blocked(SceneObject bus, Vector3 a, Vector3 b)
    {
        foreach (var r in bus.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Glass does not block the view. A renderer without a material still counts as opaque;
            // one without a mesh is passed over.
            if (r.SharedMaterial is { Transparent: true } || r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
                if (Hits(a, b, Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m)))
                    return true;
        }
        return false;
    }

    /// <summary>
    /// Solves a + t * dir = p0 + u * e1 + w * e2; u and w place the hit in the triangle, t on the
    /// segment. For the triangle (0,0,0), (1,0,0), (0,1,0) and a segment from (0.25, 0.25, -1) to
    /// (0.25, 0.25, 1), u = w = 0.25 and t = 0.5, a hit. Either side of a triangle counts.
    /// </summary>
    static bool Hits(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var dir = b - a;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var h = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, h);
        // Near zero the segment runs parallel to the triangle or the triangle has no area; leaving
        // here avoids the division.
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = a - p0;
        float u = Vector3.Dot(s, h) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(dir, q) / det;
        if (w < 0f || u + w > 1f) return false;
        float t = Vector3.Dot(e2, q) / det;
        // The ends are left out so that a surface touching the eye or the target does not block.
        return t > 1e-4f && t < 1f - 1e-4f;
    }

    static bool InView(Camera cam, Vector3 point)
    {
        var local = Vector3.Transform(point - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        // Must come before the divisions: behind the camera Z is negative, so both ratios would be
        // negative and pass.
        if (local.Z <= cam.NearClipPlane) return false;
        float half = cam.FieldOfView / 2f * MathF.PI / 180f;
        // The field of view is vertical and the picture 16:9. At 60 degrees and 10 m ahead the
        // limits are 5.77 m up or down and 10.26 m to either side.
        return MathF.Abs(local.Y) / local.Z < MathF.Tan(half) && MathF.Abs(local.X) / local.Z < MathF.Tan(half) * 16f / 9f;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void From_the_drivers_seat_the_road_shows_through_the_windscreen_over_the_wheel_and_the_dials(int index)
    {
        var bus = BusBuilder.Build(index);
        var rig = bus.GetComponent<BusRig>()!;
        var cam = rig.ExtraCameras[0].GetComponent<Camera>()!;
        var eye = cam.Transform.Position;
        var instruments = bus.GetComponent<CabinInstruments>()!;

        // the eye sits inside the body, behind the windscreen
        var size = BusCatalog.Profile(index).BodySize;
        var local = bus.Transform.InverseTransformPoint(eye);
        Assert.True(MathF.Abs(local.X) < size.X / 2f && MathF.Abs(local.Y) < size.Y / 2f && MathF.Abs(local.Z) < size.Z / 2f, $"eye at {local}");

        // the bus stands on the ground at the origin: the road 25 m ahead and the kerb off to the right front
        // are seen through glass only
        foreach (var target in new[] { new Vector3(0f, 0.1f, 25f), new Vector3(-3f, 0.2f, 16f) })
        {
            Assert.True(InView(cam, target), $"{target} is out of the driver's view");
            Assert.False(Blocked(bus, eye, target), $"the body hides {target} from the driver");
        }
        // and the dials and the top of the wheel are in view, not hidden behind the dashboard
        foreach (var part in new[] { instruments.speedNeedle!, instruments.fuelNeedle! })
        {
            Assert.True(InView(cam, part.Position), part.SceneObject.Name + " is out of view");
            // The segment stops 2 cm short of the needle, so that the needle itself and the dial
            // behind it do not count as blocking.
            Assert.False(Blocked(bus, eye, part.Position + Vector3.Normalize(eye - part.Position) * 0.02f), part.SceneObject.Name + " is hidden");
        }
        var rimTop = instruments.steeringWheel!.TransformPoint(new Vector3(0f, 0.24f, 0f));
        Assert.True(InView(cam, rimTop), "the wheel is out of view");
        Assert.True(cam.NearClipPlane <= 0.1f);
    }

    [Fact]
    public void The_wheel_turns_with_the_steering_and_the_needles_follow_the_speed_and_the_tank()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 800f);
        var bus = BusBuilder.Build(0);
        var vc = bus.GetComponent<VehicleController>()!;
        vc.playerInput = false;
        vc.StartEngine();
        var fuel = new SceneObject("Fuel").AddComponent<FuelConsumption>();
        fuel.currentfuel = fuel.TotalFuel / 2f;
        var cabin = bus.GetComponent<CabinInstruments>()!;

        vc.throttleInput = 1f;
        vc.steerInput = 0.5f;
        Runtime.Advance(6f, 0.02f);
        // right is clockwise to the driver, who looks along the wheel's -Z
        Assert.InRange(Angle(cabin.steeringWheel!), -270f, -30f);
        float speedNeedle = Angle(cabin.speedNeedle!);
        // The dial spans 270 degrees over 120 km/h: 0 reads 135, 60 reads 0 and 120 reads -135.
        Assert.Equal(135f - vc.speed / 120f * 270f, speedNeedle, 0);
        Assert.InRange(Angle(cabin.fuelNeedle!), 0f, 3f);   // a little under half a tank: just left of straight up

        vc.steerInput = -1f;
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(Angle(cabin.steeringWheel!) > 100f, "turning left winds the wheel anticlockwise");
    }

    [Fact]
    public void Both_wipers_rest_towards_the_middle_and_sweep_up_the_windscreen_together()
    {
        var bus = BusBuilder.Build(0);
        var rig = bus.GetComponent<BusRig>()!;
        var arms = new[] { rig.WiperAnimator!.Transform.Find("Arm")!, rig.WiperAnimator.Transform.Find("Arm2")! };
        Runtime.Advance(0.2f, 0.02f);
        Assert.Equal([80f, -80f], arms.Select(a => MathF.Round(Angle(a))));

        rig.WiperAnimator.SetBool(BusAnimations.WiperOn, true);
        Runtime.Advance(0.57f, 0.02f);
        Assert.All(arms, a => Assert.InRange(MathF.Abs(Angle(a)), 0f, 25f));
        // Opposite signs give a product below zero; zero allows for an arm exactly upright.
        Assert.True(Angle(arms[0]) * Angle(arms[1]) <= 0f, "the arms mirror each other");
    }

    /// <summary>
    /// For a turn a about Z, q.Z = sin(a/2) and q.W = cos(a/2), so twice the arctangent gives a:
    /// 0.707 and 0.707 give 90. The result can run from -360 to 360, which leaves room for a wheel
    /// wound past half a turn.
    /// </summary>
    static float Angle(Transform t)
    {
        var q = t.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
