/*
 * Compares the interface state the host keeps from frame to frame with one computed afresh. The
 * theory builds a small scene, lets it settle, makes one named change and steps; it then copies
 * what the host kept, runs UILayout.LayoutAll and CollectDrawOrder itself, and expects the two to
 * agree. From the fresh order it also works out the topmost modal element and who may take sticks,
 * shortcuts and keys. A separate test checks that the pointer uses the new rectangles after a
 * resize.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>
/// The host lays the interface out again only after a change: whatever changes between frames, the rectangles,
/// the draw order, the modal element and the lists of sticks and shortcuts must be what a full pass gives.
/// </summary>
public class UILayoutUpkeepTests : UITestBase
{
    /// <summary>
    /// Each name needs a case of the same spelling in the switch below. A new kind of change has to
    /// be added in both places.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "offset", "anchor", "scale", "element off", "holder above the canvas off", "element moved into another",
        "sibling order", "element made", "element destroyed", "canvas order", "canvas off", "window size",
        "modal on", "modal element off", "stick off", "shortcut set", "control added",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_shows_in_the_next_frame_as_a_full_pass_gives_it(string change)
    {
        // The holder has neither a Canvas nor a UIRect, so switching it off tests a change that
        // comes from outside the interface elements themselves.
        var holder = new GameObject("holder");
        var top = new GameObject("Top", holder);
        top.AddComponent<Canvas>().SortOrder = 5;
        top.AddComponent<UIRect>().Stretch();
        var a = Element(Root.Transform, "a", new Vector2(100, 100), new Vector2(80, 40));
        var b = Element(Root.Transform, "b", new Vector2(300, 100), new Vector2(80, 40));
        var inner = Element(a.Transform, "inner", new Vector2(10, 10), new Vector2(20, 20));
        var stick = Element(top.Transform, "stick", new Vector2(200, 500), new Vector2(100, 100)).AddComponent<Joystick>();
        var (button, _) = MakeButton("button", new Vector2(600, 300), new Vector2(100, 40));
        var panel = Element(top.Transform, "panel", new Vector2(640, 360), new Vector2(400, 300));
        // Two frames with no edit between them, so the change below meets a layout that is already
        // settled rather than one still being built for the first time.
        Host.Step(Dt);
        Host.Step(Dt);

        switch (change)
        {
            case "offset": a.GetComponent<UIRect>()!.OffsetMin += new Vector2(-30, 0); break;
            case "anchor": a.GetComponent<UIRect>()!.AnchorMax = new Vector2(0.5f, 0); break;
            case "scale": inner.Transform.LocalScale = new Vector3(2, 3, 1); break;
            case "element off": a.SetActive(false); break;
            case "holder above the canvas off": holder.SetActive(false); break;
            // With keepWorld false the element keeps its local values, so its rectangle has to be
            // worked out again from the new parent.
            case "element moved into another": inner.Transform.SetParent(b.Transform, keepWorld: false); break;
            case "sibling order": a.Transform.SetSiblingIndex(5); break;
            case "element made": Element(inner.Transform, "late", new Vector2(5, 5), new Vector2(4, 4)); break;
            // Destruction gets a frame of its own before the common step below, so this case is
            // compared one frame later than a plain edit.
            case "element destroyed": GameObject.Destroy(a); Host.Step(Dt); break;
            case "canvas order": top.GetComponent<Canvas>()!.SortOrder = -1; break;
            case "canvas off": top.GetComponent<Canvas>()!.Enabled = false; break;
            case "window size": Input.ScreenSize = new Vector2(800, 600); break;
            case "modal on": panel.GetComponent<UIRect>()!.Modal = true; break;
            // The modal element must be up for a whole frame first; otherwise the change under
            // test would not be the loss of a modal state the host already knew.
            case "modal element off":
                panel.GetComponent<UIRect>()!.Modal = true;
                Host.Step(Dt);
                panel.GetComponent<UIRect>()!.Enabled = false;
                break;
            case "stick off": stick.Enabled = false; break;
            case "shortcut set": button.Shortcut = Engine.Key.Enter; break;
            case "control added": b.AddComponent<Joystick>(); break;
            // A name without a case fails here instead of passing as a test that changed nothing.
            default: throw new ArgumentException(change);
        }
        Host.Step(Dt);

        var s = EngineWorld.Current.Interface;
        // ToList takes the copy now. A lazy query would read ScreenRect only after LayoutAll below
        // had recomputed it, and the fresh result would be compared with itself.
        var kept = s.Order.Select(r => (r.GameObject.Name, r.ScreenRect)).ToList();
        var order = new List<UIRect>();
        UILayout.LayoutAll(Input.ScreenSize);
        UILayout.CollectDrawOrder(order);
        Assert.Equal(order.Select(r => (r.GameObject.Name, r.ScreenRect)), kept);

        // The last modal element in draw order is the topmost one, and -1 means there is none.
        // Math.Max below turns -1 into 0, so nothing is skipped then, and every DrawIndex passes
        // the check against -1.
        var modal = order.FindLastIndex(r => r.Modal && r.Enabled);
        Assert.Equal(modal >= 0, UISystem.IsModalUp);
        var live = order.Skip(Math.Max(0, modal)).Select(r => r.GameObject).ToList();
        Assert.Equal(live.Select(o => o.GetComponent<Joystick>()).Where(j => j != null && j.IsActiveAndEnabled), s.SticksBefore);
        Assert.Equal(live.Select(o => o.GetComponent<Button>()).Where(c => c != null && c.Shortcut != Engine.Key.None), s.WithShortcut);
        foreach (var r in order) Assert.Equal(r.DrawIndex >= modal, UISystem.TakesKeys(r.GameObject));
    }
    [Fact]
    public void After_a_resize_alone_the_pointer_finds_a_button_where_it_now_is()
    {
        var (_, events) = MakeButton("button", new Vector2(600, 300), new Vector2(100, 40));
        Click(new Vector2(600, 300));
        Assert.Equal(new[] { "down", "click" }, events);
        events.Clear();

        // Nothing in the tree changed, only the window: at 800×600 the reference scales by 0.625.
        Input.ScreenSize = new Vector2(800, 600);
        // The button's centre is now (375, 187.5) and its width 62.5, so it spans x from 343.75 to
        // 406.25 and the old spot misses it. This is the first frame after the resize, so the
        // layout has to be renewed before the pointer is tested.
        Click(new Vector2(600, 300));
        Assert.Empty(events);
        Click(new Vector2(375, 187.5f));
        Assert.Equal(new[] { "down", "click" }, events);
    }
}
