namespace Gunline.Game;

/// <summary>
/// Turns the held keys into the stick and the fire and zoom holds, by the player's bindings. The frontend
/// calls it each frame after reading the devices and before the step; it adds to what the gamepad gave.
/// </summary>
public static class ControlKeys
{
    /// <summary>Held in battle, it frees the captured mouse so the on-screen controls can be clicked.</summary>
    public const Key FreePointer = Key.LeftAlt;

    /// <summary>
    /// Adds the bound aim keys (and the arrows) to <see cref="Input.StickAxis"/>, the fire key to the stick's
    /// hold and the zoom key to <see cref="Input.ZoomHeld"/>. While a text field has the focus only the
    /// arrows count: letters and Space type.
    /// </summary>
    public static void Apply(bool textFocused)
    {
        var axis = Input.StickAxis;
        var held = Input.StickHeld;
        if (Down(ControlAction.AimLeft, Key.Left, textFocused)) { axis.X -= 1; held = true; }
        if (Down(ControlAction.AimRight, Key.Right, textFocused)) { axis.X += 1; held = true; }
        if (Down(ControlAction.AimUp, Key.Up, textFocused)) { axis.Y += 1; held = true; }
        if (Down(ControlAction.AimDown, Key.Down, textFocused)) { axis.Y -= 1; held = true; }
        if (Down(ControlAction.Fire, Key.None, textFocused)) held = true;
        if (Down(ControlAction.Zoom, Key.None, textFocused)) Input.ZoomHeld = true;
        if (axis.LengthSquared() > 1) axis = Vector2.Normalize(axis);
        Input.StickAxis = axis;
        Input.StickHeld = held;
    }

    private static bool Down(ControlAction a, Key fixedKey, bool textFocused)
    {
        if (fixedKey != Key.None && Input.GetKey(fixedKey)) return true;
        var k = KeyBindings.Get(a);
        if (textFocused && Types(k)) return false;
        return Input.GetKey(k);
    }

    // Keys that put a character into a text field.
    private static bool Types(Key k) => k is >= Key.A and <= Key.Digit9 or Key.Space;
}
