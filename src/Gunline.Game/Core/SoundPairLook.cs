namespace Gunline.Game;

/// <summary>
/// The sound ON / OFF pair shows which one is in force: that button keeps its colour and a bold caption, the
/// other is greyed. Read from the stored choice each frame, so every way of changing it shows at once.
/// </summary>
public sealed class SoundPairLook : Component
{
    public Button? On;
    public Button? Off;
    public Color OnColor;
    public Color OffColor;
    public Color Unselected = Color.Rgb(70, 76, 86);

    private bool? _shown;

    protected override void OnUpdate()
    {
        var on = Prefs.GetInt(Constan.KEY_IS_SOUND, 1) != 2;
        if (_shown == on) return;
        _shown = on;
        Paint(On, on ? OnColor : Unselected, on);
        Paint(Off, on ? Unselected : OffColor, !on);
    }

    private static void Paint(Button? b, Color color, bool selected)
    {
        if (b == null) return;
        if (b.GetComponent<Image>() is { } img) img.Color = color;
        if (b.GetComponentInChildren<Label>() is { } caption)
        {
            caption.Bold = selected;
            caption.Color = selected ? Color.White : Color.Rgb(170, 176, 184);
        }
    }

    /// <summary>Whether the pair shows sound on (tests read it).</summary>
    public bool ShowsOn => _shown ?? true;
}
