using System.Numerics;
using Route40.Desktop.Rendering;

namespace Route40.Desktop.Tests.Rendering;

public class DistanceFogTests
{
    [Theory]
    [InlineData(true, 80f, 400f, 320f, false, 80f, 320f)]      // scene fog reaching past the draw distance ends there
    [InlineData(true, 20f, 150f, 320f, false, 20f, 150f)]      // nearer fog is kept
    [InlineData(true, 500f, 600f, 320f, false, 316.8f, 320f)]  // starting beyond the cut: squeezed before it
    [InlineData(false, 80f, 400f, 320f, false, 224f, 320f)]    // clear weather: a light haze over the last 30%
    [InlineData(true, 80f, 400f, 320f, true, 0f, 0f)]          // map camera high above: no fog
    [InlineData(true, float.NaN, float.NaN, 180f, false, 0f, 180f)]
    public void Fog_always_ends_by_the_draw_distance(bool fog, float start, float end, float draw, bool ortho, float expStart, float expEnd)
    {
        var r = DistanceFog.Range(fog, start, end, draw, ortho);
        Assert.Equal(new Vector2(expStart, expEnd), r);
    }
}
