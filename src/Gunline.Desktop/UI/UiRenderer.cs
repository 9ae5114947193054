/*
 * Paints the interface with Raylib, one rectangle at a time, straight from the engine's layout
 * results. Draw fills a reused list with the collected rects and passes each to DrawElement, which
 * looks up the components on the rect's object and runs a painter for each enabled kind it
 * handles. Raylib paints in call order, so later calls cover earlier ones, both between elements
 * and within one. The painters only read component state; the instance itself keeps just the list,
 * the text drawer and a count. Draw has to run inside an open Raylib drawing pass.
 */
using Gunline.Desktop.Rendering;
using Gunline.Engine;
using Gunline.Engine.UI;
using Raylib_cs;
using static Gunline.Desktop.UI.Paint;
using RColor = Raylib_cs.Color;
using Image = Gunline.Engine.UI.Image;

namespace Gunline.Desktop.UI;

/// <summary>
/// Screen-space controls over the scene, in the layout's draw order. Inactive objects and disabled
/// canvases never reach the list; disabled components are skipped here.
/// </summary>
internal sealed class UiRenderer(FontCache fonts)
{
    private static readonly RColor Accent = new(255, 196, 64, 255);
    /// <summary>
    /// Filled and emptied within one Draw, so its storage is reused and it holds no rects between
    /// frames.
    /// </summary>
    private readonly List<UIRect> _order = new();
    private readonly TextDrawer _text = new(fonts);

    /// <summary>
    /// Counts the rects collected by the last Draw, including those DrawElement skips as empty or
    /// finds nothing to paint on.
    /// </summary>
    public int LastElements { get; private set; }

    /// <summary>Width of one line of <paramref name="text"/> set at <paramref name="px"/> in the UI font.</summary>
    public float TextWidth(string text, float px) => _text.Width(text, px);

    public void Draw(Vector2 screen)
    {
        // The step has laid out for this frame's window size; a resize since then needs a new layout.
        if (screen != Engine.Input.ScreenSize) UILayout.LayoutAll(screen);
        UILayout.CollectDrawOrder(_order);
        // Each element carries the scale it was laid out at: the interface scale, held back where room is short.
        foreach (var r in _order) DrawElement(r, r.LayoutScale);
        // Must be read before the clear, which would make it 0.
        LastElements = _order.Count;
        _order.Clear();
    }

    private void DrawElement(UIRect r, float scale)
    {
        var go = r.GameObject;
        var rect = r.ScreenRect;
        // Also keeps the divisions by the shorter side in DrawToggle and DrawInput away from zero.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var button = go.GetComponent<Button>();
        // A disabled button counts as no button: its image and label still draw, but without tint,
        // lip or pressed shift.
        if (button is { Enabled: false }) button = null;
        if (go.GetComponent<Image>() is { Enabled: true } img) DrawImage(img, rect, button, scale);
        if (go.GetComponent<Slider>() is { Enabled: true } slider) DrawSlider(slider, rect);
        if (go.GetComponent<Toggle>() is { Enabled: true } toggle) DrawToggle(toggle, rect, scale);
        if (go.GetComponent<TextInput>() is { Enabled: true } input) DrawInput(input, rect, scale);
        if (go.GetComponent<Joystick>() is { Enabled: true, Hidden: false } stick) DrawJoystick(stick, rect);
        if (go.GetComponent<Label>() is { Enabled: true } label)
        {
            var c = Frames.ToDraw(label.Color);
            if (button is { Interactable: false }) c = Dim(c);
            var lr = button is { IsPressed: true } ? rect with { Y = rect.Y + 2 * scale } : rect;
            _text.Draw(label.Text, label.RichText, lr, label.FontSize * scale, label.Alignment, label.Wrap, label.Shadow, c,
                label.Bold);
        }
    }

