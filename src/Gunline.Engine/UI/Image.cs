namespace Gunline.Engine.UI;

/// <summary>A picture or a plain colour filling its rectangle, optionally only in part (bars, dials).</summary>
public sealed class Image : Component
{
    private float _fill = 1f;

    public Picture? Picture { get; set; } = Picture.Rect;
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are clamped, as a fill cannot exceed its picture.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Catches the pointer (a panel background) so clicks do not fall through to what is behind.</summary>
    public bool RaycastTarget { get; set; } = true;
}
