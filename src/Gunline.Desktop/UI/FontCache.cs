using System.Diagnostics;
using System.Text;
using Gunline.Engine;
using Gunline.Desktop.Hosting;
using Raylib_cs;

namespace Gunline.Desktop.UI;

/// <summary>
/// One TrueType face found through fontconfig, rasterised once per pixel size in use; the library's
/// built-in font when none can be found. Letters it does not carry (a name in Chinese or Japanese) are drawn
/// from a second installed face that covers them, found when the first such letter is met and rasterised with
/// only the letters met so far.
/// </summary>
internal sealed partial class FontCache : IDisposable
{
    private readonly Dictionary<int, Font> _sizes = new();
    private readonly byte[]? _path;
    private readonly int[] _codepoints;
    private byte[] _utf8 = new byte[256];

    public string? FontFile { get; }
    public int LoadedSizes => _sizes.Count;

    /// <summary>Sizes kept before the cache is emptied (a window dragged through many sizes).</summary>
    public const int MaxSizes = 40;

    public FontCache(string family = "DejaVu Sans")
    {
        FontFile = FindFont(family) ?? SystemFonts.FindSansSerif();
        if (FontFile != null) _path = Encoding.UTF8.GetBytes(FontFile + "\0");
        else Log.Info($"No TrueType font for '{family}' (fontconfig); using the built-in font.");
        var cps = new List<int>();
        for (var c = 32; c < 127; c++) cps.Add(c);
        for (var c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange("–—‘’“”•…€×÷→←↑↓★☆♥✓✔✕".Select(ch => (int)ch));
        // Latin Extended-A, so players' names in Central European and Turkish spelling (Łódź, Şahin) show as typed.
        // Last in the list: the glyph lookup walks the list, and the common letters stay at its front.
        for (var c = 0x100; c < 0x180; c++) cps.Add(c);
        _codepoints = cps.ToArray();
        foreach (var c in _codepoints) _inBase[c] = true;
    }

    /// <summary>The font rasterised for text of <paramref name="px"/> pixels, at its <see cref="AtlasSize"/>.</summary>
    public Font Get(float px)
    {
        var size = AtlasSize(px);
        if (_sizes.TryGetValue(size, out var f)) return f;
        if (_path == null) f = Raylib.GetFontDefault();
        else if (Rasterise(_path, size, _codepoints) is { } loaded) f = loaded;
        else
        {
            Log.Error($"Cannot load font {FontFile} at {size} px; using the built-in font.");
            f = Raylib.GetFontDefault();
        }
        _sizes[size] = f;
        return f;
    }

    /// <summary>The face in <paramref name="path"/> (NUL-terminated) rasterised at <paramref name="size"/> for the codepoints, or null when it cannot be.</summary>
    private static unsafe Font? Rasterise(byte[] path, int size, int[] codepoints)
    {
        // The library warns that a few tall capitals (Ĵ) overhang the size; they are rasterised whole, so that
        // line is noise on a player's terminal.
        LibraryLog.ErrorsOnly();
        Font f;
        fixed (byte* p = path)
        fixed (int* cps = codepoints)
            f = Raylib.LoadFontEx((sbyte*)p, size, cps, codepoints.Length);
        LibraryLog.Normal();
        if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>
    /// The size a text of <paramref name="px"/> pixels is rasterised at: every whole size up to 24, so small text
    /// stays sharp, then steps of 4 up to 64 and of 8 beyond, the text drawn from the next step up, scaled down a
    /// little. A text that grows on screen (a floating reward) then meets a few atlases instead of one per pixel,
    /// each some milliseconds of rasterising in the middle of the fight.
    /// </summary>
    internal static int AtlasSize(float px)
    {
        var size = Math.Clamp((int)MathF.Round(px), 6, 200);
        if (size <= 24) return size;
        return size <= 64 ? (size + 3) / 4 * 4 : Math.Min(200, (size + 7) / 8 * 8);
    }

    /// <summary>The text as a NUL-terminated UTF-8 buffer, reused between calls (valid until the next call).</summary>
    public byte[] Utf8(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float px)
    {
        if (!NeedsSecondFace(text)) return MeasureOne(font, text, px);
        var size = Vector2.Zero;
        for (var start = 0; start < text.Length;)
        {
            var length = Run(text, start, out var second);
            var m = MeasureOne(second ? SecondFace(px) : font, text.Slice(start, length), px);
            size = new Vector2(size.X + m.X + (start > 0 ? Spacing(px) : 0), MathF.Max(size.Y, m.Y));
            start += length;
        }
        return size;
    }

    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 pos, float px, Raylib_cs.Color color)
    {
        if (!NeedsSecondFace(text))
        {
            DrawOne(font, text, pos, px, color);
            return;
        }
        for (var start = 0; start < text.Length;)
        {
            var length = Run(text, start, out var second);
            var run = text.Slice(start, length);
            var face = second ? SecondFace(px) : font;
            DrawOne(face, run, pos, px, color);
            pos.X += MeasureOne(face, run, px).X + Spacing(px);
            start += length;
        }
    }

    private unsafe Vector2 MeasureOne(Font font, ReadOnlySpan<char> text, float px)
    {
        var b = Utf8(text);
        fixed (byte* p = b) return Raylib.MeasureTextEx(font, (sbyte*)p, px, Spacing(px));
    }

    private unsafe void DrawOne(Font font, ReadOnlySpan<char> text, Vector2 pos, float px, Raylib_cs.Color color)
    {
        var b = Utf8(text);
        fixed (byte* p = b) Raylib.DrawTextEx(font, (sbyte*)p, pos, px, Spacing(px), color);
    }

    public static float Spacing(float px) => px / 24f;

    private static string? FindFont(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return file.Length > 0 && File.Exists(file) && IsTrueType(file) ? file : null;
        }
        catch (Exception e)
        {
            Log.Info($"fontconfig is not available ({e.Message}).");
            return null;
        }
    }

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Called between frames, when no queued drawing can refer to an atlas any more.</summary>
    public void Trim()
    {
        UnloadRetired();
        if (_sizes.Count > MaxSizes) Dispose();
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _sizes.Values)
            if (f.Texture.Id != def) Raylib.UnloadFont(f);
        _sizes.Clear();
        RetireSecondFace();
        UnloadRetired();
    }
}
