/*
 * Checks how the pointer and shortcut keys reach buttons, toggles and sliders. Most tests build
 * controls with MakeButton or Element, drive whole frames through Frame, Click or Key, and compare
 * the recorded events with the expected sequence. A press is bound to the control it began on: a
 * button clicks only if the release is over it too, while a slider follows the pointer wherever it
 * goes. Among overlapping elements, the topmost one that catches the pointer gets it. The last
 * test measures memory and calls UISystem.Process directly.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class UIPointerTests : UITestBase
{
    /// <summary>
    /// Buttons of 100×40 placed here span x 150 to 250 and y 80 to 120.
    /// </summary>
    private static readonly Vector2 Centre = new(200, 100);

    [Fact]
    public void Button_clicks_on_release_over_it_and_lights_up_while_pressed()
    {
        var (b, events) = MakeButton("b", Centre, new Vector2(100, 40));
        Frame(Centre, false);
        Assert.True(b.IsHovered);
        Frame(Centre, true);
        Assert.Equal(new[] { "down" }, events);
        Assert.True(b.IsPressed);
        Assert.True(UISystem.PointerOverUI);
        Frame(Centre, false);
        Assert.Equal(new[] { "down", "click" }, events);
        Assert.False(b.IsPressed);

        // Pressed, dragged off and released elsewhere: no click, and the look follows the pointer.
        events.Clear();
        // The second half repeats the press but moves away before the release. IsPressed drops as
        // soon as the pointer leaves, and the "down" already sent stays the only event.
        Frame(Centre, true);
        Frame(new Vector2(600, 600), true);
        Assert.False(b.IsPressed);
        Assert.False(b.IsHovered);
        Frame(new Vector2(600, 600), false);
        Assert.Equal(new[] { "down" }, events);

        // Outside from the start.
        events.Clear();
        // One pixel past the right edge at x = 250.
        Click(new Vector2(251, 100));
        Assert.Empty(events);
        Assert.False(UISystem.PointerOverUI);
    }

    /// <summary>
    /// Each case takes the button out of use in a different way, on itself or on something above
    /// it. The click, the hover state and a call from code must all respect it.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("non-interactable")]
    [InlineData("disabled component")]
    [InlineData("canvas off")]
    [InlineData("parent inactive")]
    public void Unusable_buttons_ignore_clicks(string how)
    {
        var holder = new GameObject("holder", Root.Transform);
        var (b, events) = MakeButton("b", Centre, new Vector2(100, 40), holder.Transform);
        // A name without a case would leave the button usable, and the click would then fail the
        // test.
        switch (how)
        {
            case "inactive": b.GameObject.SetActive(false); break;
            case "non-interactable": b.Interactable = false; break;
            case "disabled component": b.Enabled = false; break;
            case "canvas off": Root.GetComponent<Canvas>()!.Enabled = false; break;
            case "parent inactive": holder.SetActive(false); break;
        }
        Click(Centre);
        Assert.Empty(events);
        Assert.False(b.IsHovered);
        // Click reports whether the button accepted it, so a caller in code is turned down just as
        // the pointer is.
        Assert.False(b.Click());
    }

    [Fact]
    public void A_button_that_becomes_unusable_while_held_does_not_click()
    {
        var (b, events) = MakeButton("b", Centre, new Vector2(100, 40));
        Frame(Centre, true);
        // The change falls between press and release, so being usable at the press is not enough:
        // the state at the release counts as well.
        b.Interactable = false;
        Frame(Centre, false);
        Assert.Equal(new[] { "down" }, events);
    }

    [Theory]
    [InlineData("blocking rect", true)]
    [InlineData("raycast image", true)]
    [InlineData("image without raycast", false)]
    [InlineData("plain label", false)]
    public void Something_drawn_on_top_blocks_the_button_only_when_it_catches_the_pointer(string what, bool blocks)
    {
        var (_, events) = MakeButton("b", Centre, new Vector2(100, 40));
        // Covers the whole 1280×720 window and is a later sibling, so it is drawn over the button.
        var panel = Element(Root.Transform, "panel", new Vector2(640, 360), new Vector2(1280, 720));
        switch (what)
        {
            case "blocking rect": panel.GetComponent<UIRect>()!.BlocksPointer = true; break;
            case "raycast image": panel.AddComponent<Image>(); break;
            case "image without raycast": panel.AddComponent<Image>().RaycastTarget = false; break;
            case "plain label": panel.AddComponent<Label>().Text = "over"; break;
        }
        Click(Centre);
        Assert.Equal(blocks ? Array.Empty<string>() : new[] { "down", "click" }, events);
        // Holds in all four cases, since the pointer is over either the panel that caught it or
        // the button beneath.
        Assert.True(UISystem.PointerOverUI);
    }

    [Fact]
    public void Higher_canvas_takes_the_pointer_and_a_child_icon_clicks_its_button()
    {
        var (low, lowEvents) = MakeButton("low", Centre, new Vector2(100, 40));
        var top = new GameObject("Top");
        top.AddComponent<Canvas>().SortOrder = 1;
        top.AddComponent<UIRect>().Stretch();
        // Same place and size as the low button, so only the sort order of the canvases decides
        // which one is clicked.
        var (high, highEvents) = MakeButton("high", Centre, new Vector2(100, 40), top.Transform);
        Element(high.Transform, "icon", new Vector2(10, 10), new Vector2(20, 20)).AddComponent<Image>();

        Click(Centre);
        Assert.Empty(lowEvents);
        Assert.Equal(new[] { "down", "click" }, highEvents);

        top.GetComponent<Canvas>()!.Enabled = false;
        Click(Centre);
        Assert.Equal(new[] { "down", "click" }, lowEvents);
        Assert.False(low.IsPressed || high.IsPressed);
    }

    [Fact]
    public void Toggle_flips_on_click_and_on_its_shortcut()
    {
        var go = Element(Root.Transform, "t", Centre, new Vector2(40, 40));
        var t = go.AddComponent<Toggle>();
        t.Shortcut = Engine.Key.T;
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        Click(Centre);
        Click(Centre);
        Key(Engine.Key.T);
        t.Interactable = false;
        Key(Engine.Key.T);
        Click(Centre);
        // The two clicks give true and false and the key gives true. The key and the click after
        // Interactable is cleared add nothing, so the list ends at three.
        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Fact]
    public void Slider_follows_a_drag_across_its_width_and_snaps_to_whole_numbers()
    {
        // 200 px wide from x = 100 to 300.
        var go = Element(Root.Transform, "s", Centre, new Vector2(200, 20));
        var s = go.AddComponent<Slider>();
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // x = 166 lies 66 / 200 = 0.33 along the bar, which gives 3.3 and snaps to 3. The next
        // frame, at 0.76, gives 7.6 and snaps up to 8.
        Frame(new Vector2(100 + 200 * 0.33f, 100), true);
        Assert.Equal(3, s.Value);
        Frame(new Vector2(100 + 200 * 0.76f, 300), true); // dragging off the bar keeps control
        Assert.Equal(8, s.Value);
        // Far past the right end, so the value stops at MaxValue.
        Frame(new Vector2(1000, 300), true);
        Assert.Equal(10, s.Value);
        Frame(new Vector2(1000, 300), false);
        Frame(new Vector2(0, 300), true); // a press elsewhere does not move it
        Assert.Equal(10, s.Value);
        // One entry for each change of value; the release and the press elsewhere leave it at 10
        // and report nothing.
        Assert.Equal(new[] { 3f, 8f, 10f }, seen);
    }

    [Fact]
    public void Shortcut_clicks_the_topmost_usable_button_with_that_key()
    {
        var (under, underEvents) = MakeButton("under", Centre, new Vector2(100, 40));
        // The two buttons do not overlap. The later sibling counts as topmost because it comes
        // later in draw order, and it alone gets the key while it is usable.
        var (over, overEvents) = MakeButton("over", new Vector2(600, 100), new Vector2(100, 40));
        under.Shortcut = over.Shortcut = Engine.Key.Escape;
        Key(Engine.Key.Escape);
        Assert.Equal(new[] { "down", "click" }, overEvents);
        Assert.Empty(underEvents);

        over.GameObject.SetActive(false);
        Key(Engine.Key.Escape);
        Assert.Equal(new[] { "down", "click" }, underEvents);
    }

    [Fact]
    public void Steady_frames_of_a_busy_screen_allocate_nothing()
    {
        // The remainder applies before the addition, so the keys run from F1 to F12 and start
        // over: b0 and b12 share F1. Shared keys make the shortcut search deal with duplicates.
        for (var i = 0; i < 20; i++) MakeButton($"b{i}", new Vector2(60 + 60 * i, 100), new Vector2(50, 40)).Button.Shortcut = Engine.Key.F1 + i % 12;
        Element(Root.Transform, "stick", new Vector2(200, 500), new Vector2(200, 200)).AddComponent<Joystick>();
        var top = new GameObject("Top");
        top.AddComponent<Canvas>().SortOrder = 2;
        top.AddComponent<UIRect>().Stretch();
        // 40 pixels right of the stick's centre and held down, with the keyboard axis set as well,
        // so both ways of driving the stick are busy while memory is measured.
        Input.PointerPosition = new Vector2(240, 500);
        Input.PointerHeld = true;
        Input.StickAxis = new Vector2(0.5f, 0);
        // Work done only on the first frames, such as building the layout and growing lists,
        // happens here, before the count starts.
        Host.Run(3, Dt);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result. Nothing else may be placed between the two readings, as whatever it
        // allocated would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) UISystem.Process();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
