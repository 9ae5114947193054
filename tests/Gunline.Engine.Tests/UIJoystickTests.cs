/*
 * Checks how a Joystick turns pointer, keyboard stick and code-given state into IsTouched and
 * Direction. Each test builds a stick under the Root canvas, sets Input, steps a frame through
 * Frame or Host.Step, and reads the stick afterwards. A state given through SetState wins over the
 * pointer, and the pointer wins over the keyboard.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class UIJoystickTests : UITestBase
{
    // 200 px across, centred at (200, 500): radius 100.
    private static readonly Vector2 C = new(200, 500);

    private Joystick MakeStick() => Element(Root.Transform, "stick", C, new Vector2(200, 200)).AddComponent<Joystick>();

    [Fact]
    public void Pointer_direction_is_offset_over_radius_with_y_up_clamped_to_the_disc()
    {
        var j = MakeStick();
        Frame(C, true);
        Assert.True(j.IsTouched);
        Assert.Equal(Vector2.Zero, j.Direction);

        // Screen y grows downwards and Direction.Y upwards, so an offset of (50, -25) over the
        // radius of 100 gives (0.5, 0.25).
        Frame(C + new Vector2(50, -25), true);
        Assert.Equal(new Vector2(0.5f, 0.25f), j.Direction);
        Frame(C + new Vector2(0, 400), true); // far outside, still held
        Assert.Equal(new Vector2(0, -1), j.Direction);
        // Divided by the radius this is (3, 3), which shrinks to length 1 at the same angle, about
        // (0.707, 0.707).
        Frame(C + new Vector2(300, -300), true);
        Assert.Equal(1f, j.Direction.Length(), 4);
        Assert.Equal(j.Direction.X, j.Direction.Y, 4);

        Frame(C + new Vector2(300, -300), false);
        Assert.False(j.IsTouched);
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void A_press_outside_does_not_touch_it()
    {
        var j = MakeStick();
        // One pixel past the right edge at x = 300. Sliding in with the pointer still held does
        // not count, because a touch has to begin on the stick.
        Frame(C + new Vector2(101, 0), true);
        Frame(C, true);
        Assert.False(j.IsTouched);
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void Keyboard_stick_drives_it_and_set_state_overrides_both()
    {
        var j = MakeStick();
        Input.StickAxis = new Vector2(1, 1);
        Host.Step(Dt);
        Assert.True(j.IsTouched);
        Assert.Equal(1f, j.Direction.Length(), 4);

        // With the axis at zero, StickHeld alone keeps the stick touched, so IsTouched can be true
        // while Direction is zero.
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = true;
        Host.Step(Dt);
        Assert.True(j.IsTouched);
        Assert.Equal(Vector2.Zero, j.Direction);

        Input.StickHeld = false;
        Host.Step(Dt);
        Assert.False(j.IsTouched);

        j.SetState(new Vector2(0, 0.5f), true);
        Input.StickAxis = new Vector2(-1, 0);
        // This press lands while the override is in force but is still tracked: once SetState ends
        // it, the stick reads 80 / 100 = 0.8.
        Frame(C + new Vector2(80, 0), true);
        Assert.Equal(new Vector2(0, 0.5f), j.Direction);
        j.SetState(Vector2.Zero, false);
        Frame(C + new Vector2(80, 0), true);
        Assert.Equal(new Vector2(0.8f, 0), j.Direction); // the pointer still holds it
        Frame(C + new Vector2(80, 0), false);
        Assert.Equal(new Vector2(-1, 0), j.Direction); // back to the keys
    }

    [Fact]
    public void A_stick_that_is_hidden_while_touched_lets_go()
    {
        var j = MakeStick();
        Frame(C + new Vector2(50, 0), true);
        Assert.True(j.IsTouched);
        Root.GetComponent<Canvas>()!.Enabled = false;
        Frame(C + new Vector2(50, 0), true);
        Assert.False(j.IsTouched);
        Assert.Equal(Vector2.Zero, j.Direction);
        Assert.Null(UISystem.PressedControl);
    }
}
