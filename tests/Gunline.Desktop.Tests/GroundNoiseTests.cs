/*
 * Bakes the ground noise tile once and measures its first three channels pixel by pixel: the step
 * across the wrap, the darkest and brightest value, and how far the channels differ from each
 * other.
 */
using Gunline.Desktop.Rendering;

namespace Gunline.Desktop.Tests;

public sealed class GroundNoiseTests
{
    [Fact]
    public void The_baked_tile_repeats_without_a_seam_and_each_octave_spans_the_range()
    {
        var px = GroundNoise.Bake();
        const int n = GroundNoise.Size;
        for (var ch = 0; ch < 3; ch++)
        {
            // The extremes start at the opposite ends, so the first pixel read replaces both.
            int min = 255, max = 0, seam = 0, step = 0;
            for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Pixels are four bytes each, row by row. The modulo makes the last column's right
                // neighbour column 0, which is the pixel it meets when the tile repeats.
                int v = px[(y * n + x) * 4 + ch], right = px[(y * n + (x + 1) % n) * 4 + ch];
                min = Math.Min(min, v);
                max = Math.Max(max, v);
                // Neighbours across the wrap differ no more than neighbours inside the tile.
                if (x == n - 1) seam = Math.Max(seam, Math.Abs(v - right));
                else step = Math.Max(step, Math.Abs(v - right));
            }
            Assert.True(seam <= step, $"channel {ch}: a step of {seam} across the wrap, at most {step} inside");
            Assert.InRange(min, 0, 40);
            Assert.InRange(max, 215, 255);
        }
        // The three octaves are not copies of one another.
        Assert.True(Enumerable.Range(0, n * n).Count(i => px[i * 4] != px[i * 4 + 1]) > n * n / 2);
        // Unrelated channels may agree by chance at some pixels, so more than half must differ,
        // not all.
        Assert.True(Enumerable.Range(0, n * n).Count(i => px[i * 4 + 1] != px[i * 4 + 2]) > n * n / 2);
    }
}
