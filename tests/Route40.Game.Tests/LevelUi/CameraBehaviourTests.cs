/*
 * Drives small camera components through the scene runtime in fixed steps and checks which camera
 * is live or where it ends up. Each test builds its own scene objects, lets simulated time pass
 * through Frames or a single Runtime.Frame where the component needs it, then reads positions,
 * flags or indices back. The runtime is static and shared, so it is reset before and after each
 * test, and the class sits in the "Runtime" collection. The minimap pin test differs: it calls a
 * placement function directly and needs no frames.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The small camera behaviours: the bus's camera cycle, the camera array, the glide presets, the followers and the minimap's pins.</summary>
[Collection("Runtime")]
public sealed class CameraBehaviourTests : IDisposable
{
    /// <summary>
    /// Length of one simulated step in seconds; the waits below are multiples of it, so 0.4 s is 20
    /// frames.
    /// </summary>
    const float Dt = 0.02f;

    public CameraBehaviourTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Steps the runtime until the given time has passed. The sum of float steps can end a hair
    /// below the goal, so the small tolerance stops that rounding from adding an extra frame.
    /// </summary>
    static void Frames(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) Runtime.Frame(Dt);
    }

    static SceneObject Bus(Vector3 at, float yawDegrees)
    {
        var bus = new SceneObject("Bus") { Tag = "Player" };
        bus.Transform.SetPositionAndRotation(at, QuaternionMath.FromEuler(0f, yawDegrees, 0f));
        return bus;
    }

    /// <summary>
    /// The cycle has one stop more than there are extra cameras: with two extras the calls show 0,
    /// 1, the follow camera, then 0 again.
    /// </summary>
    [Theory]
    // (extra cameras, calls) -> what shows after each call: -1 the follow camera, else the extra's index
    [InlineData(2, new[] { 0, 1, -1, 0 })]
    [InlineData(1, new[] { 0, -1, 0, -1 })]
    [InlineData(3, new[] { 0, 1, 2, -1, 0 })]
    public void The_bus_camera_button_goes_through_its_extra_cameras_and_back_to_the_follow_camera(int extras, int[] shown)
    {
        var gc = new SceneObject("Gameplay").AddComponent<GameplayController>();
        gc.DriveCamera = new SceneObject("DriveCamera");
        var flip = new SceneObject("Bus").AddComponent<CameraFlip>();
        // The extras start inactive and the follow camera active, which is the state the first
        // press has to leave.
        flip.cameras = [.. Enumerable.Range(0, extras).Select(i =>
        {
            var cam = new SceneObject("Extra" + i);
            cam.SetActive(false);
            return cam;
        })];
        foreach (int expected in shown)
        {
            flip.FlipCamera();
            Assert.Equal(expected == -1, gc.DriveCamera.ActiveSelf);
            // Checking the whole array, not only the expected camera, catches an earlier one that
            // was left on.
            for (int i = 0; i < extras; i++) Assert.Equal(i == expected, flip.cameras[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_camera_array_switch_enables_one_camera_at_a_time_starting_from_the_second()
    {
        // The number is static and may hold a value from elsewhere. Starting at 7, outside the
        // three slots, proves that the manager itself sets it to 1.
        Camera_Manager.camera_NO = 7;
        var chase = new SceneObject("DriveCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var manager = Bus(Vector3.Zero, 0f).AddComponent<Camera_Manager>();
        var a = new SceneObject("Cab").AddComponent<Camera>();
        var b = new SceneObject("Rear").AddComponent<Camera>();
        // Slot 0 is left empty for the manager to fill with the tagged chase camera.
        manager.player_Cameras = [null, a, b];
        Frames(0.4f);
        // the chase camera is found by its tag once the scene has settled
        Assert.Equal(1, Camera_Manager.camera_NO);
        Assert.Same(chase, manager.player_Cameras[0]);
        var switcher = new SceneObject("CameraButton").AddComponent<SwithCamras>();
        Frames(0.4f);
        Assert.Same(manager.SceneObject, switcher.current_car);
        // The first press shows camera 1, the number the manager started with, and the cycle wraps
        // from 2 to 0.
        foreach (int expected in new[] { 1, 2, 0, 1, 2 })
        {
            switcher.switch_Camera();
            for (int i = 0; i < 3; i++) Assert.Equal(i == expected, manager.player_Cameras[i]!.Enabled);
        }
    }

    [Fact]
    public void The_glide_closes_on_its_first_preset_for_ten_seconds_and_each_change_steps_to_the_next_preset_in_turn()
    {
        var cam = new SceneObject("IntroCamera");
        cam.Transform.Position = new Vector3(0f, 50f, 100f);
        var glide = cam.AddComponent<Camposition>();
        var presets = Enumerable.Range(1, 4).Select(i =>
        {
            var p = new SceneObject("campos" + i);
            p.Transform.Position = new Vector3(i * 10f, 2f, 0f);
            return p.Transform;
        }).ToArray();
        (glide.campos1, glide.campos2, glide.campos3, glide.campos4) = (presets[0], presets[1], presets[2], presets[3]);
        // The camera starts about 111 units from the first preset. At this speed it must be within
        // 40 after four seconds yet still more than 1 away, so it glides and does not jump.
        glide.speed = 0.5f;
        Frames(4f);
        float early = Vector3.Distance(cam.Transform.Position, presets[0].Position);
        Assert.InRange(early, 1f, 40f);
        // Brings the total to 10.2 s, just past the ten seconds of gliding; the exact comparison
        // after another second shows that it no longer moves at all.
        Frames(6.2f);
        Assert.False(glide.camera_move_enabled);
        var stopped = cam.Transform.Position;
        Frames(1f);
        Assert.Equal(stopped, cam.Transform.Position);

        // a fast glide makes each single step land on its target
        glide.speed = 1000f;
        // No frame runs between the change and the check, so ChangeCamera itself must move the
        // camera, even though the timed glide has ended.
        foreach (int expected in new[] { 1, 2, 3, 0, 1 })
        {
            glide.ChangeCamera();
            Assert.Equal(presets[expected].Position, cam.Transform.Position);
        }
        // Five changes leave 1, not 5: the count wraps at four and serves as the index of the
        // current preset.
        Assert.Equal(1, glide.cameraSwitchCount);
    }

    [Fact]
    public void The_minimap_camera_keeps_its_height_looks_down_and_turns_with_the_bus_and_its_follower_keeps_its_tilt()
    {
        var bus = Bus(new Vector3(30f, 4f, -12f), 40f);
        var map = new SceneObject("MinimapCamera");
        map.Transform.Position = new Vector3(0f, 160f, 0f);
        map.AddComponent<miniMap>();
        var follower = new SceneObject("Follower");
        follower.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), QuaternionMath.FromEuler(30f, 0f, 0f));
        follower.AddComponent<moveWithbus>();
        Frames(0.5f);
        // neither has found the bus yet
        Assert.Equal(new Vector3(0f, 160f, 0f), map.Transform.Position);
        // The total is now 1.1 s. The bus is found somewhere between 0.5 s and this point, so it
        // is moved only afterwards.
        Frames(0.6f);
        bus.Transform.SetPositionAndRotation(new Vector3(50f, 9f, 5f), QuaternionMath.FromEuler(0f, -70f, 0f));
        // A single frame has to be enough, since both cameras copy the bus's place without easing.
        // The bus is at height 9, yet the expected heights stay 160 and 20.
        Runtime.Frame(Dt);
        var t = map.Transform;
        Assert.True(Vector3.Distance(new Vector3(50f, 160f, 5f), t.Position) < 1e-3f);
        Assert.True(Vector3.Dot(t.Forward, -Vector3.UnitY) > 0.999f);
        // the top of the map is where the bus is heading
        Assert.True(Vector3.Dot(t.Up, bus.Transform.Forward) > 0.999f);
        var f = follower.Transform;
        Assert.True(Vector3.Distance(new Vector3(50f, 20f, 5f), f.Position) < 1e-3f);
        Assert.Equal(30f, f.EulerAngles.X, 2);
        Assert.Equal(miniMap.Yaw(bus.Transform), Wrap(f.EulerAngles.Y), 2);
    }

    /// <summary>
    /// Brings an angle from 0 to 360 into the signed form used for comparison: 290 becomes -70,
    /// while 180 or less passes unchanged.
    /// </summary>
    static float Wrap(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void The_smooth_follow_settles_its_target_at_its_viewport_point()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(4f, 1f, 30f);
        var parent = new SceneObject("Rig");
        var camObj = new SceneObject("Camera", parent.Transform);
        var cam = camObj.AddComponent<Camera>();
        var follow = camObj.AddComponent<SmoothCamera2D>();
        follow.target = target.Transform;
        follow.y = 0.4f;
        follow.z = 30f;
        Frames(3f);
        // The camera was created under the rig, so a null parent shows that the component detached
        // it.
        Assert.Null(camObj.Transform.Parent);
        var v = cam.WorldToViewportPoint(target.Transform.Position);
        Assert.Equal(0.55f, v.X, 2);
        Assert.Equal(0.4f, v.Y, 2);
    }

    [Fact]
    public void A_second_press_of_the_press_to_play_animation_while_it_plays_is_ignored_and_it_plays_back_after_three_seconds()
    {
        var obj = new SceneObject("Lever");
        var ctl = new AnimatorController("lever");
        ctl.AddBool(AnimControl.ReverseParameter);
        ctl.AddState("Idle");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = ctl;
        var control = obj.AddComponent<AnimControl>();
        // The animator must be off after the first frame, so that the press is what starts it.
        Runtime.Frame(Dt);
        Assert.False(animator.Enabled);
        control.AnimPLay();
        Assert.True(animator.Enabled && control.abcd);
        Frames(1f);
        control.AnimPLay();
        Assert.Equal(1, control.temp);
        Assert.False(animator.GetBool(AnimControl.ReverseParameter));
        // The total is 3.1 s from the first press. Had the second press restarted the wait, the
        // reverse would not be due until 4 s and this check would fail.
        Frames(2.1f);
        Assert.True(animator.GetBool(AnimControl.ReverseParameter));
        Assert.False(control.abcd);
        Assert.Equal(0, control.temp);
    }

    /// <summary>
    /// The map shows 2 units per metre, so 25 m up gives 50. The rim lies at 100 - 10 = 90 on a
    /// square: (-400, 100) scales to (-800, 200), then by 90/800 to (-90, 22.5), which keeps the
    /// direction.
    /// </summary>
    [Theory]
    // world offset from the map camera (x along its right, z along its up) -> where the pin sits on a 200-unit map of 100 m
    [InlineData(0f, 25f, 0f, 50f)]
    [InlineData(-20f, -10f, -40f, -20f)]
    // out of range: on the rim (10 units in), in its direction
    [InlineData(0f, 300f, 0f, 90f)]
    [InlineData(300f, 300f, 90f, 90f)]
    [InlineData(-400f, 100f, -90f, 22.5f)]
    public void The_minimap_pins_a_place_where_the_map_shows_it_or_on_the_rim_toward_it(float right, float up, float x, float y)
    {
        var cam = new SceneObject("MapCamera");
        cam.Transform.SetPositionAndRotation(new Vector3(10f, 150f, 10f), QuaternionMath.FromEuler(90f, 0f, 0f));
        // The camera looks straight down, so its right and up axes are horizontal; taking off its
        // height of 150 puts the place on the ground.
        var world = cam.Transform.Position + cam.Transform.Right * right + cam.Transform.Up * up - Vector3.UnitY * 150f;
        var p = MinimapMarkers.MapPoint(world, cam.Transform, 50f, new Vector2(200f), 10f);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }
}
