using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// The ground's value noise baked once into a small tiling texture, one octave per channel, so the ground
/// shader samples it instead of hashing with sines at every pixel (on a software renderer those sines were a
/// large share of the frame). Each channel tiles with its own lattice; the shader samples each at its own scale.
/// </summary>
internal static class GroundNoise
{
    /// <summary>Lattice cells along one side of the tile (the pattern repeats after this many cells).</summary>
    public const int Cells = 64;
    /// <summary>Texels per lattice cell: enough that bilinear filtering between them follows the smooth curve.</summary>
    public const int TexelsPerCell = 4;
    public const int Size = Cells * TexelsPerCell;

    /// <summary>Value noise in [0, 1] at lattice coordinates (x, y), periodic over <see cref="Cells"/>, for one channel.</summary>
    public static float Value(float x, float y, int channel)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(ix, iy, channel);
        var b = Hash(ix + 1, iy, channel);
        var c = Hash(ix, iy + 1, channel);
        var d = Hash(ix + 1, iy + 1, channel);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Red, green and blue: three independent octaves; alpha is opaque.</summary>
    public static byte[] Bake()
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // A texel holds the noise at its centre, where bilinear sampling reads it unblended.
            var u = (x + 0.5f) / TexelsPerCell;
            var v = (y + 0.5f) / TexelsPerCell;
            var i = (y * Size + x) * 4;
            for (var ch = 0; ch < 3; ch++) px[i + ch] = (byte)MathF.Round(Value(u, v, ch) * 255f);
            px[i + 3] = 255;
        }
        return px;
    }

    public static unsafe Texture2D Load()
    {
        var px = Bake();
        Texture2D tex;
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private static float Hash(int x, int y, int channel)
    {
        var h = (uint)((x & (Cells - 1)) | ((y & (Cells - 1)) << 8) | (channel << 16));
        h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
        return (h & 0xffffff) / (float)0xffffff;
    }
}
