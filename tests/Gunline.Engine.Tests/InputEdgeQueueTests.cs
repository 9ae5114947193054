using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>Presses shorter than a frame, as the devices queue them between two frames.</summary>
public class InputEdgeQueueTests : UITestBase
{
    private static readonly Vector2 Centre = new(200, 100);

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_clicks_the_button()
    {
        var (_, events) = MakeButton("b", Centre, new Vector2(100, 40));
        Input.PointerPosition = Centre;
        Host.Step(Dt);
        Input.QueuePointer(true);
        Input.QueuePointer(false);
        Host.Step(Dt);
        Assert.Equal(new[] { "down" }, events);
        Host.Step(Dt);
        Assert.Equal(new[] { "down", "click" }, events);
        Assert.False(Input.PointerHeld);
        Assert.Equal(0, Input.QueuedEdges);
    }

    [Fact]
    public void Key_taps_between_frames_are_each_seen_down_then_up_one_frame_at_a_time()
    {
        // Two taps of R and one of G, all before one frame; G moves independently of R.
        Input.QueueKey(Engine.Key.R, true);
        Input.QueueKey(Engine.Key.R, false);
        Input.QueueKey(Engine.Key.G, true);
        Input.QueueKey(Engine.Key.R, true);
        Input.QueueKey(Engine.Key.R, false);
        Input.QueueKey(Engine.Key.G, false);
        var r = new List<bool>();
        var g = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            Host.Step(Dt);
            r.Add(Input.GetKey(Engine.Key.R));
            g.Add(Input.GetKey(Engine.Key.G));
        }
        Assert.Equal(new[] { true, false, true, false, false }, r);
        Assert.Equal(new[] { true, false, false, false, false }, g);
        Assert.False(Input.GetKey(Engine.Key.G));
    }

    [Fact]
    public void Edges_that_repeat_the_held_state_change_nothing_and_a_frontend_taking_them_early_takes_them_once()
    {
        Input.SetKey(Engine.Key.Space, true);
        Input.QueueKey(Engine.Key.Space, true); // the sample already had it
        Input.QueuePointer(true);
        Input.QueuePointer(false);
        Input.TakeQueuedEdges();
        Assert.True(Input.PointerHeld);
        Host.Step(Dt); // the host's own call is the same frame's and moves nothing more
        Assert.True(Input.GetKey(Engine.Key.Space));
        Assert.Equal(1, Input.QueuedEdges);
        Host.Step(Dt);
        Assert.False(Input.PointerHeld);
        Assert.Equal(0, Input.QueuedEdges);
    }
}
