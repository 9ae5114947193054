namespace Gunline.Game;

/// <summary>Greys a picture while its button cannot be pressed (a card's buy strip when the gold is short).</summary>
public sealed class DimWithButton : Component
{
    public Button? Button;
    public Color Dimmed = Color.Rgb(70, 76, 84);
    private Image? _image;
    private Color _normal;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        if (_image != null) _normal = _image.Color;
    }

    protected override void OnUpdate()
    {
        if (_image == null || Button == null) return;
        var want = Button.Interactable ? _normal : Dimmed;
        if (_image.Color != want) _image.Color = want;
    }
}
