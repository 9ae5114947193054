/*
 * Checks where UILayout puts elements, read as each UIRect's ScreenRect, and the order in which it
 * lists them for drawing. The placement tests build UIRects, set scales or the window size, and
 * step the host so the rects are worked out again before they are read. Expected numbers start
 * from a 1280×720 window, where one layout unit is one pixel, and grow with the window and with
 * UILayout.InterfaceScale, within limits that the tests pin down.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class UILayoutTests : UITestBase
{
    /// <summary>
    /// The expected scale is the smaller of w / 1280 and h / 720, so 800×600 gives min(0.625,
    /// 0.833) = 0.625 and the spare height stays empty instead of stretching anything.
    /// </summary>
    [Theory]
    // window, expected rect of a 200×100 element at the top-right corner inset (−120, 60), then of a stretched bar inset 10
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.625f)]
    public void Anchors_follow_the_window_and_offsets_scale_with_it(float w, float h, float scale)
    {
        // Place takes the anchor, the offset from it to the element's centre, and the size. The
        // left edge is therefore 120 + 100 = 220 units from the window's right side and the top is
        // 60 − 50 = 10 units down.
        var corner = new GameObject("corner", Root.Transform);
        corner.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(-120, 60), new Vector2(200, 100));
        var bar = new GameObject("bar", Root.Transform);
        bar.AddComponent<UIRect>().Stretch(10);
        // Anchored to the bar, not the window: its centre must sit 20 units above the bar's own
        // bottom edge.
        var inner = new GameObject("inner", bar.Transform);
        inner.AddComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(40, 40));
        // The window changes after the elements are built, so the step has to place them afresh.
        Input.ScreenSize = new Vector2(w, h);
        Host.Step(Dt);

        var c = corner.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(w - 220 * scale, c.X, 3);
        Assert.Equal(10 * scale, c.Y, 3);
        Assert.Equal(200 * scale, c.Width, 3);
        var b = bar.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(new RectF(10 * scale, 10 * scale, w - 20 * scale, h - 20 * scale), b);
        var i = inner.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(w / 2, i.Center.X, 3);
        Assert.Equal(b.Bottom - 20 * scale, i.Center.Y, 3);
    }

    [Fact]
    public void The_interface_scale_resizes_elements_and_their_text_but_keeps_a_fixed_size_card_inside_the_window()
    {
        var corner = new GameObject("corner", Root.Transform);
        corner.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(-120, 60), new Vector2(200, 100));
        var card = new GameObject("card", Root.Transform);
        // At 1000×600 the card nearly fills the reference window, so it runs out of room at 720 /
        // 600 = 1.2, before the width does at 1.28.
        card.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600));
        var button = new GameObject("button", card.Transform);
        button.AddComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60));
        Input.ScreenSize = new Vector2(1280, 720);

        // Shrunk, on a window larger than the reference; at the reference size it stays as it is.
        UILayout.InterfaceScale = 0.75f;
        // The window gives 1.5, and 1.5 × 0.75 = 1.125; the corner's left edge is then 220 × 1.125
        // = 247.5 pixels from the right side.
        Input.ScreenSize = new Vector2(1920, 1080);
        Host.Step(Dt);
        var c = corner.GetComponent<UIRect>()!;
        Assert.Equal(new RectF(1920 - 247.5f, 11.25f, 225, 112.5f), c.ScreenRect);
        Assert.Equal(1.125f, c.LayoutScale);
        // Here 1 × 0.75 would be 0.75, but the layout scale does not drop below 1.
        Input.ScreenSize = new Vector2(1280, 720);
        Host.Step(Dt);
        Assert.Equal(1f, c.LayoutScale);

        // Grown, the corner panel takes its room; the card may not leave the window, and what is inside it follows it.
        UILayout.InterfaceScale = 2f;
        Host.Step(Dt);
        Assert.Equal(new RectF(1280 - 440, 20, 400, 200), c.ScreenRect);
        // Held at 1.2 instead of 2, the card is 1200×720: it fills the height and leaves 40 pixels
        // on either side.
        var k = card.GetComponent<UIRect>()!;
        Assert.Equal(1.2f, k.LayoutScale, 4);
        Assert.Equal(new RectF(40, 0, 1200, 720), k.ScreenRect);
        // The button alone would fit at 2, yet it takes the card's limited scale; otherwise it
        // would outgrow its parent.
        Assert.Equal(1.2f, button.GetComponent<UIRect>()!.LayoutScale, 4);

        // NaN reads back as 1 at once, without a step, so it cannot spread into the rects.
        UILayout.InterfaceScale = float.NaN;
        Assert.Equal(1f, UILayout.InterfaceScale);
    }

    [Fact]
    public void A_large_shift_moves_an_element_only_while_the_interface_is_grown_and_its_growth_keeps_to_the_room_left()
    {
        var card = new GameObject("card", Root.Transform);
        var r = card.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        // The shift is in layout units and grows with the scale. At 1.2 the centre is at 360 + 120
        // = 480, and half the height, 240, brings the bottom to exactly 720.
        r.LargeShift = new Vector2(0, 100);
        Input.ScreenSize = new Vector2(1280, 720);

        foreach (var (scale, expected) in new[]
                 {
                     (0.75f, new RectF(440, 160, 400, 400)), (1f, new RectF(440, 160, 400, 400)),
                     // Moved down 100 at 1.2 would reach 720 + 0: it grows to 1.2 and ends at the bottom edge.
                     (1.2f, new RectF(400, 240, 480, 480)),
                     // 1.5 would leave the window below: held at 1.2, where the moved card just fits.
                     (1.5f, new RectF(400, 240, 480, 480)),
                 })
        {
            UILayout.InterfaceScale = scale;
            Host.Step(Dt);
            Assert.Equal(expected, r.ScreenRect);
        }
    }

    [Fact]
    public void Each_band_of_scales_takes_its_own_placement_and_a_band_without_one_keeps_the_one_below()
    {
        var panel = new GameObject("panel", Root.Transform);
        var p = panel.AddComponent<UIRect>().Place(new Vector2(0, 0), new Vector2(100, 50), new Vector2(200, 100));
        p.LargeShift = new Vector2(10, 0);
        // This replaces the base placement and LargeShift too: at 2 the centre is 1280 − 120 =
        // 1160, with no extra 20 for the shift.
        p.PlaceIn(UIBand.VeryLarge, new Vector2(1, 0), new Vector2(-60, 30), new Vector2(100, 40));
        var label = new GameObject("label", panel.Transform);
        var l = label.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 20));
        // Only the large band is given a shift. At 1.25 it adds 6.25 pixels, and at 2, with
        // nothing set for the very large band, it still applies and adds 10.
        l.ShiftIn(UIBand.Large, new Vector2(0, 5));
        var spare = new GameObject("spare", panel.Transform);
        spare.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).HideIn(UIBand.VeryLarge);
        Input.ScreenSize = new Vector2(1280, 720);
        var order = new List<UIRect>();
        foreach (var (scale, panelAt, labelAt, spareShown) in new[]
                 {
                     (1f, new RectF(0, 0, 200, 100), new RectF(75, 40, 50, 20), true),
                     (1.25f, new RectF(12.5f, 0, 250, 125), new RectF(106.25f, 56.25f, 62.5f, 25), true),
                     // Its own place at the right edge; the label keeps the large band's shift; the spare is left out.
                     (2f, new RectF(1280 - 220, 20, 200, 80), new RectF(1110, 50, 100, 40), false),
                 })
        {
            UILayout.InterfaceScale = scale;
            Host.Step(Dt);
            Assert.Equal(panelAt, p.ScreenRect);
            Assert.Equal(labelAt, l.ScreenRect);
            // The same list is passed each time round, so it must be refilled, not appended to;
            // otherwise the last case would still find the spare from earlier passes.
            UILayout.CollectDrawOrder(order);
            Assert.Equal(spareShown, order.Any(r => r.GameObject == spare));
            Assert.Equal(!spareShown, spare.GetComponent<UIRect>()!.HiddenByBand);
        }
    }

    [Fact]
    public void Transform_scale_grows_the_rect_about_its_centre()
    {
        // Centred on (100, 100), the 40×20 element becomes 60×40, so its corner moves from (80,
        // 90) to (70, 80).
        var go = Element(Root.Transform, "pulse", new Vector2(100, 100), new Vector2(40, 20));
        go.Transform.LocalScale = new Vector3(1.5f, 2f, 1);
        Host.Step(Dt);
        Assert.Equal(new RectF(70, 80, 60, 40), go.GetComponent<UIRect>()!.ScreenRect);
    }

    [Fact]
    public void Draw_order_follows_canvas_sort_order_then_hierarchy_and_skips_hidden()
    {
        // Made before "a" but expected after it, so sort order outranks creation order.
        var top = new GameObject("Top");
        top.AddComponent<Canvas>().SortOrder = 5;
        top.AddComponent<UIRect>().Stretch();
        Element(top.Transform, "t1", Vector2.Zero, Vector2.One);
        var a = Element(Root.Transform, "a", Vector2.Zero, Vector2.One);
        Element(a.Transform, "a1", Vector2.Zero, Vector2.One);
        Element(Root.Transform, "b", Vector2.Zero, Vector2.One).SetActive(false);
        // A disabled canvas drops out together with the UIRect on its own object, just as the
        // inactive "b" does.
        var off = new GameObject("Off");
        off.AddComponent<Canvas>().Enabled = false;
        off.AddComponent<UIRect>();

        var order = new List<UIRect>();
        UILayout.CollectDrawOrder(order);
        Assert.Equal(new[] { "Canvas", "a", "a1", "Top", "t1" }, order.Select(r => r.GameObject.Name));
    }
}
