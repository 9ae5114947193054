namespace Gunline.Engine.UI;

/// <summary>
/// Lays out every canvas against the window: the 1280×720 reference is scaled uniformly to fit, and
/// anchors stretch with the window so edge-anchored controls stay at the edges.
/// </summary>
public static class UILayout
{
    private static readonly List<Canvas> Canvases = new();

    /// <summary>Reference pixels to window pixels.</summary>
    public static float Scale(Vector2 screen) =>
        MathF.Max(0.01f, MathF.Min(screen.X / Canvas.ReferenceSize.X, screen.Y / Canvas.ReferenceSize.Y));

    /// <summary>The rectangle of an element inside its parent's rectangle.</summary>
    public static RectF Place(UIRect r, RectF parent, float scale)
    {
        var x0 = parent.X + r.AnchorMin.X * parent.Width + r.OffsetMin.X * scale;
        var y0 = parent.Y + r.AnchorMin.Y * parent.Height + r.OffsetMin.Y * scale;
        var x1 = parent.X + r.AnchorMax.X * parent.Width + r.OffsetMax.X * scale;
        var y1 = parent.Y + r.AnchorMax.Y * parent.Height + r.OffsetMax.Y * scale;
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Computes <see cref="UIRect.ScreenRect"/> for every element of every live canvas.</summary>
    public static void LayoutAll(Vector2 screen)
    {
        var scale = Scale(screen);
        var full = new RectF(0, 0, screen.X, screen.Y);
        foreach (var c in ActiveCanvases())
        {
            var root = c.GetComponent<UIRect>();
            var rect = root != null ? Place(root, full, scale) : full;
            if (root != null) root.ScreenRect = rect;
            foreach (var child in c.Transform.Children) LayoutNode(child, rect, scale);
        }
    }

    private static void LayoutNode(Transform node, RectF parent, float scale)
    {
        if (!node.GameObject.ActiveSelf) return;
        var r = node.GameObject.GetComponent<UIRect>();
        var rect = parent;
        if (r != null) r.ScreenRect = rect = Place(r, parent, scale);
        foreach (var child in node.Children) LayoutNode(child, rect, scale);
    }

    /// <summary>Enabled canvases on active objects, lowest <see cref="Canvas.SortOrder"/> first (drawn first).</summary>
    public static List<Canvas> ActiveCanvases()
    {
        World.CollectComponents(Canvases);
        Canvases.RemoveAll(static c => !c.Enabled);
        // Stable: equal orders keep creation order.
        var sorted = Canvases.OrderBy(static c => c.SortOrder).ToList();
        Canvases.Clear();
        Canvases.AddRange(sorted);
        return Canvases;
    }

    /// <summary>
    /// Every active element of the live canvases in draw order: canvases by sort order, then each
    /// hierarchy depth first in child order (later elements draw on top and take the pointer first).
    /// </summary>
    public static void CollectDrawOrder(List<UIRect> into)
    {
        into.Clear();
        foreach (var c in ActiveCanvases())
            Collect(c.Transform, into);
    }

    private static void Collect(Transform node, List<UIRect> into)
    {
        if (!node.GameObject.ActiveSelf) return;
        var r = node.GameObject.GetComponent<UIRect>();
        if (r != null) into.Add(r);
        foreach (var child in node.Children) Collect(child, into);
    }
}
