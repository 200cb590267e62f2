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

        Assert.Same(bus, cam.target);
        var behind = bus.Transform.Position - cam.Transform.Position;
        Assert.Equal(10f, behind.Z, 1);
        Assert.Equal(-4f, behind.Y, 1);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9f);

        bus.throttleInput = 1f;
        float maxLag = 0f;
        DrivingScene.Run(8f, () => maxLag = MathF.Max(maxLag, Vector3.Distance(cam.Transform.Position, bus.Transform.Position)));
        Assert.InRange(maxLag, 10.5f, 16f);   // lags a little behind, never loses the bus
    }

    [Fact]
    public void Dragging_with_the_right_button_orbits_and_the_view_swings_back_after_release()
    {
        var bus = DrivingScene.Bus();
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.SetTarget(bus);
        Input.SetMousePosition(new Vector2(600f, 300f));
        Runtime.Frame(DrivingScene.Dt);
        Input.SetMouseButton(1, true);
        for (int i = 1; i <= 30; i++)
        {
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
        wall.Transform.Position = new Vector3(0f, 3f, -7f);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 8f, 1f);
        var cam = new SceneObject("DriveCamera").AddComponent<FollowCamera>();
        cam.distance = 12f;
        cam.height = 4f;
        cam.SetTarget(bus);
        cam.Snap();
        Assert.True(cam.Transform.Position.Z > -6.5f, $"camera at {cam.Transform.Position}");
        Assert.True(cam.Transform.Position.Z < -2f);   // still behind the bus

        cam.avoidObstacles = false;
        cam.Snap();
        Assert.Equal(-12f, cam.Transform.Position.Z, 1);

        SceneObject.DestroyImmediate(wall);
        var post = new SceneObject("lamp post");
        post.Transform.Position = new Vector3(0f, 3f, -7f);
        post.AddComponent<BoxCollider>().size = new Vector3(0.3f, 8f, 0.3f);
        cam.avoidObstacles = true;
        Runtime.Frame(DrivingScene.Dt);
        cam.Snap();
        Assert.Equal(-12f, cam.Transform.Position.Z, 1);
    }
}
