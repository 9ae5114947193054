namespace Gunline.Engine.UI;

/// <summary>
/// The rectangle of a UI element: anchors (0..1 of the parent rectangle, y down) and pixel offsets in
/// reference units. With equal anchors the element has a fixed size placed at that anchor point.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _offsetMin = new(-50, -15);
    private Vector2 _offsetMax = new(50, 15);
    // The placements for the larger bands (Large, VeryLarge); a band without one takes the band below it.
    private readonly BandPlacement?[] _bands = new BandPlacement?[2];
    private bool _modal;

    // The interface is laid out again only after something it depends on changed: every setter says so.
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>Offset of the top-left corner from the anchor-min point, reference pixels.</summary>
    public Vector2 OffsetMin { get => _offsetMin; set => Set(ref _offsetMin, value); }
    /// <summary>Offset of the bottom-right corner from the anchor-max point, reference pixels.</summary>
    public Vector2 OffsetMax { get => _offsetMax; set => Set(ref _offsetMax, value); }

    /// <summary>
    /// How far the element moves, in reference pixels, while the interface is set larger than usual: where a row
    /// grown with it would run out of width, a piece steps aside or down to a row of its own. It holds in the
    /// <see cref="UIBand.Large"/> band and, unless that band has a placement of its own, in the bands above.
    /// </summary>
    public Vector2 LargeShift
    {
        get => _bands[0] is { Shift: var s } ? s : Vector2.Zero;
        set => SetBand(UIBand.Large, value == Vector2.Zero ? null : new BandPlacement(_anchorMin, _anchorMax, Vector2.Zero, Vector2.Zero, value, false));
    }

    /// <summary>Moves the element by <paramref name="shift"/> reference pixels from its usual place in <paramref name="band"/> and above.</summary>
    public UIRect ShiftIn(UIBand band, Vector2 shift)
    {
        SetBand(band, new BandPlacement(_anchorMin, _anchorMax, Vector2.Zero, Vector2.Zero, shift, false));
        return this;
    }

    /// <summary>In <paramref name="band"/> and above, a fixed-size element of its own size and place (the compact form of a piece).</summary>
    public UIRect PlaceIn(UIBand band, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SetBand(band, new BandPlacement(anchor, anchor, position - size * 0.5f, position + size * 0.5f, Vector2.Zero, true));
        return this;
    }

    /// <summary>In <paramref name="band"/> and above, anchors and offsets of its own (a stretched element's room, say).</summary>
    public UIRect PlaceIn(UIBand band, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        SetBand(band, new BandPlacement(anchorMin, anchorMax, offsetMin, offsetMax, Vector2.Zero, true));
        return this;
    }

    /// <summary>In <paramref name="band"/> and above the element and what lies inside it are not shown (secondary text, a spare slot).</summary>
    public UIRect HideIn(UIBand band)
    {
        SetBand(band, BandPlacement.Hidden);
        return this;
    }

    /// <summary>Whether the element is left out at the interface's current scale.</summary>
    public bool HiddenByBand => Resolve(UILayout.CurrentBand) is { Gone: true };

    /// <summary>The anchors and offsets the element takes in <paramref name="band"/>.</summary>
    internal (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax) PlacementIn(UIBand band)
    {
        if (Resolve(band) is not { } p) return (_anchorMin, _anchorMax, _offsetMin, _offsetMax);
        return p.Own ? (p.AnchorMin, p.AnchorMax, p.OffsetMin, p.OffsetMax) : (_anchorMin, _anchorMax, _offsetMin + p.Shift, _offsetMax + p.Shift);
    }

    private BandPlacement? Resolve(UIBand band)
    {
        for (var b = (int)band; b >= 1; b--)
            if (_bands[b - 1] is { } p) return p;
        return null;
    }

    private void SetBand(UIBand band, BandPlacement? p)
    {
        if (band == UIBand.Usual) throw new ArgumentOutOfRangeException(nameof(band), "the usual placement is the element's own");
        if (_bands[(int)band - 1] == p) return;
        _bands[(int)band - 1] = p;
        UILayout.Changed();
    }

    // A band's placement: its own anchors and offsets, or the usual ones moved by a shift, or none at all.
    private readonly record struct BandPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax, Vector2 Shift, bool Own, bool Gone = false)
    {
        public static readonly BandPlacement Hidden = new(default, default, default, default, default, false, true);
    }

    /// <summary>Absorbs the pointer over it even without a control (panels).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// While shown, this element, what lies inside it and what is drawn above it take all input: the pointer,
    /// shortcut keys and gamepad buttons, the keyboard and gamepad stick. Controls drawn below get none of it
    /// (a full-screen ad, a panel that holds the game).
    /// </summary>
    public bool Modal
    {
        get => _modal;
        set
        {
            if (_modal == value) return;
            _modal = value;
            UILayout.Changed();
        }
    }

    /// <summary>The laid-out rectangle in window pixels, as the UI pass at the start of the frame found it.</summary>
    [field: StartsFresh] public RectF ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference pixel this element was laid out at (its text is set at this size).</summary>
    [field: StartsFresh] public float LayoutScale { get; internal set; } = 1;

    // Where the UI system's last pass found it in the draw order.
    [StartsFresh] internal int DrawIndex;
    [StartsFresh] internal int DrawPass;

    protected override void OnEnabledChanged() => UILayout.Changed();

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UILayout.Changed();
    }

    /// <summary>A fixed-size element centred at an anchor point, offset by <paramref name="position"/>.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = position - size * 0.5f;
        OffsetMax = position + size * 0.5f;
        return this;
    }

    /// <summary>Stretches over the parent rectangle, inset by <paramref name="inset"/> pixels on every side.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }
}
