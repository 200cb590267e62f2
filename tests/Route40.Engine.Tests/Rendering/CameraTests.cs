using System.Numerics;

namespace Route40.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class CameraTests : IDisposable
{
    readonly Camera _cam;

    public CameraTests()
    {
        Runtime.Reset();
        _cam = new SceneObject("cam").AddComponent<Camera>();
        _cam.TargetTexture = new RenderTexture(200, 100);
        _cam.FieldOfView = 90f;
        _cam.NearClipPlane = 0.5f;
        _cam.FarClipPlane = 100f;
    }

    public void Dispose() => Runtime.Reset();

    [Theory]
    [InlineData(0, 0, 10, true)]       // straight ahead
    [InlineData(0, 0, -10, false)]     // behind
    [InlineData(0, 0, 150, false)]     // beyond the far plane
    [InlineData(0, 12, 10, false)]     // above a 90° view at 10 m (half height 10)
    [InlineData(-15, 0, 10, true)]     // to the right, inside the 2:1 width (half width 20)
    [InlineData(25, 0, 10, false)]     // too far left
    [InlineData(0, 0, 0.2f, false)]    // in front of the near plane
    public void Frustum_keeps_what_the_camera_sees(float x, float y, float z, bool visible)
    {
        var f = _cam.GetFrustum();
        Assert.Equal(visible, f.Contains(new Vector3(x, y, z)));
        Assert.Equal(visible, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(0.01f))));
    }

    [Fact]
    public void Boxes_straddling_a_plane_are_kept_and_draw_distance_pulls_the_far_plane_in()
    {
        var f = _cam.GetFrustum();
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, -2), new Vector3(3))));      // reaches forward past the near plane
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 105), new Vector3(6))));     // pokes back inside the far plane

        _cam.Transform.Position = new Vector3(100, 0, 0);
        _cam.Transform.LookAt(new Vector3(100, 0, -50)); // turned round
        var near = _cam.GetFrustum(40f);
        Assert.True(near.Contains(new Vector3(100, 0, -30)));
        Assert.False(near.Contains(new Vector3(100, 0, -60)));
        Assert.False(near.Contains(new Vector3(100, 0, 10)));
    }

    [Fact]
    public void Viewport_points_match_the_projection()
    {
        _cam.Transform.Position = new Vector3(0, 2, 0);
        var centre = _cam.WorldToViewportPoint(new Vector3(0, 2, 10));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 4);

        // +X is to the camera's left, so it lands on the left half; up stays up
        var leftUp = _cam.WorldToViewportPoint(new Vector3(10, 7, 10));
        Assert.Equal(0.25f, leftUp.X, 3);
        Assert.Equal(0.75f, leftUp.Y, 3);
        var px = _cam.WorldToScreenPoint(new Vector3(10, 7, 10));
        Assert.Equal(50f, px.X, 2);
        Assert.Equal(75f, px.Y, 2);
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        _cam.Orthographic = true;
        _cam.OrthographicSize = 50f;
        _cam.Transform.Position = new Vector3(0, 100, 0);
        _cam.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var f = _cam.GetFrustum();
        Assert.True(f.Contains(new Vector3(0, 0, 49)));
        Assert.False(f.Contains(new Vector3(0, 0, 51)));
        Assert.True(f.Contains(new Vector3(99, 0, 0))); // 2:1 target: twice as wide
    }

    [Theory]
    [InlineData(float.NaN, 60f)]
    [InlineData(0f, 1f)]
    [InlineData(500f, 179f)]
    public void Field_of_view_stays_drawable(float asked, float expected)
    {
        _cam.FieldOfView = asked;
        Assert.Equal(expected, _cam.FieldOfView);
        _ = _cam.GetFrustum(); // no NaN planes, no throw
    }
}
