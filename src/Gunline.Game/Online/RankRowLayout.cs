namespace Gunline.Game;

/// <summary>
/// Stacks the ranking rows top down in their container and shows as many as fit; the mouse wheel over the
/// container, or the up and down arrow keys while it is shown, scroll by whole rows.
/// </summary>
public sealed class RankRowLayout : Component
{
    public float RowHeight { get; set; } = 50f;
    public float RowWidth { get; set; } = 880f;

    /// <summary>Says which rows are shown when there are more than fit ("4-10 of 20"); empty otherwise.</summary>
    public Label? Hint;

    private int _hintFirst = -1;
    private int _hintRows = -1;

    /// <summary>Index of the first row shown.</summary>
    public int FirstShown { get; private set; }

    /// <summary>Rows that fit in the container at once.</summary>
    public int Visible => Math.Max(1, (int)((Rect.OffsetMax.Y - Rect.OffsetMin.Y) / RowHeight));

    private UIRect Rect => GetComponent<UIRect>()!;

    protected override void OnUpdate()
    {
        var rows = LiveRows();
        var step = 0;
        if (Rect.ScreenRect.Contains(Input.PointerPosition) && Input.Wheel != 0) step = Input.Wheel > 0 ? -1 : 1;
        if (Input.GetKeyDown(Key.Down)) step = 1;
        if (Input.GetKeyDown(Key.Up)) step = -1;
        FirstShown = Math.Clamp(FirstShown + step, 0, Math.Max(0, rows - Visible));
        Place();
        // The text changes only when the view does, so steady frames make no strings.
        if (Hint != null && (rows != _hintRows || FirstShown != _hintFirst))
        {
            _hintRows = rows;
            _hintFirst = FirstShown;
            Hint.Text = rows > Visible ? $"{FirstShown + 1}-{Math.Min(rows, FirstShown + Visible)} of {rows}   (scroll or arrow keys for more)" : "";
        }
    }

    /// <summary>Back to the top (a new fill).</summary>
    public void ScrollToTop() => FirstShown = 0;

    private int LiveRows()
    {
        // Indexed loops: this runs every frame and must not allocate.
        var children = Transform.Children;
        var n = 0;
        for (var c = 0; c < children.Count; c++) if (!children[c].GameObject.IsDestroyed) n++;
        return n;
    }

    private void Place()
    {
        var children = Transform.Children;
        var i = 0;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (child.GameObject.IsDestroyed) continue;
            var shown = i >= FirstShown && i < FirstShown + Visible;
            if (child.GameObject.ActiveSelf != shown) child.GameObject.SetActive(shown);
            if (shown)
                child.GameObject.GetComponent<UIRect>()?.Place(new Vector2(0.5f, 0f),
                    new Vector2(0, RowHeight * (i - FirstShown) + RowHeight / 2), new Vector2(RowWidth, RowHeight - 2));
            i++;
        }
    }
}
