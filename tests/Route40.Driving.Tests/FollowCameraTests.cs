/*
 * Checks where the follow camera stands and looks in its chase, cabin and top-down views, and how
 * it reacts to obstacles, bends and mouse drags. The tests build a bus with DrivingScene, attach a
 * camera, and call Snap to put it at its goal at once; running frames instead shows the smoothed
 * movement. The bus faces +Z from near the origin, so a camera behind it has a negative Z, and +X
 * is to its left. Bus resets the runtime, so the camera and obstacles are always created after it.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Driving.Cameras;
using Route40.Driving.Controls;

namespace Route40.Driving.Tests;

[Collection("Runtime")]
public sealed class FollowCameraTests : IDisposable
{
    public void Dispose()
    {
        Runtime.Reset();
        DrivingSettings.Reset();
    }

    [Fact]
    public void Applied_settings_put_the_camera_behind_and_above_the_bus_and_it_keeps_up_smoothly()
    {
        var bus = DrivingScene.Bus();
        var settings = bus.SceneObject.AddComponent<VehicleCameraSettings>();
        settings.distance = 10f;
        settings.height = 4f;
        var cam = FollowCamera.CreateRig();
        settings.ApplySettings();
        // the camera itself sits two levels down, where the cabin's camera manager looks for it
        Assert.NotNull(SceneObject.FindWithTag(Camera.MainCameraTag)!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>());
        cam.Snap();

        // The test never assigns the target itself, so this shows that the set-up calls connected
        // the camera to the bus.
        Assert.Same(bus, cam.target);
        // Taken from the camera to the bus, so +10 in Z means the camera is 10 m behind and -4 in
        // Y means it is 4 m above.
        var behind = bus.Transform.Position - cam.Transform.Position;
        Assert.Equal(10f, behind.Z, 1);
        Assert.Equal(-4f, behind.Y, 1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9f);

        bus.throttleInput = 1f;
        float maxLag = 0f;
        DrivingScene.Run(8f, () => maxLag = MathF.Max(maxLag, Vector3.Distance(cam.Transform.Position, bus.Transform.Position)));
        // At rest the straight distance is sqrt(10² + 4²), about 10.8 m. The lower bound sits just
        // under that and the upper one leaves roughly 5 m for lag while the bus accelerates.
        Assert.InRange(maxLag, 10.5f, 16f);   // lags a little behind, never loses the bus
    }

    [Fact]
    public void Dragging_with_the_right_button_orbits_and_the_view_swings_back_after_release()
    {
        var bus = DrivingScene.Bus();
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.SetTarget(bus);
        Input.SetMousePosition(new Vector2(600f, 300f));
        // Runs one frame with the pointer already at the start, so the drag is measured from 600
        // and not from an earlier position.
        Runtime.Frame(DrivingScene.Dt);
        Input.SetMouseButton(1, true);
        for (int i = 1; i <= 30; i++)
        {
            // Thirty steps of 10 pixels move the pointer 300 to the right, which must turn the
            // orbit to negative yaw.
            Input.SetMousePosition(new Vector2(600f + 10f * i, 300f));
            Runtime.Frame(DrivingScene.Dt);
        }
        Assert.True(cam.OrbitYaw < -1f);
        Input.SetMouseButton(1, false);
        DrivingScene.Run(5f);
        Assert.InRange(cam.OrbitYaw, -0.1f, 0.1f);
    }

    [Fact]
    public void A_wall_between_the_bus_and_the_chase_point_pulls_the_camera_in_front_of_it_a_post_does_not()
    {
        var bus = DrivingScene.Bus();
        var wall = new SceneObject("wall");
        // The wall is 1 m thick, so its faces lie at -6.5 and -7.5, between the bus and the chase
        // point at -12. A camera in front of it therefore has a Z above -6.5.
        wall.Transform.Position = new Vector3(0f, 3f, -7f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 8f, 1f);
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.distance = 12f;
        cam.height = 4f;
        cam.SetTarget(bus);
        cam.Snap();
        Assert.True(cam.Transform.Position.Z > -6.5f, $"camera at {cam.Transform.Position}");
        Assert.True(cam.Transform.Position.Z < -2f);   // still behind the bus

        // With avoidance off the same wall must have no effect, which proves that the obstacle
        // check is what moved the camera.
        cam.avoidObstacles = false;
        cam.Snap();
        Assert.Equal(-12f, cam.Transform.Position.Z, 1);

        SceneObject.DestroyImmediate(wall);
        var post = new SceneObject("lamp post");
        post.Transform.Position = new Vector3(0f, 3f, -7f);
        post.AddComponent<BoxCollider>().size = new Vector3(0.3f, 8f, 0.3f);
        // Avoidance has to be on again here, or the post would be ignored for the wrong reason.
        // The post stands where the wall stood but is only 0.3 m wide, and the camera must keep
        // its full 12 m.
        cam.avoidObstacles = true;
        Runtime.Frame(DrivingScene.Dt);
        cam.Snap();
        Assert.Equal(-12f, cam.Transform.Position.Z, 1);
    }

    /// <summary>A box collider standing at <paramref name="at"/>, turned by <paramref name="turn"/> degrees about X (a hillside) and Y (a wall askew).</summary>
    static BoxCollider Block(string name, Vector3 at, Vector3 size, Vector2 turn = default)
    {
        var o = new SceneObject(name);
        // The right-hand factor acts first, so the block is tilted about its own X axis and then
        // yawed about the vertical. Swapping them would make the tilt axis stay fixed in the
        // world.
        var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn.Y * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn.X * MathF.PI / 180f);
        o.Transform.SetPositionAndRotation(at, r);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>How far the point is from the box's surface (0 inside it).</summary>
    static float Gap(Vector3 point, BoxCollider box)
    {
        // In the box's own frame its faces line up with the axes, so a turned box needs no special
        // case. Axes on which the point lies within the half size count as zero: half sizes (20,
        // 5, 0.5) and a local point (0, 1, 2) leave (0, 0, 1.5), a gap of 1.5 m. This relies on
        // Block leaving the scale alone.
        var local = box.Transform.InverseTransformPoint(point) - box.center;
        var half = box.size / 2f;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }

    /// <summary>
    /// The columns are the name, the centre, the size, the tilt about X and the yaw about Y, both
    /// in degrees.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Obstacles => new()
    {
        // a wall straight across the line behind the bus
        { "wall across", new Vector3(0f, 3f, -8f), new Vector3(40f, 10f, 1f), 0f, 0f },
        // a building's side almost along the line: stopping half a metre short along the line leaves the lens against it
        { "wall askew", new Vector3(0.5f, 3f, -10f), new Vector3(0.4f, 10f, 6f), 0f, 12f },
        // a wall right at the tail
        { "wall at the tail", new Vector3(0f, 3f, -6.2f), new Vector3(40f, 30f, 1f), 0f, 0f },
        // the hillside the bus has just come down: ground rising behind it, higher than the chase point
        { "hillside behind", new Vector3(0f, -1f, -22f), new Vector3(40f, 8f, 24f), -25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_chase_camera_never_stands_in_or_against_what_blocks_its_line_and_keeps_the_bus_in_sight(string obstacle, Vector3 at, Vector3 size, float tilt, float yaw)
    {
        var bus = DrivingScene.Bus();
        var block = Block(obstacle, at, size, new Vector2(tilt, yaw));
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.distance = 12f;
        cam.height = 4f;
        cam.SetTarget(bus);
        cam.Snap();
        // The conditions are checked after each of the 50 frames, not just at the end, so a brief
        // dip into the obstacle during smoothing also fails.
        DrivingScene.Run(1f, () =>
        {
            var p = cam.Transform.Position;
            // clear of the surface by more than the near plane's reach, and nothing between it and the bus
            Assert.True(Gap(p, block) > 0.35f, $"{obstacle}: camera {p} is {Gap(p, block):0.00} m from the obstacle");
            // The line of sight is tested to the point the camera looks at, lookHeight above the
            // bus's position. The ray ends half a metre short of it.
            var look = bus.Transform.Position + Vector3.UnitY * cam.lookHeight;
            var toBus = look - p;
            Assert.False(Physics.Raycast(p, Vector3.Normalize(toBus), out _, toBus.Length() - 0.5f, false, bus.Rigidbody), $"{obstacle}: the bus is hidden from {p}");
            // Without this, a camera pushed right past the bus would satisfy both checks above.
            Assert.True(p.Z < bus.Transform.Position.Z, $"{obstacle}: camera {p} is no longer behind the bus");
        });
    }

    [Fact]
    public void A_wall_that_appears_behind_the_bus_pulls_the_camera_in_at_once_and_it_eases_back_out_when_the_wall_goes()
    {
        var bus = DrivingScene.Bus();
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.distance = 12f;
        cam.height = 4f;
        cam.SetTarget(bus);
        cam.Snap();
        Assert.Equal(-12f, cam.Transform.Position.Z, 1);

        // the smoothed chase point would glide through it for several frames; the camera must not
        var wall = Block("wall", new Vector3(0f, 3f, -7f), new Vector3(40f, 10f, 1f));
        // One frame has to be enough. The wall's near face is at -6.5, so the limit of -6.4 also
        // asks for a little clearance.
        Runtime.Frame(DrivingScene.Dt);
        Assert.True(cam.Transform.Position.Z > -6.4f, $"camera at {cam.Transform.Position}");

        SceneObject.DestroyImmediate(wall.SceneObject);
        // Two frames are only 0.04 s. The camera may start to move back but must not have passed
        // -7 yet, while after 3 more seconds it has to be at the full distance again.
        Runtime.Frame(DrivingScene.Dt);
        Runtime.Frame(DrivingScene.Dt);
        Assert.True(cam.Transform.Position.Z > -7f, "the view jumped back out");
        DrivingScene.Run(3f);
        Assert.Equal(-12f, cam.Transform.Position.Z, 0);
    }

    [Fact]
    public void In_a_bend_the_camera_aims_into_the_turn_and_on_a_straight_along_the_bus()
    {
        var bus = DrivingScene.Bus();
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.SetTarget(bus);
        cam.Snap();
        bus.throttleInput = 0.6f;
        DrivingScene.Run(4f);
        Assert.InRange(cam.BendDegrees, -1f, 1f);

        // a steady left turn: the aim swings left of the bus's heading (a positive yaw is to the left)
        bus.steerInput = -0.6f;
        DrivingScene.Run(4f);
        Assert.True(cam.BendDegrees > 4f, $"bend {cam.BendDegrees:0.0}°");
        // Heading about the vertical in radians, zero along +Z and growing towards +X, the bus's
        // left.
        float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z);
        var toBus = bus.Transform.Position - cam.Transform.Position;
        float aim = Yaw(cam.Transform.Forward) - Yaw(toBus);
        // The difference of two headings can fall outside half a turn: 3.1 - (-3.1) = 6.2 really
        // means about -0.08. Bringing it back into range keeps its sign meaningful for the next
        // check.
        if (aim > MathF.PI) aim -= 2f * MathF.PI;
        if (aim < -MathF.PI) aim += 2f * MathF.PI;
        // Multiplying by the sign of the bend makes the product positive only when the aim is off
        // to the same side as the bend. The limit of 0.04 rad is about 2.3 degrees.
        Assert.True(aim * MathF.Sign(cam.BendDegrees) > 0.04f, $"aim {aim * 180f / MathF.PI:0.0}° off the line to the bus");

        // The bus is still steering left, so the bend can only fade because its share is zero.
        cam.bendShare = 0f;
        DrivingScene.Run(2f);
        Assert.InRange(cam.BendDegrees, -1f, 1f);
    }

    [Theory]
    [InlineData(CameraPreset.Near, 0.62f)]
    [InlineData(CameraPreset.Normal, 1f)]
    [InlineData(CameraPreset.Far, 1.55f)]
    public void The_chase_views_stand_nearer_or_further_back_with_the_players_height_and_field_of_view(CameraPreset view, float factor)
    {
        var bus = DrivingScene.Bus();
        var cam = FollowCamera.CreateRig();
        cam.distance = 12f;
        cam.height = 4f;
        cam.preset = view;
        cam.heightOffset = 1.5f;
        cam.fieldOfView = 48f;
        cam.SetTarget(bus);
        cam.Snap();
        var p = cam.Transform.Position - bus.Transform.Position;
        // The factor scales the distance, so Near stands 12 * 0.62 = 7.44 m back and Far 18.6 m.
        // The height has its own factor, and the player's 1.5 m is added after scaling, so it is
        // the same in the three views.
        Assert.Equal(-12f * factor, p.Z, 1);
        Assert.Equal(4f * FollowCamera.HeightFactor(view) + 1.5f, p.Y, 1);
        var lens = cam.SceneObject.GetComponentInChildren<Camera>()!;
        Assert.Equal(48f, lens.FieldOfView);
        Assert.Equal(FollowCamera.ChaseNearPlane, lens.NearClipPlane);
    }

    [Fact]
    public void The_drivers_seat_rides_at_the_eye_with_the_bus_and_the_view_from_above_looks_down_the_road_ahead()
    {
        var bus = DrivingScene.Bus();
        // Turning the bus by 0.5 rad makes an eye offset applied along the world axes miss the
        // seat.
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var cam = FollowCamera.CreateRig();
        var rain = new SceneObject("Rain");
        cam.weather = [rain.Transform];
        cam.cabinEye = new Vector3(0.6f, 1.8f, 4f);
        cam.preset = CameraPreset.Cabin;
        cam.heightOffset = 0.2f;
        cam.SetTarget(bus);
        cam.Snap();
        // The height offset of 0.2 is added to the eye's 1.8, which gives the 2 used here.
        Assert.True(Vector3.Distance(bus.Transform.TransformPoint(new Vector3(0.6f, 2f, 4f)), cam.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, bus.Transform.Forward) > 0.95f);
        Assert.Equal(FollowCamera.CabinNearPlane, cam.SceneObject.GetComponentInChildren<Camera>()!.NearClipPlane);
        // the rain falls beyond the windscreen, upright, not in the cab
        Assert.True(Vector3.Dot(rain.Transform.Position - cam.Transform.Position, bus.Transform.Forward) > 15f);
        Assert.True(rain.Transform.Up.Y > 0.999f);

        cam.preset = CameraPreset.TopDown;
        cam.heightOffset = 0f;
        // No Snap this time: a change of preset has to bring the camera to its new place within a
        // single ordinary frame.
        Runtime.Frame(DrivingScene.Dt);
        var p = cam.Transform.Position - bus.Transform.Position;
        Assert.InRange(p.Y, cam.topDownHeight - 0.5f, cam.topDownHeight + 0.5f);
        Assert.True(cam.Transform.Forward.Y < -0.9f, $"looks along {cam.Transform.Forward}");
        // the top of the screen is the way the bus faces
        Assert.True(Vector3.Dot(cam.Transform.Up, bus.Transform.Forward) > 0.2f);
        // The rain stays out along the line of view, which now points down, so it ends up beneath
        // the bus.
        Assert.True(rain.Transform.Position.Y < bus.Transform.Position.Y);
    }
}
