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
}
