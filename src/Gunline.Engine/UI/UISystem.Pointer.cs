namespace Gunline.Engine.UI;

public static partial class UISystem
{
    private static ref Button? _hovered => ref S.Hovered;

    /// <summary>
    /// The control that takes the pointer at <paramref name="p"/>: the topmost element under it that catches
    /// the pointer (an interactable control, a blocking panel, a raycast image), resolved to the nearest
    /// control at or above it (an icon inside a button clicks the button). Null when a panel blocks.
    /// </summary>
    public static Component? HitTest(Vector2 p, out bool overUi)
    {
        overUi = false;
        var rects = OrderRects();
        for (var i = Order.Count - 1; i >= 0; i--)
        {
            // Below a modal element nothing takes the pointer, wherever it is.
            if (i < _modalIndex)
            {
                overUi = true;
                return null;
            }
            // The rectangle first, from the packed copy: most elements are nowhere near the pointer.
            if (!rects[i].Contains(p)) continue;
            var r = Order[i];
            if (!r.Enabled || !CatchesPointer(r)) continue;
            overUi = true;
            for (var t = r.Transform; t != null; t = t.Parent)
            {
                var c = ControlOn(t.GameObject);
                if (c != null) return CanUse(c) ? c : null;
                if (t.GameObject.GetComponent<Canvas>() != null) break;
            }
            return null;
        }
        return null;
    }

    /// <summary>The rectangles of the draw order, copied again after a new draw order or a layout pass.</summary>
    private static RectF[] OrderRects()
    {
        var s = S;
        var passes = EngineWorld.Current.Layout.Passes;
        if (s.RectsGathered == s.GatheredVersion && s.RectsPass == passes && s.OrderRects.Length >= Order.Count) return s.OrderRects;
        if (s.OrderRects.Length < Order.Count) s.OrderRects = new RectF[Math.Max(16, Order.Count * 2)];
        for (var i = 0; i < Order.Count; i++) s.OrderRects[i] = Order[i].ScreenRect;
        s.RectsGathered = s.GatheredVersion;
        s.RectsPass = passes;
        return s.OrderRects;
    }

    private static bool CatchesPointer(UIRect r)
    {
        if (r.BlocksPointer) return true;
        var go = r.GameObject;
        var img = go.GetComponent<Image>();
        if (img != null && img.Enabled && img.RaycastTarget) return true;
        return CanUse(ControlOn(go));
    }

    private static void RoutePointer(Component? hit)
    {
        // A press held on a control that a modal has since covered is let go without a click.
        if (PressedControl != null && !TakesKeys(PressedControl.GameObject))
        {
            if (PressedControl is Button held) held.IsPressed = false;
            PressedControl = null;
        }
        if (Input.PointerPressed)
        {
            if (Focused != null && hit != Focused) EndEdit();
            PressedControl = hit;
            switch (hit)
            {
                case Button b:
                    b.IsPressed = true;
                    b.OnPointerDown.Invoke();
                    break;
                case Slider s: Drag(s); break;
                case TextInput t: Focus(t); break;
                case Joystick j: _pointerStick = j; break;
            }
        }
        else if (Input.PointerHeld)
        {
            if (PressedControl is Slider s && CanUse(s)) Drag(s);
        }

        if (PressedControl is Button pressed) pressed.IsPressed = Input.PointerHeld && hit == pressed;

        if (Input.PointerReleased && PressedControl != null)
        {
            var p = PressedControl;
            PressedControl = null;
            // A click needs the release over the control that took the press, and that control still usable.
            if (hit == p && CanUse(p))
            {
                if (p is Button b) b.OnClick.Invoke();
                else if (p is Toggle t) t.IsOn = !t.IsOn;
            }
            if (p == _pointerStick) _pointerStick = null;
        }
    }

    private static void Drag(Slider s)
    {
        var r = s.GetComponent<UIRect>();
        if (r == null || r.ScreenRect.Width <= 0) return;
        s.Normalized = (Input.PointerPosition.X - r.ScreenRect.X) / r.ScreenRect.Width;
    }

    private static void UpdateHover(Component? hit)
    {
        var over = hit as Button;
        // While a press is held only the pressed button lights up under the pointer.
        if (Input.PointerHeld && over != PressedControl) over = null;
        if (_hovered == over) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = over;
        if (over != null) over.IsHovered = true;
    }
}
