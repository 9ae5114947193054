namespace Gunline.Engine.UI;

/// <summary>
/// Colour tags in label text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA and a few names),
/// nestable. An unclosed tag colours to the end; a tag that is not understood (a bad colour, a stray
/// closing tag) stays in the text as written, so the mistake is visible rather than eating text.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static List<RichSpan> Parse(string? text)
    {
        var spans = new List<RichSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        var stack = new Stack<Color>();
        var run = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (At(text, i, Close) && stack.Count > 0)
                {
                    Flush(spans, run, stack);
                    stack.Pop();
                    i += Close.Length;
                    continue;
                }
                if (At(text, i, Open))
                {
                    var end = text.IndexOf('>', i + Open.Length);
                    if (end > 0 && ParseColor(text.AsSpan(i + Open.Length, end - i - Open.Length)) is { } c)
                    {
                        Flush(spans, run, stack);
                        stack.Push(c);
                        i = end + 1;
                        continue;
                    }
                }
            }
            run.Append(text[i]);
            i++;
        }
        Flush(spans, run, stack);
        return spans;
    }

    /// <summary>The text as a player reads it, with the understood tags removed.</summary>
    public static string Strip(string? text)
    {
        var spans = Parse(text);
        return spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(static s => s.Text));
    }

    private static bool At(string text, int i, string tag) =>
        string.Compare(text, i, tag, 0, tag.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static void Flush(List<RichSpan> spans, System.Text.StringBuilder run, Stack<Color> stack)
    {
        if (run.Length == 0) return;
        Color? c = stack.Count > 0 ? stack.Peek() : null;
        // Runs of one colour split by empty tags read as one.
        if (spans.Count > 0 && spans[^1].Color == c)
            spans[^1] = new RichSpan(spans[^1].Text + run, c);
        else
            spans.Add(new RichSpan(run.ToString(), c));
        run.Clear();
    }

    private static Color? ParseColor(ReadOnlySpan<char> value)
    {
        var v = value.Trim().Trim('"').ToString();
        if (v.StartsWith('#')) return v.Length is 7 or 9 ? Color.FromHex(v) : null;
        return v.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            _ => null,
        };
    }
}
