/*
 * Snapshots the label's text and styling in CaptureBuilt and writes them back in ResetToBuilt,
 * undoing changes made in between.
 */
namespace Gunline.Engine.UI;

public sealed partial class Label
{
    private string _builtText = "";
    private float _builtFontSize;
    private Color _builtColor;
    private TextAlign _builtAlignment;
    private bool _builtWrap, _builtRich, _builtBold, _builtShadow;

    protected internal override bool CaptureBuilt()
    {
        _builtText = Text;
        _builtFontSize = FontSize;
        _builtColor = Color;
        _builtAlignment = Alignment;
        _builtWrap = Wrap;
        _builtRich = RichText;
        _builtBold = Bold;
        _builtShadow = Shadow;
        return true;
    }

    /// <summary>
    /// Needs an earlier CaptureBuilt: without one, the text becomes empty and FontSize 0, not 24.
    /// </summary>
    protected internal override void ResetToBuilt()
    {
        Text = _builtText;
        FontSize = _builtFontSize;
        Color = _builtColor;
        Alignment = _builtAlignment;
        Wrap = _builtWrap;
        RichText = _builtRich;
        Bold = _builtBold;
        Shadow = _builtShadow;
        // Null matches no string, so the next Spans read rebuilds the runs.
        _parsedText = null;
    }
}
