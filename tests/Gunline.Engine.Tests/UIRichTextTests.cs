/*
 * Checks how colour tags split a text into runs and how a Label exposes those runs. The cases give
 * RichText.Parse a text and the exact runs expected, where a null colour means that no tag
 * applies. No canvas or host is needed, as both tests work on plain objects.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class UIRichTextTests
{
    private static readonly Color Blue = Color.FromHex("#0064FB")!.Value;
    private static readonly Color Red = Color.FromHex("#ff0000")!.Value;

    /// <summary>
    /// Tags nest, so a close returns to the colour outside it: d is blue again after the red c. A
    /// tag that cannot be read stays in the text as typed, and so does a close with no open tag to
    /// match. Tag names ignore case, empty runs are dropped, and neighbours of equal colour join,
    /// which turns R and S into one run "RS".
    /// </summary>
    public static TheoryData<string, (string Text, Color? Color)[]> Cases => new()
    {
        { "plain", new[] { ("plain", (Color?)null) } },
        { "You was win <color=#0064FB>Guest12</color> and get <color=#ff0000>400</color>$",
            new[] { ("You was win ", (Color?)null), ("Guest12", Blue), (" and get ", null), ("400", Red), ("$", null) } },
        { "a<color=#0064FB>b<color=#ff0000>c</color>d</color>e",
            new[] { ("a", (Color?)null), ("b", Blue), ("c", Red), ("d", Blue), ("e", null) } },
        { "left <color=#ff0000>open to the end", new[] { ("left ", (Color?)null), ("open to the end", Red) } },
        { "<color=#12345>bad</color>", new[] { ("<color=#12345>bad</color>", (Color?)null) } },
        { "<color=#GGGGGG>x", new[] { ("<color=#GGGGGG>x", (Color?)null) } },
        { "stray</color> close", new[] { ("stray</color> close", (Color?)null) } },
        { "<color=#ff0000", new[] { ("<color=#ff0000", (Color?)null) } },
        { "<COLOR=red>R</COLOR><color=#ff0000></color><color=#ff0000>S</color>", new[] { ("RS", (Color?)Red) } },
        { "", Array.Empty<(string, Color?)>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse_splits_text_into_coloured_runs(string text, (string Text, Color? Color)[] expected)
    {
        // Turned into tuples so that they compare by value with the expected pairs.
        var spans = RichText.Parse(text).Select(s => (s.Text, s.Color)).ToArray();
        Assert.Equal(expected, spans);
    }

    [Fact]
    public void Label_spans_follow_its_text_and_rich_flag()
    {
        var label = new Label { Text = "<color=#ff0000>7</color>s" };
        // With RichText off, the whole text, tags included, is a single run.
        Assert.Single(label.Spans);
        label.RichText = true;
        Assert.Equal(new RichSpan("7", Red), label.Spans[0]);
        // Two reads return the same list, so the text is not parsed again until it or the flag
        // changes.
        Assert.Same(label.Spans, label.Spans);
        label.Text = "9";
        Assert.Equal(new[] { new RichSpan("9", null) }, label.Spans);
    }
}