    private static Rectangle Rec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawImage(Image img, RectF rect, Button? button, float scale)
    {
        var pic = img.Picture;
        if (pic == null) return;
        var col = Frames.ToDraw(img.Color);
        // Returns before the lip is drawn, so a button with a fully transparent image leaves no
        // lip behind.
        if (col.A == 0) return;
        var pressed = false;
        if (button != null)
        {
            // Not interactable wins over pressed, and pressed over hovered; only the pressed
            // branch lets the face sink.
            if (!button.Interactable) col = Dim(col);
            else if (button.IsPressed) { col = Mul(col, 0.78f); pressed = true; }
            else if (button.IsHovered) col = Lighten(col, 0.14f);
        }
        var radius = 12f * scale;
        // Vector pictures get no lip: the overload that takes only a PictureShape has no outline
        // to draw and would paint a rounded box.
        if (button != null && pic.Shape != PictureShape.Vector)
        {
            // A darker lip under the face makes a button look pressable; pressing sinks the face onto it.
            var lip = 4f * scale;
            Shape(pic.Shape, rect with { Y = rect.Y + lip }, radius, Mul(col, 0.55f));
            // At scale 1 the lip sits 4 pixels down and a pressed face moves 3, which leaves 1
            // pixel of lip showing.
            if (pressed) rect = rect with { Y = rect.Y + lip * 0.75f };
        }
        // FillAmount counts only when a fill method is set. A fill of 0 draws no face, though a
        // button's lip is already painted by then.
        var fill = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0) return;
        if (fill >= 1 || img.FillMethod == FillMethod.None) { Shape(pic, rect, radius, col); return; }
        if (img.FillMethod == FillMethod.Horizontal)
        {
            // Clips the full shape instead of narrowing it, so corners keep their form. A width of
            // 200 at fill 0.25 shows 50 pixels; rounding up gives even a tiny fill one column.
            Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height));
            Shape(pic, rect, radius, col);
            Raylib.EndScissorMode();
            return;
        }
        // Radial: a clockwise sweep from twelve o'clock, clipped to the rectangle.
        var c = rect.Center;
        // A circle needs only its radius; other shapes need half the diagonal to reach the
        // corners, such as 50 for a 60 by 80 rectangle.
        var reach = pic.Shape == PictureShape.Circle ? MathF.Min(rect.Width, rect.Height) * 0.5f
            : MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        // Angles are in degrees from three o'clock, growing clockwise because Y points down. Fill
        // 0.25 sweeps -90 to 0 in 12 segments.
        Raylib.DrawCircleSector(c, reach, -90, -90 + 360 * fill, Math.Max(8, (int)(48 * fill)), col);
        Raylib.EndScissorMode();
    }

    private static void Shape(Picture pic, RectF rect, float radius, RColor col)
    {
        if (pic.Shape == PictureShape.Vector)
        {
            // The picture must have its Vector set whenever its shape is Vector. It is centred and
            // sized by the shorter side.
            VectorPainter.Draw(pic.Vector!, rect.Center, MathF.Min(rect.Width, rect.Height), col);
            return;
        }
        Shape(pic.Shape, rect, radius, col);
    }

    private static void Shape(PictureShape shape, RectF rect, float radius, RColor col)
    {
        switch (shape)
        {
            case PictureShape.Rectangle: Raylib.DrawRectangleRec(Rec(rect), col); break;
            case PictureShape.Circle: Raylib.DrawCircleV(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, col); break;
            // Every shape not named above lands here, including any value added to the enum later.
            default: Rounded(Rec(rect), radius, col); break;
        }
    }

    private static void DrawSlider(Slider s, RectF rect)
    {
        var h = rect.Height;
        var trackH = MathF.Max(4, h * 0.3f);
        var knobR = h * 0.42f;
        // The track is inset by the knob's radius at both ends, so the knob stays inside the
        // rectangle. For 200 by 40 the radius is 16.8 and the travel 166.4, which puts the knob at
        // 100 when t is 0.5.
        var x0 = rect.X + knobR;
        var w = MathF.Max(0, rect.Width - 2 * knobR);
        var y = rect.Y + h * 0.5f;
        var t = Math.Clamp(s.Normalized, 0, 1);
        var accent = s.Interactable ? Accent : Dim(Accent);
        Rounded(Rect(x0, y - trackH / 2, w, trackH), trackH / 2, new RColor(0, 0, 0, 110));
        if (t > 0) Rounded(Rect(x0, y - trackH / 2, w * t, trackH), trackH / 2, accent);
        var knob = new Vector2(x0 + w * t, y);
        Raylib.DrawCircleV(knob + new Vector2(0, 2), knobR, new RColor(0, 0, 0, 80));
        Raylib.DrawCircleV(knob, knobR, s.Interactable ? RColor.White : new RColor(200, 200, 200, 160));
        Raylib.DrawRing(knob, knobR * 0.78f, knobR, 0, 360, 24, Mul(accent, 0.9f));
    }

    private static void DrawToggle(Toggle t, RectF rect, float scale)
    {
        var on = t.IsOn;
        var accent = t.Interactable ? Accent : Dim(Accent);
        if (rect.Width >= rect.Height * 1.6f)
        {
            // A switch: a pill with a knob that slides to the lit side.
            var h = MathF.Min(rect.Height, rect.Width / 2);
            var pill = Rect(rect.X, rect.Y + (rect.Height - h) / 2, h * 1.9f, h);
            Rounded(pill, h / 2, on ? accent : new RColor(70, 74, 84, 230));
            var kx = on ? pill.X + pill.Width - h / 2 : pill.X + h / 2;
            Raylib.DrawCircleV(new Vector2(kx, pill.Y + h / 2), h * 0.4f, RColor.White);
            return;
        }
        var side = MathF.Min(rect.Width, rect.Height);
        var box = Rect(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
        Rounded(box, 6 * scale, new RColor(245, 245, 245, t.Interactable ? 240 : 140));
        // Raylib takes roundness as a fraction of half the shorter side, so 12 * scale / side
        // matches the fill's radius of 6 * scale. A side of 24 at scale 1 gives 0.5, or 6 pixels.
        Raylib.DrawRectangleRoundedLinesEx(box, MathF.Min(1, 12 * scale / side), 8, MathF.Max(2, 2 * scale), Mul(accent, 0.8f));
        if (!on) return;
        var th = MathF.Max(2.5f, side * 0.12f);
        var dark = new RColor(40, 44, 52, 255);
        // Maps fractions of the box to pixels, so the tick scales with it; both strokes share the
        // point (0.42, 0.72) and join there.
        Vector2 P(float x, float y) => new(box.X + x * side, box.Y + y * side);
        Raylib.DrawLineEx(P(0.22f, 0.52f), P(0.42f, 0.72f), th, dark);
        Raylib.DrawLineEx(P(0.42f, 0.72f), P(0.8f, 0.28f), th, dark);
    }

    private void DrawInput(TextInput input, RectF rect, float scale)
    {
        Rounded(Rec(rect), 8 * scale, new RColor(250, 250, 250, input.Interactable ? 235 : 150));
        var border = input.IsFocused ? Accent : new RColor(120, 126, 140, 255);
        Raylib.DrawRectangleRoundedLinesEx(Rec(rect), MathF.Min(1, 16 * scale / MathF.Min(rect.Width, rect.Height)), 8,
            MathF.Max(1.5f, 2 * scale), border);
        var px = MathF.Min(rect.Height * 0.55f, 28 * scale);
        var pad = 10 * scale;
        var inner = new RectF(rect.X + pad, rect.Y, rect.Width - 2 * pad, rect.Height);
        var empty = input.Text.Length == 0;
        _text.Draw(empty ? input.Placeholder : input.Text, false, inner, px, TextAlign.Left, false, false,
            empty ? new RColor(140, 144, 152, 255) : new RColor(30, 32, 38, 255));
        // The caret shows for the first half of each second of Raylib's clock: at 1.3 s the value
        // is 2 and it draws, at 1.7 s it is 3 and it doesn't.
        if (!input.IsFocused || (int)(Raylib.GetTime() * 2) % 2 == 1) return;
        // Slicing the text below would throw if the caret stood past its end.
        var caret = Math.Clamp(input.Caret, 0, input.Text.Length);
        // Measured at the same px as the drawn text, or the caret would drift from the letters.
        var x = inner.X + (caret == 0 ? 0 : _text.Width(input.Text.AsSpan(0, caret), px)) + 1;
        Raylib.DrawRectangleRec(Rect(x, rect.Y + rect.Height * 0.2f, MathF.Max(2, 2 * scale), rect.Height * 0.6f),
            new RColor(30, 32, 38, 255));
    }

    private static void DrawJoystick(Joystick j, RectF rect)
    {
        var c = rect.Center;
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Raylib.DrawCircleV(c, r, new RColor(0, 0, 0, 60));
        Raylib.DrawRing(c, r * 0.9f, r, 0, 360, 40, new RColor(255, 255, 255, j.IsTouched ? 200 : 120));
        var d = j.Direction;
        // Limits the knob's travel to 0.55 of the radius; with its own 0.42 it ends at 0.97,
        // inside the pad.
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        // Y is negated because a positive Direction.Y means up, while screen Y grows downwards.
        var knob = c + new Vector2(d.X, -d.Y) * r * 0.55f;
        Raylib.DrawCircleV(knob, r * 0.42f, new RColor(255, 255, 255, j.IsTouched ? 230 : 160));
        Raylib.DrawRing(knob, r * 0.36f, r * 0.42f, 0, 360, 32, new RColor(0, 0, 0, 50));
    }
}
