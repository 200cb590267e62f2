/*
 * Checks generated RGBA textures by reading their raw bytes, with no window needed. The cloud
 * noise is compared with itself, with another seed and across its wrapped edge; the soft shapes
 * are sampled through their alpha.
 */
using Route40.Desktop.Rendering;

namespace Route40.Desktop.Tests.Rendering;

public class NoiseTexturesTests
{
    [Fact]
    public void Cloud_noise_is_repeatable_varied_and_tiles_without_a_seam()
    {
        const int n = 128;
        var a = NoiseTextures.Clouds(n);
        Assert.Equal(a, NoiseTextures.Clouds(n));
        Assert.NotEqual(a, NoiseTextures.Clouds(n, seed: 41));

        // Red channel only, at four bytes a pixel; the modulo lets x or y run past the edge and
        // land on the opposite side.
        byte R(int x, int y) => a[((y % n) * n + (x % n)) * 4];
        var values = Enumerable.Range(0, n * n).Select(i => a[i * 4]).ToArray();
        Assert.True(values.Max() - values.Min() > 100, "noise should span a good part of the range");

        // the step across the wrap is no bigger than ordinary steps inside the image
        double Step(int x0, int x1) => Enumerable.Range(0, n).Average(y => Math.Abs(R(x0, y) - R(x1, y)));
        // Averages the neighbour pairs (1,2) to (126,127), leaving the wrap pair (127,0) out of
        // the yardstick.
        double inside = Enumerable.Range(1, n - 2).Average(x => Step(x, x + 1));
        Assert.True(Step(n - 1, 0) < inside * 2.5 + 1, $"seam {Step(n - 1, 0):F1} vs {inside:F1}");
    }

    [Fact]
    public void Soft_shapes_are_solid_in_the_middle_and_clear_at_the_edge()
    {
        foreach (var px in new[] { NoiseTextures.SoftSpot(32), NoiseTextures.SoftSquare(32) })
        {
            // Alpha is the fourth byte: pixel (16,16) sits at (16 * 32 + 16) * 4 + 3 = 2115.
            Assert.True(px[(16 * 32 + 16) * 4 + 3] > 240);
            Assert.Equal(0, px[3]);                        // corner
            Assert.True(px[(16 * 32 + 0) * 4 + 3] < 10);   // middle of the left edge
        }
    }
}
