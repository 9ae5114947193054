using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public sealed class UIVectorRasterTests
{
    private const int Size = 100;
    private static readonly Color Red = Color.Rgb(255, 0, 0);
    private static readonly Color Blue = Color.Rgb(0, 0, 255);

    // One drawing with every kind of part; each case names a point (in the picture's units) and what shows there.
    private static readonly VectorShape Drawing = new([
        VectorPart.Circle(-0.25f, -0.25f, 0.15f) with { Tint = Red },
        // Lower half of a ring (angles run from +x toward +y, which points down), half as bright as the image.
        VectorPart.Ring(0.25f, 0.25f, 0.08f, 0.16f, 0, 180, shade: 0.5f),
        // A square with a blue dot laid over it: later parts cover earlier ones.
        VectorPart.Rect(-0.1f, -0.1f, 0.2f, 0.2f),
        VectorPart.Circle(0, 0, 0.04f) with { Tint = Blue },
        // The same triangle wound both ways.
        VectorPart.Triangle(new(-0.45f, 0.2f), new(-0.3f, 0.2f), new(-0.45f, 0.45f)),
        VectorPart.Triangle(new(-0.2f, 0.2f), new(-0.2f, 0.45f), new(-0.05f, 0.2f)),
        // A bar turned a quarter about its corner: it hangs down from (0.3, -0.45) instead of lying to its right.
        VectorPart.Rect(0.3f, -0.45f, 0.12f, 0.03f, turn: 90),
        VectorPart.Line(new(0.05f, 0.4f), new(0.15f, 0.4f), 0.04f) with { Alpha = 0.5f },
    ]);

    [Theory]
    [InlineData(-0.25f, -0.25f, 255, 0, 0, 255)]   // inside the tinted circle
    [InlineData(0.45f, -0.2f, 0, 0, 0, 0)]         // nothing drawn: transparent
    [InlineData(0.25f, 0.37f, 128, 128, 128, 255)] // the ring's drawn half, shaded
    [InlineData(0.25f, 0.13f, 0, 0, 0, 0)]         // the ring's other half
    [InlineData(0.25f, 0.25f, 0, 0, 0, 0)]         // the ring's hole
    [InlineData(0, 0, 0, 0, 255, 255)]             // the dot over the square
    [InlineData(0.07f, 0.07f, 255, 255, 255, 255)] // the square around it
    [InlineData(-0.42f, 0.25f, 255, 255, 255, 255)]
    [InlineData(-0.17f, 0.25f, 255, 255, 255, 255)]
    [InlineData(-0.36f, 0.4f, 0, 0, 0, 0)]         // past the triangle's long side
    [InlineData(0.285f, -0.36f, 255, 255, 255, 255)] // the turned bar
    [InlineData(0.38f, -0.44f, 0, 0, 0, 0)]        // where the bar would lie unturned
    [InlineData(0.1f, 0.4f, 255, 255, 255, 128)]   // the half-transparent line
    public void Each_part_covers_its_own_pixels_in_order(float x, float y, int r, int g, int b, int a)
    {
        var rgba = VectorRaster.Render(Drawing, Color.White, Size);
        var at = Pixel(x, y);
        var got = (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
        Assert.True(Math.Abs(got.Item1 - r) <= 2 && Math.Abs(got.Item2 - g) <= 2 && Math.Abs(got.Item3 - b) <= 2 && Math.Abs(got.Item4 - a) <= 2,
            $"at ({x}, {y}) expected ({r}, {g}, {b}, {a}), got {got}");
    }

    [Fact]
    public void Edges_are_smoothed_and_colour_is_not_darkened_there()
    {
        var rgba = VectorRaster.Render(new VectorShape([VectorPart.Circle(0, 0, 0.305f) with { Tint = Red }]), Color.White, Size);
        // Along a row through the centre (the rim falls inside a pixel), coverage falls from full to none across the rim in at most two pixels.
        var row = Size / 2;
        var partial = Enumerable.Range(0, Size).Select(x => rgba[(row * Size + x) * 4 + 3]).Where(static alpha => alpha is > 0 and < 255).ToList();
        Assert.InRange(partial.Count, 2, 4);
        // A partly covered pixel is still the part's own red, only less opaque.
        for (var x = 0; x < Size; x++)
        {
            var at = (row * Size + x) * 4;
            if (rgba[at + 3] > 0) Assert.Equal((255, 0, 0), (rgba[at], rgba[at + 1], rgba[at + 2]));
        }
    }

    private static int Pixel(float x, float y) => ((int)((y + 0.5f) * Size) * Size + (int)((x + 0.5f) * Size)) * 4;
}
