using System.Text;
using Gunline.Engine.UI;
using Gunline.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.UI;

/// <summary>Labels: alignment inside the rectangle, word wrap, and a drop shadow for legibility over the 3D view.</summary>
internal sealed class TextDrawer(FontCache fonts)
{
    private const int RichCacheLimit = 256;
    private readonly StringBuilder _plain = new();
    // Parsed markup by text: labels keep their text for many frames, so each is parsed once.
    private readonly Dictionary<string, List<RichSpan>> _rich = new(StringComparer.Ordinal);
    private readonly List<(int Start, int Length, RColor Color)> _runs = new();
    private readonly List<(int Start, int Length)> _lines = new();
    private char[] _chars = new char[256];

    public FontCache Fonts { get; } = fonts;

    public void Draw(string text, bool rich, RectF rect, float px, TextAlign align, bool wrap, bool shadow, RColor color,
        bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || px < 1) return;
        var chars = Plain(text, rich);
        var font = Fonts.Get(px);
        px = MathF.Round(px);
        BreakLines(font, chars, px, wrap ? rect.Width : float.MaxValue);
        if (!wrap && rect.Width > 0)
        {
            // A one-line label too long for its box is set smaller (down to 60 %) rather than spill out of its panel.
            var widest = 0f;
            foreach (var (s, l) in _lines) widest = MathF.Max(widest, Fonts.Measure(font, chars.AsSpan(s, l), px).X);
            if (widest > rect.Width * 1.02f)
            {
                px = MathF.Floor(MathF.Max(px * 0.6f, px * rect.Width / widest));
                font = Fonts.Get(px);
                // Still too long at the smallest size (a long player name): cut with an ellipsis, never spilled
                // onto what lies beside the box.
                for (var i = 0; i < _lines.Count; i++)
                    _lines[i] = (_lines[i].Start, Ellipsize(font, chars, _lines[i].Start, _lines[i].Length, px, rect.Width * 1.02f));
            }
        }
        var lineH = px * 1.15f;
        var totalH = lineH * _lines.Count - (lineH - px);
        var (hx, vy) = Factors(align);
        var y = rect.Y + (rect.Height - totalH) * vy;
        var off = MathF.Max(1f, MathF.Round(px / 16f));
        var shade = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.7f));
        foreach (var (start, len) in _lines)
        {
            var line = chars.AsSpan(start, len);
            var w = Fonts.Measure(font, line, px).X;
            var pos = new Vector2(MathF.Round(rect.X + (rect.Width - w) * hx), MathF.Round(y));
            if (shadow) Fonts.Draw(font, line, pos + new Vector2(off, off), px, shade);
            // One face only: bold is the same glyphs drawn twice, a hair apart.
            var passes = bold ? 2 : 1;
            for (var k = 0; k < passes; k++)
            {
                var at = pos + new Vector2(k * MathF.Max(1f, MathF.Round(px / 28f)), 0);
                if (_runs.Count == 0) Fonts.Draw(font, line, at, px, color);
                else DrawRuns(font, chars, start, len, at, px, color);
            }
            y += lineH;
        }
    }

    /// <summary>The length of the line once cut to fit <paramref name="maxWidth"/>, its last character made an ellipsis.</summary>
    private int Ellipsize(Font font, char[] chars, int start, int length, float px, float maxWidth)
    {
        if (Fonts.Measure(font, chars.AsSpan(start, length), px).X <= maxWidth) return length;
        if (_fit.Length < length + 1) _fit = new char[length + 1];
        // The longest start that fits with the ellipsis after it.
        int lo = 0, hi = length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            chars.AsSpan(start, mid).CopyTo(_fit);
            _fit[mid] = Ellipsis;
            if (Fonts.Measure(font, _fit.AsSpan(0, mid + 1), px).X <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        while (lo > 0 && chars[start + lo - 1] == ' ') lo--;
        chars[start + lo] = Ellipsis;
        return lo + 1;
    }

    private const char Ellipsis = '…';
    private char[] _fit = new char[64];

    public float Width(ReadOnlySpan<char> text, float px) => Fonts.Measure(Fonts.Get(px), text, MathF.Round(px)).X;

    private static (float, float) Factors(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0, 0), TextAlign.Top => (0.5f, 0), TextAlign.TopRight => (1, 0),
        TextAlign.Left => (0, 0.5f), TextAlign.Center => (0.5f, 0.5f), TextAlign.Right => (1, 0.5f),
        TextAlign.BottomLeft => (0, 1), TextAlign.Bottom => (0.5f, 1), _ => (1, 1),
    };

    /// <summary>A line drawn run by run, each in its span's colour (null spans in the label's).</summary>
    private void DrawRuns(Font font, char[] chars, int start, int len, Vector2 pos, float px, RColor color)
    {
        var end = start + len;
        foreach (var (rs, rl, rc) in _runs)
        {
            int a = Math.Max(rs, start), b = Math.Min(rs + rl, end);
            if (a >= b) continue;
            var x = a == start ? 0 : Fonts.Measure(font, chars.AsSpan(start, a - start), px).X + FontCache.Spacing(px);
            var c = rc.A == 0 ? color : new RColor(rc.R, rc.G, rc.B, (byte)(rc.A * color.A / 255));
            Fonts.Draw(font, chars.AsSpan(a, b - a), pos + new Vector2(x, 0), px, c);
        }
    }

    /// <summary>The text without markup, with the colour runs of a rich label in <see cref="_runs"/>.</summary>
    private char[] Plain(string text, bool rich)
    {
        _plain.Clear();
        _runs.Clear();
        if (rich && text.Contains('<'))
        {
            if (!_rich.TryGetValue(text, out var spans))
            {
                if (_rich.Count >= RichCacheLimit) _rich.Clear();
                _rich[text] = spans = RichText.Parse(text);
            }
            foreach (var span in spans)
            {
                var c = span.Color is { } sc ? Frames.ToDraw(sc) : default;
                _runs.Add((_plain.Length, span.Text.Length, c));
                _plain.Append(span.Text);
            }
        }
        else _plain.Append(text);
        if (_chars.Length < _plain.Length + 1) _chars = new char[Math.Max(_plain.Length + 1, _chars.Length * 2)];
        _plain.CopyTo(0, _chars, 0, _plain.Length);
        _chars[_plain.Length] = '\0';
        PlainLength = _plain.Length;
        return _chars;
    }

    private int PlainLength { get; set; }

    private void BreakLines(Font font, char[] chars, float px, float maxWidth)
    {
        _lines.Clear();
        var n = PlainLength;
        var lineStart = 0;
        while (lineStart <= n)
        {
            var nl = Array.IndexOf(chars, '\n', lineStart, n - lineStart);
            var paraEnd = nl < 0 ? n : nl;
            WrapParagraph(font, chars, lineStart, paraEnd, px, maxWidth);
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }

    private void WrapParagraph(Font font, char[] chars, int start, int end, float px, float maxWidth)
    {
        if (maxWidth == float.MaxValue || Fonts.Measure(font, chars.AsSpan(start, end - start), px).X <= maxWidth)
        {
            _lines.Add((start, end - start));
            return;
        }
        var lineStart = start;
        var lastFit = -1;
        var i = start;
        while (i <= end)
        {
            if (i == end || chars[i] == ' ')
            {
                if (lastFit > lineStart && Fonts.Measure(font, chars.AsSpan(lineStart, i - lineStart), px).X > maxWidth)
                {
                    // Break at the last space that fitted and measure this word again on the new line.
                    _lines.Add((lineStart, lastFit - lineStart));
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    continue;
                }
                lastFit = i;
            }
            i++;
        }
        if (lineStart < end) _lines.Add((lineStart, end - lineStart));
    }
}
