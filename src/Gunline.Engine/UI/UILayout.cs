namespace Gunline.Engine.UI;

/// <summary>
/// Lays out every canvas against the window: the 1280×720 reference is scaled uniformly to fit, and
/// anchors stretch with the window so edge-anchored controls stay at the edges. An element's transform
/// scale (x, y) scales its rectangle about its centre, so scale clips (a pulsing button) show on screen.
/// The host's pass lays out again only when something the layout depends on changed since the last one
/// (see <see cref="Changed"/>) or the window size differs.
/// </summary>
public static class UILayout
{
    /// <summary>The lists one world's layout pass works through.</summary>
    internal sealed class State
    {
        internal readonly List<Canvas> Canvases = new();
        internal readonly List<Canvas> Found = new();
        /// <summary>Goes up whenever a rectangle, a canvas, a shortcut, an active flag or the element tree changes.</summary>
        internal int Version = 1;
        internal int LaidOutVersion;
        internal Vector2 LaidOutScreen;
        /// <summary>Goes up with every layout pass, whoever runs it (rectangles may have moved).</summary>
        internal int Passes;
        internal float InterfaceScale = 1;
    }

    /// <summary>Smallest and largest interface scale the layout takes.</summary>
    public const float MinInterfaceScale = 0.5f, MaxInterfaceScale = 2f;

