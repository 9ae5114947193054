/*
 * Checks that a modal element cuts off whatever is drawn below it and gives input back when it
 * goes away. MakeModal builds a card with a button inside; the tests add controls below it, and in
 * one case a higher canvas above it, then send keys and clicks through the UITestBase helpers.
 * Draw order decides who is cut off: the topmost modal element and what is drawn after it stay
 * live. Because the change takes effect as frames are processed, each test steps the host before
 * it reads the result.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>A modal element takes all input from what is drawn below it: pointer, shortcut keys, the keyboard stick.</summary>
public class UIModalTests : UITestBase
{
    /// <summary>
    /// The card spans x 490 to 790 and y 260 to 460, so a click here misses it. Anything it blocks
    /// is blocked by the modal rule and not by overlap.
    /// </summary>
    private static readonly Vector2 Below = new(100, 100);

    /// <summary>A small modal card in the middle (not over <see cref="Below"/>), with a button inside it.</summary>
    private (GameObject Modal, Button Inside, List<string> Events) MakeModal(Transform? parent = null)
    {
        var modal = Element(parent ?? Root.Transform, "Modal", new Vector2(640, 360), new Vector2(300, 200));
        modal.GetComponent<UIRect>()!.Modal = true;
        // The centre is relative to the card's top left corner: (490 + 150, 260 + 100) puts the
        // button at (640, 360), the middle of the card.
        var (inside, events) = MakeButton("Inside", new Vector2(150, 100), new Vector2(100, 40), modal.Transform);
        inside.Shortcut = Engine.Key.Escape;
        return (modal, inside, events);
    }

    [Fact]
    public void Under_a_modal_shortcuts_and_the_pointer_reach_only_it_and_what_is_drawn_above()
    {
        var (under, underEvents) = MakeButton("Under", Below, new Vector2(80, 40));
        under.Shortcut = Engine.Key.Enter;
        var (modal, _, insideEvents) = MakeModal();
        var top = new GameObject("Top");
        top.AddComponent<Canvas>().SortOrder = 5;
        top.AddComponent<UIRect>().Stretch();
        var (above, aboveEvents) = MakeButton("Above", new Vector2(1200, 600), new Vector2(80, 40), top.Transform);
        above.Shortcut = Engine.Key.R;

        // Enter belongs to the button below the modal and the click lands on that button, so both
        // routes to it are tried before its event list is checked.
        Key(Engine.Key.Enter);
        Click(Below);
        Assert.Empty(underEvents);
        Assert.True(UISystem.PointerOverUI, "the modal covers the whole screen for the pointer");
        Key(Engine.Key.Escape);
        Assert.Equal(new[] { "down", "click" }, insideEvents);
        // The shortcut and the click each add "down" and "click", which is why four entries are
        // expected.
        Key(Engine.Key.R);
        Click(new Vector2(1200, 600));
        Assert.Equal(new[] { "down", "click", "down", "click" }, aboveEvents);

        modal.SetActive(false);
        Key(Engine.Key.Enter);
        Click(Below);
        Assert.Equal(new[] { "down", "click", "down", "click" }, underEvents);
    }

    [Fact]
    public void Objects_take_keys_only_from_the_topmost_modal_up()
    {
        var (under, _) = MakeButton("Under", Below, new Vector2(80, 40));
        // An object with no UIRect has no place in the draw order. It gets no keys while a modal
        // element is up and takes them again once none is.
        var world = new GameObject("NotUI");
        var first = MakeModal();
        // Both cards have the same place and parent; the second is the later sibling and so is
        // drawn on top. The first, though modal itself, loses its keys to it.
        var second = MakeModal();
        Host.Step(Dt);
        Assert.True(UISystem.IsModalUp);
        Assert.Equal(
            (false, false, false, false, true, true),
            (UISystem.TakesKeys(under.GameObject), UISystem.TakesKeys(world), UISystem.TakesKeys(first.Modal),
                UISystem.TakesKeys(first.Inside.GameObject), UISystem.TakesKeys(second.Modal), UISystem.TakesKeys(second.Inside.GameObject)));

        first.Modal.SetActive(false);
        second.Modal.SetActive(false);
        Host.Step(Dt);
        Assert.False(UISystem.IsModalUp);
        Assert.True(UISystem.TakesKeys(under.GameObject) && UISystem.TakesKeys(world));
    }

    [Fact]
    public void A_modal_lets_go_of_the_stick_a_press_and_an_edit_under_it()
    {
        var stickGo = Element(Root.Transform, "Stick", new Vector2(200, 500), new Vector2(200, 200));
        var stick = stickGo.AddComponent<Joystick>();
        var (held, heldEvents) = MakeButton("Held", Below, new Vector2(80, 40));
        var inputGo = Element(Root.Transform, "Input", new Vector2(1000, 100), new Vector2(200, 40));
        var input = inputGo.AddComponent<TextInput>();
        var ended = 0;
        input.OnEndEdit.AddListener(_ => ended++);

        UISystem.Focus(input);
        // The axis stays at (1, 0) to the end of the test, so the stick can only go quiet because
        // of the modal element and starts again without new input.
        Input.StickAxis = new Vector2(1, 0);
        Frame(Below, true);
        Assert.True(stick.IsTouched && held.IsPressed);

        // The modal element appears while the pointer is still down on the held button, and the
        // next frame repeats the same input. Only the new element differs between the two frames.
        var (modal, _, _) = MakeModal();
        Frame(Below, true);
        Assert.False(stick.IsTouched, "the keyboard stick still drives a stick under the modal");
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(held.IsPressed);
        Assert.Null(UISystem.Focused);
        Assert.Equal(1, ended);

        modal.SetActive(false);
        // The pointer is released over the button it pressed, which would normally click. The
        // press was dropped under the modal element and does not come back with its removal. The
        // list still holds the "down" from before, so only "click" is ruled out.
        Frame(Below, false);
        Assert.DoesNotContain("click", heldEvents);
        Assert.True(stick.IsTouched, "the stick is driven again once the modal has gone");
    }
}
