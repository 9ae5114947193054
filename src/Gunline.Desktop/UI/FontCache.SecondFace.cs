using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Raylib_cs;

namespace Gunline.Desktop.UI;

// The second face: letters the first one lacks, in an installed font that covers Chinese and Japanese.
internal sealed partial class FontCache
{
    // Basic Multilingual Plane only: letters beyond it are not drawn from either face.
    private const int Plane = 0x10000;
    private readonly bool[] _inBase = new bool[Plane];
    private bool[]? _inSecond;
    private bool _secondSearched;
    private byte[]? _secondPath;
    // The letters rasterised in the second face, and whether one was met since its atlases were made.
    private readonly HashSet<int> _secondLetters = new();
    private bool _secondStale;
    private readonly Dictionary<int, Font> _secondSizes = new();
    // Atlases replaced during a frame, unloaded between frames when nothing queued refers to them.
    private readonly List<Font> _retired = new();

    /// <summary>The file of the second face, once one was looked for and found.</summary>
    public string? SecondFontFile { get; private set; }

    /// <summary>Whether <paramref name="codepoint"/> is drawn as itself (not as '?') by one of the faces.</summary>
    public bool CanShow(int codepoint)
    {
        if (codepoint is < 0 or >= Plane) return false;
        if (_inBase[codepoint] || _path == null && codepoint < 128) return true;
        return InSecondFace(codepoint);
    }

    /// <summary>The second face's atlas at <paramref name="px"/> once <paramref name="text"/> has been met (tests look at its glyphs).</summary>
    internal Font? SecondFaceAfter(string text, float px) => NeedsSecondFace(text) ? SecondFace(px) : null;

    private bool InSecondFace(int c)
    {
        if (!_secondSearched) FindSecondFace();
        return _inSecond != null && c < Plane && _inSecond[c];
    }

    private bool NeedsSecondFace(ReadOnlySpan<char> text)
    {
        var needed = false;
        foreach (var ch in text)
        {
            if (_inBase[ch] || !InSecondFace(ch)) continue;
            needed = true;
            if (_secondLetters.Add(ch)) _secondStale = true;
        }
        return needed;
    }

    /// <summary>The length of the run from <paramref name="start"/> drawn from one face, and whether that is the second.</summary>
    private int Run(ReadOnlySpan<char> text, int start, out bool second)
    {
        second = !_inBase[text[start]] && InSecondFace(text[start]);
        var i = start + 1;
        while (i < text.Length && (!_inBase[text[i]] && InSecondFace(text[i])) == second) i++;
        return i - start;
    }

    private Font SecondFace(float px)
    {
        if (_secondStale)
        {
            RetireSecondFace();
            _secondStale = false;
        }
        var size = AtlasSize(px);
        if (_secondSizes.TryGetValue(size, out var f)) return f;
        // The plain Latin letters come along: the library sizes its atlas from the glyphs asked for, and for a
        // handful of wide letters alone it guesses too small and leaves the last ones out.
        var letters = _secondLetters.Concat(Enumerable.Range(32, 95)).Distinct().Order().ToArray();
        if (Rasterise(_secondPath!, size, letters) is { } loaded) f = loaded;
        else
        {
            Log.Error($"Cannot load font {SecondFontFile} at {size} px; its letters show as '?'.");
            _inSecond = null;
            f = Get(px);
        }
        _secondSizes[size] = f;
        return f;
    }

    private void RetireSecondFace()
    {
        var def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _secondSizes.Values)
            if (f.Texture.Id != def && !_sizes.ContainsValue(f)) _retired.Add(f);
        _secondSizes.Clear();
    }

    private void UnloadRetired()
    {
        foreach (var f in _retired) Raylib.UnloadFont(f);
        _retired.Clear();
    }

    /// <summary>Asks fontconfig, once, for a TrueType face with Chinese ideographs (and kana, if one has them) and what it covers.</summary>
    private void FindSecondFace()
    {
        _secondSearched = true;
        if (_path == null) return;
        var file = FontConfig("fc-list", "-f", "%{file}\n", ":charset=4e00 3042").Split('\n').FirstOrDefault(IsTrueType)
                   ?? FontConfig("fc-list", "-f", "%{file}\n", ":charset=4e00").Split('\n').FirstOrDefault(IsTrueType);
        if (file == null || !File.Exists(file))
        {
            Log.Info("No installed font covers Chinese or Japanese letters; they show as '?'.");
            return;
        }
        var covers = new bool[Plane];
        foreach (var range in FontConfig("fc-query", "-f", "%{charset}", file).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = range.IndexOf('-');
            if (!int.TryParse(dash < 0 ? range : range[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)) continue;
            if (!int.TryParse(dash < 0 ? range : range[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to)) continue;
            for (var c = Math.Max(0, from); c <= Math.Min(Plane - 1, to); c++) covers[c] = true;
        }
        SecondFontFile = file;
        _secondPath = Encoding.UTF8.GetBytes(file + "\0");
        _inSecond = covers;
        Log.Info($"Letters the main font lacks are drawn from {file}.");
    }

    private static string FontConfig(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return "";
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output.Trim();
        }
        catch (Exception e)
        {
            Log.Info($"fontconfig's {tool} is not available ({e.Message}).");
            return "";
        }
    }
}
