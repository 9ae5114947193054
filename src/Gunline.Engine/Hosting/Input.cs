namespace Gunline.Engine;

/// <summary>
/// What the player does this frame, filled by the frontend (or a test, or autoplay) before each step.
/// Positions are window pixels with the origin at the top left.
/// </summary>
public static class Input
{
    /// <summary>The input of one world.</summary>
    internal sealed class State
    {
        internal readonly HashSet<Key> Held = new();
        internal readonly HashSet<Key> HeldBefore = new();
        internal Vector2 ScreenSize = new(1280, 720);
        internal Vector2 PointerPosition;
        internal bool PointerHeld;
        internal bool PointerHeldBefore;
        internal float Wheel;
        internal Vector2 StickAxis;
        internal bool StickHeld;
        internal string TypedText = "";
    }

    private static State S => EngineWorld.Current.InputState;
    private static HashSet<Key> Held => S.Held;
    private static HashSet<Key> HeldBefore => S.HeldBefore;

    /// <summary>Window size in pixels.</summary>
    public static Vector2 ScreenSize { get => S.ScreenSize; set => S.ScreenSize = value; }

    public static Vector2 PointerPosition { get => S.PointerPosition; set => S.PointerPosition = value; }
    /// <summary>The primary button (or touch) is held this frame.</summary>
    public static bool PointerHeld { get => S.PointerHeld; set => S.PointerHeld = value; }
    internal static bool PointerHeldBefore { get => S.PointerHeldBefore; private set => S.PointerHeldBefore = value; }
    public static bool PointerPressed => PointerHeld && !PointerHeldBefore;
    public static bool PointerReleased => !PointerHeld && PointerHeldBefore;

    /// <summary>Mouse wheel movement this frame.</summary>
    public static float Wheel { get => S.Wheel; set => S.Wheel = value; }

    /// <summary>Keyboard or gamepad push of the on-screen joystick, each axis −1..1 (up is +Y).</summary>
    public static Vector2 StickAxis { get => S.StickAxis; set => S.StickAxis = value; }
    /// <summary>Keyboard or gamepad hold of the joystick (fire), with or without a push.</summary>
    public static bool StickHeld { get => S.StickHeld; set => S.StickHeld = value; }

    /// <summary>Characters typed this frame, for text inputs.</summary>
    public static string TypedText { get => S.TypedText; set => S.TypedText = value; }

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
}
