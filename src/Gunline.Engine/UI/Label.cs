namespace Gunline.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> the text may carry <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> spans.
/// </summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; }
    public bool RichText { get; set; }
    public bool Bold { get; set; }
    /// <summary>Dark outline for legibility over the 3D view.</summary>
    public bool Shadow { get; set; } = true;

    [StartsFresh] private string? _parsedText;
    [StartsFresh] private IReadOnlyList<RichSpan> _spans = Array.Empty<RichSpan>();

    /// <summary>
    /// The text in coloured runs: parsed colour tags when <see cref="RichText"/> is on, else one run.
    /// Parsed again only when the text changes, so drawing it every frame costs nothing.
    /// </summary>
    public IReadOnlyList<RichSpan> Spans
    {
        get
        {
            if (!ReferenceEquals(_parsedText, Text) || _parsedRich != RichText)
            {
                _parsedText = Text;
                _parsedRich = RichText;
                if (RichText) _spans = UI.RichText.Parse(Text);
                else
                {
                    // Plain text is one span: kept in one array, so a label whose text changes often (a counter) makes no garbage.
                    var plain = _plain ??= new RichSpan[1];
                    plain[0] = new RichSpan(Text, null);
                    _spans = plain;
                }
            }
            return _spans;
        }
    }

    [StartsFresh] private bool _parsedRich;
    [OwnedBuffer] private RichSpan[]? _plain;
}