    /// <summary>
    /// The player's interface size, times the fit to the window: every element and its text grow or shrink by
    /// it. Shrinking stops at the reference size (one reference pixel to one window pixel). Growing never takes an element of a fixed size out of the rectangle it sits in: such an element
    /// (a card, a button, a corner panel) grows only as far as its place allows, and what lies inside it with it.
    /// </summary>
    public static float InterfaceScale
    {
        get => EngineWorld.Current.Layout.InterfaceScale;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1;
            var s = EngineWorld.Current.Layout;
            if (s.InterfaceScale == value) return;
            s.InterfaceScale = value;
            s.Version++;
        }
    }

    /// <summary>The band of placements the interface's current scale takes (see <see cref="UIBand"/>).</summary>
    public static UIBand CurrentBand => BandOf(InterfaceScale);

    /// <summary>Up to 100 % the usual placement, up to 125 % the large one, above that the very large one.</summary>
    public static UIBand BandOf(float scale) => scale <= 1 ? UIBand.Usual : scale <= LargeBandTop ? UIBand.Large : UIBand.VeryLarge;

    /// <summary>The largest scale the <see cref="UIBand.Large"/> placements are made for.</summary>
    public const float LargeBandTop = 1.25f;

    /// <summary>Something the layout, the draw order or the interface's lists depend on changed.</summary>
    internal static void Changed() => EngineWorld.Current.Layout.Version++;

    internal static int Version => EngineWorld.Current.Layout.Version;

    /// <summary>
    /// A component was attached. Objects with an element, a canvas or a control are marked on their transform,
    /// so that moving, scaling, re-parenting or switching them later counts as a change.
    /// </summary>
    internal static void OnComponentAdded(Component c)
    {
        if (c is not (UIRect or Canvas or Button or Toggle or Joystick)) return;
        c.Transform.Watch |= TransformWatch.Shape;
        Changed();
    }

    /// <summary>Whether <paramref name="t"/> or an object above it carries an element, a canvas or a control.</summary>
    internal static bool InInterface(Transform? t) => Transform.ShapeWatched(t);

    /// <summary>The host's layout pass: <see cref="LayoutAll"/> unless nothing changed since the last layout at this size.</summary>
    internal static void LayoutIfChanged(Vector2 screen)
    {
        var s = EngineWorld.Current.Layout;
        if (s.LaidOutVersion == s.Version && s.LaidOutScreen == screen) return;
        LayoutAll(screen);
    }

    private static List<Canvas> Canvases => EngineWorld.Current.Layout.Canvases;
    private static List<Canvas> Found => EngineWorld.Current.Layout.Found;

    /// <summary>Reference pixels to window pixels.</summary>
    public static float Scale(Vector2 screen) =>
        MathF.Max(0.01f, MathF.Min(screen.X / Canvas.ReferenceSize.X, screen.Y / Canvas.ReferenceSize.Y));

    /// <summary>The rectangle of an element inside its parent's rectangle.</summary>
    public static RectF Place(UIRect r, RectF parent, float scale)
    {
        var (amin, amax, min, max) = r.PlacementIn(CurrentBand);
        var x0 = parent.X + amin.X * parent.Width + min.X * scale;
        var y0 = parent.Y + amin.Y * parent.Height + min.Y * scale;
        var x1 = parent.X + amax.X * parent.Width + max.X * scale;
        var y1 = parent.Y + amax.Y * parent.Height + max.Y * scale;
        var rect = new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        var s = r.GameObject != null ? r.Transform.LocalScale : Vector3.One;
        if (s.X == 1f && s.Y == 1f) return rect;
        var c = rect.Center;
        var w = rect.Width * MathF.Abs(s.X);
        var h = rect.Height * MathF.Abs(s.Y);
        return new RectF(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>Computes <see cref="UIRect.ScreenRect"/> for every element of every live canvas.</summary>
    public static void LayoutAll(Vector2 screen)
    {
        var s = EngineWorld.Current.Layout;
        s.LaidOutVersion = s.Version;
        s.LaidOutScreen = screen;
        s.Passes++;
        var fit = Scale(screen);
        // Shrunk, the interface never gets smaller than the reference size itself: only a window larger than it
        // has pixels to spare for smaller text.
        var scale = fit * s.InterfaceScale;
        if (s.InterfaceScale < 1) scale = MathF.Max(scale, MathF.Min(fit, 1));
        var full = new RectF(0, 0, screen.X, screen.Y);
        foreach (var c in ActiveCanvases())
        {
            // A nested canvas is laid out inside its parent's rectangle by the parent's pass.
            if (ParentCanvas(c.Transform) != null) continue;
            var root = c.GetComponent<UIRect>();
            var own = root != null ? Fitted(root, full, scale, fit) : scale;
            var rect = root != null ? Place(root, full, own) : full;
            if (root != null) (root.ScreenRect, root.LayoutScale) = (rect, own);
            var children = c.Transform.Children;
            for (var i = 0; i < children.Count; i++) LayoutNode(children[i], rect, own, fit);
        }
    }

    private static void LayoutNode(Transform node, RectF parent, float scale, float fit)
    {
        if (!node.GameObject.ActiveSelf) return;
        var r = node.GameObject.GetComponent<UIRect>();
        var rect = parent;
        if (r != null)
        {
            if (r.HiddenByBand) return;
            scale = Fitted(r, parent, scale, fit);
            r.ScreenRect = rect = Place(r, parent, scale);
            r.LayoutScale = scale;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) LayoutNode(children[i], rect, scale, fit);
    }

    /// <summary>
    /// The scale an element is laid out at: <paramref name="scale"/>, brought down where that would take a side of
    /// fixed size out of its parent, but never below the plain fit to the window (so at the usual size, and for
    /// what hangs out of its parent by design, nothing moves).
    /// </summary>
    internal static float Fitted(UIRect r, RectF parent, float scale, float fit)
    {
        if (scale <= fit) return scale;
        var most = scale;
        var (amin, amax, min, max) = r.PlacementIn(CurrentBand);
        if (amin.X == amax.X) most = MathF.Min(most, Room(amin.X * parent.Width, (1 - amin.X) * parent.Width, min.X, max.X));
        if (amin.Y == amax.Y) most = MathF.Min(most, Room(amin.Y * parent.Height, (1 - amin.Y) * parent.Height, min.Y, max.Y));
        return MathF.Max(fit, most);
    }

    // The largest scale at which the span [min, max] about an anchor stays within 'before' to its left and 'after' to its right.
    private static float Room(float before, float after, float min, float max)
    {
        var most = float.MaxValue;
        if (min < 0) most = MathF.Min(most, before / -min);
        if (max > 0) most = MathF.Min(most, after / max);
        return most;
    }

    /// <summary>
    /// Enabled canvases on active objects, lowest <see cref="Canvas.SortOrder"/> first (drawn first). A canvas
    /// inside a switched-off canvas is hidden with it. The list is reused: do not keep it.
    /// </summary>
    public static List<Canvas> ActiveCanvases()
    {
        World.CollectComponents(Found);
        Canvases.Clear();
        foreach (var c in Found)
        {
            if (!c.Enabled || HiddenByParent(c)) continue;
            // Stable insertion: equal orders keep creation order.
            var i = Canvases.Count;
            while (i > 0 && Canvases[i - 1].SortOrder > c.SortOrder) i--;
            Canvases.Insert(i, c);
        }
        Found.Clear();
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
            Collect(c.Transform, into, true);
    }

    private static void Collect(Transform node, List<UIRect> into, bool isRoot)
    {
        if (!node.GameObject.ActiveSelf) return;
        // A nested canvas draws in its own place in the canvas order.
        if (!isRoot && node.GameObject.GetComponent<Canvas>() != null) return;
        var r = node.GameObject.GetComponent<UIRect>();
        if (r != null && r.HiddenByBand) return;
        if (r != null) into.Add(r);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into, false);
    }

    private static Canvas? ParentCanvas(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    private static bool HiddenByParent(Canvas c)
    {
        for (var p = ParentCanvas(c.Transform); p != null; p = ParentCanvas(p.Transform))
            if (!p.Enabled) return true;
        return false;
    }
}
