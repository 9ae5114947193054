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
        internal Vector2 PointerDelta;
        internal bool SecondaryHeld;
        internal bool PointerCaptured;
        internal Vector2 AimAxis;
        internal bool FireHeld;
        internal bool ZoomHeld;
        internal bool CaptureRequested;
        internal bool CaptureGranted;
        internal readonly List<(int Control, bool Down)> Edges = new();
        internal readonly HashSet<int> MovedThisFrame = new();
        internal bool EdgesTaken;
    }

    // Edge queue ids of the two mouse buttons; keys use their own values.
    private const int Primary = -1;
    private const int Secondary = -2;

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

    /// <summary>
    /// Relative motion of a captured pointer this frame, in device counts (x right, y down). The frontend
    /// fills it only while it holds the pointer captured; it is cleared at the end of each frame.
    /// </summary>
    public static Vector2 PointerDelta { get => S.PointerDelta; set => S.PointerDelta = value; }

    /// <summary>The secondary (right) mouse button is held this frame.</summary>
    public static bool SecondaryHeld { get => S.SecondaryHeld; set => S.SecondaryHeld = value; }

    /// <summary>
    /// The frontend holds the pointer captured this frame: it is hidden and locked, so it touches no control
    /// and its buttons and motion go to the game (see <see cref="AimFiring"/>, <see cref="AimZooming"/>).
    /// </summary>
    public static bool PointerCaptured { get => S.PointerCaptured; set => S.PointerCaptured = value; }

    /// <summary>A second stick that aims directly (the gamepad's right stick), each axis −1..1, up is +Y.</summary>
    public static Vector2 AimAxis { get => S.AimAxis; set => S.AimAxis = value; }

    /// <summary>A fire control outside the on-screen ones is held (the gamepad's right trigger, a bound key).</summary>
    public static bool FireHeld { get => S.FireHeld; set => S.FireHeld = value; }

    /// <summary>A zoom control is held (the gamepad's left trigger, a bound key).</summary>
    public static bool ZoomHeld { get => S.ZoomHeld; set => S.ZoomHeld = value; }

    /// <summary>Fire is held this frame: a fire control, or the primary button of a captured pointer.</summary>
    public static bool AimFiring => FireHeld || (PointerCaptured && PointerHeld);

    /// <summary>Zoom is held this frame: a zoom control, or the secondary button of a captured pointer.</summary>
    public static bool AimZooming => ZoomHeld || (PointerCaptured && SecondaryHeld);

    /// <summary>
    /// Asks for the pointer to be captured; a component that aims with it asks every frame it wants it. The
    /// request lapses at the end of the frame and is refused while a modal element is up, so a panel, a menu
    /// or a video always gets the pointer back.
    /// </summary>
    public static void RequestPointerCapture() => S.CaptureRequested = true;

    /// <summary>What the frontend should do with the pointer after the last frame: capture it (true) or release it.</summary>
    public static bool PointerCaptureWanted => S.CaptureGranted;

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

    /// <summary>
    /// Queues a key or gamepad button going down or up, in the order the device reported it. However short a
    /// press, the game sees it: each control moves at most once a frame, so a press and release that came
    /// between two frames are held for one frame and let go in the next.
    /// </summary>
    public static void QueueKey(Key key, bool down) => S.Edges.Add(((int)key, down));

    /// <summary>Queues the primary button (or touch) going down or up; see <see cref="QueueKey"/>.</summary>
    public static void QueuePointer(bool down) => S.Edges.Add((Primary, down));

    /// <summary>Queues the secondary button going down or up; see <see cref="QueueKey"/>.</summary>
    public static void QueueSecondary(bool down) => S.Edges.Add((Secondary, down));

    /// <summary>
    /// Moves each queued control by its next edge that changes it; the rest wait for the next frames. Runs
    /// once a frame: the frontend calls it as soon as it has read the devices (so that what it derives from
    /// the keys sees them), and the host calls it at the start of each step in case nobody did.
    /// </summary>
    public static void TakeQueuedEdges()
    {
        var s = S;
        if (s.EdgesTaken) return;
        s.EdgesTaken = true;
        var edges = s.Edges;
        if (edges.Count == 0) return;
        s.MovedThisFrame.Clear();
        var kept = 0;
        for (var i = 0; i < edges.Count; i++)
        {
            var (control, down) = edges[i];
            if (s.MovedThisFrame.Contains(control)) { edges[kept++] = edges[i]; continue; }
            if (IsDown(control) == down) continue; // the control is already there
            SetDown(control, down);
            s.MovedThisFrame.Add(control);
        }
        edges.RemoveRange(kept, edges.Count - kept);
    }

    /// <summary>Edges still waiting for a frame (a burst of presses comes through one frame at a time).</summary>
    public static int QueuedEdges => S.Edges.Count;

    private static bool IsDown(int control) => control switch
    {
        Primary => PointerHeld,
        Secondary => SecondaryHeld,
        _ => Held.Contains((Key)control),
    };

    private static void SetDown(int control, bool down)
    {
        switch (control)
        {
            case Primary: PointerHeld = down; break;
            case Secondary: SecondaryHeld = down; break;
            default: SetKey((Key)control, down); break;
        }
    }

    /// <summary>Called by the host at the end of a frame: this frame's state becomes "before".</summary>
    internal static void EndFrame()
    {
        S.EdgesTaken = false;
        PointerHeldBefore = PointerHeld;
        HeldBefore.Clear();
        foreach (var k in Held) HeldBefore.Add(k);
        TypedText = "";
        Wheel = 0;
        PointerDelta = Vector2.Zero;
        S.CaptureGranted = S.CaptureRequested && !UI.UISystem.IsModalUp;
        S.CaptureRequested = false;
    }
}
