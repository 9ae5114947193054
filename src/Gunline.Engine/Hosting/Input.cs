namespace Gunline.Engine;

/// <summary>
/// What the player does this frame, filled by the frontend (or a test, or autoplay) before each step.
/// Positions are window pixels with the origin at the top left.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> HeldBefore = new();

    /// <summary>Window size in pixels.</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    public static Vector2 PointerPosition { get; set; }
    /// <summary>The primary button (or touch) is held this frame.</summary>
    public static bool PointerHeld { get; set; }
    internal static bool PointerHeldBefore { get; private set; }
    public static bool PointerPressed => PointerHeld && !PointerHeldBefore;
    public static bool PointerReleased => !PointerHeld && PointerHeldBefore;

    /// <summary>Mouse wheel movement this frame.</summary>
    public static float Wheel { get; set; }

    /// <summary>Keyboard or gamepad push of the on-screen joystick, each axis −1..1 (up is +Y).</summary>
    public static Vector2 StickAxis { get; set; }
    /// <summary>Keyboard or gamepad hold of the joystick (fire), with or without a push.</summary>
    public static bool StickHeld { get; set; }

    /// <summary>Characters typed this frame, for text inputs.</summary>
    public static string TypedText { get; set; } = "";

    public static bool GetKey(Key key) => Held.Contains(key);
    public static bool GetKeyDown(Key key) => Held.Contains(key) && !HeldBefore.Contains(key);
    public static bool GetKeyUp(Key key) => !Held.Contains(key) && HeldBefore.Contains(key);

    /// <summary>Some key or gamepad button went down this frame (a press-any-key prompt).</summary>
    public static bool AnyKeyDown
    {
        get
        {
            foreach (var k in Held)
                if (!HeldBefore.Contains(k)) return true;
            return false;
        }
    }

    public static void SetKey(Key key, bool down)
    {
        if (down) Held.Add(key);
        else Held.Remove(key);
    }

    /// <summary>Called by the host at the end of a frame: this frame's state becomes "before".</summary>
    internal static void EndFrame()
    {
        PointerHeldBefore = PointerHeld;
        HeldBefore.Clear();
        foreach (var k in Held) HeldBefore.Add(k);
        TypedText = "";
        Wheel = 0;
    }

    public static void Reset()
    {
        Held.Clear();
        HeldBefore.Clear();
        PointerHeld = false;
        PointerHeldBefore = false;
        PointerPosition = Vector2.Zero;
        StickAxis = Vector2.Zero;
        StickHeld = false;
        TypedText = "";
        Wheel = 0;
    }
}
