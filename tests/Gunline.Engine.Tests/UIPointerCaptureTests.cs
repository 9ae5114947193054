/*
 * Checks both sides of pointer capture: the request made by game code and the effect once the
 * pointer is captured. A small component asks from OnUpdate, and the tests read
 * Input.PointerCaptureWanted after each step. The other test sets Input.PointerCaptured itself and
 * sends clicks at a button.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>Pointer capture: asked for each frame, refused under a modal element, and a captured pointer touches nothing.</summary>
public class UIPointerCaptureTests : UITestBase
{
    private sealed class Asker : Component
    {
        /// <summary>
        /// Cleared by the test to stop the requests while the component itself stays active.
        /// </summary>
        public bool Ask = true;
        protected internal override void OnUpdate()
        {
            if (Ask) Input.RequestPointerCapture();
        }
    }

    [Fact]
    public void A_request_lasts_one_frame_and_a_modal_element_refuses_it()
    {
        var asker = new GameObject("Asker").AddComponent<Asker>();
        Host.Step(Dt);
        Assert.True(Input.PointerCaptureWanted);

        var modal = Element(Root.Transform, "Modal", new Vector2(640, 360), new Vector2(300, 200));
        modal.GetComponent<UIRect>()!.Modal = true;
        // The component still asks during this frame, so a false result means the request was
        // refused and not that it was missing.
        Host.Step(Dt);
        Assert.False(Input.PointerCaptureWanted, "a modal element gets the pointer back");
        modal.SetActive(false);
        Host.Step(Dt);
        Assert.True(Input.PointerCaptureWanted);

        asker.Ask = false;
        Host.Step(Dt);
        Assert.False(Input.PointerCaptureWanted, "a request that is not renewed lapses");
    }

    [Fact]
    public void A_captured_pointer_presses_nothing_and_its_motion_lasts_one_frame()
    {
        var (button, events) = MakeButton("B", new Vector2(100, 100), new Vector2(80, 40));
        Input.PointerCaptured = true;
        Click(new Vector2(100, 100));
        Assert.Empty(events);
        Assert.False(UISystem.PointerOverUI);
        // The same click at the same place now works, which shows that the capture alone had kept
        // the button quiet.
        Input.PointerCaptured = false;
        Click(new Vector2(100, 100));
        Assert.Equal(new[] { "down", "click" }, events);
        Assert.True(button.Interactable);

        // Motion is cleared by the end of the step, so a frame without new motion does not repeat
        // the old one.
        Input.PointerDelta = new Vector2(5, -3);
        Host.Step(Dt);
        Assert.Equal(Vector2.Zero, Input.PointerDelta);
    }
}
