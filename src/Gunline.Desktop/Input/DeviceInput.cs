using System.Text;
using Gunline.Engine;
using Gunline.Game;
using Raylib_cs;
using Key = Gunline.Engine.Key;

namespace Gunline.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and gamepad into the engine's input each frame. Buttons and keys reach the game as
/// queued presses and releases, not as the state held at the moment of reading, so a press shorter than a
/// frame still counts. The mouse acts as a touch unless the pointer is captured, when it aims; the bound
/// keys push and hold the on-screen stick (see <see cref="ControlKeys"/>).
/// </summary>
internal sealed class DeviceInput : IDisposable
{
    private const float DeadZone = 0.2f;
    private const float TriggerPress = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, int> IndexOf =
        Enumerable.Range(0, Keys.Length).ToDictionary(static i => Keys[i].From, static i => i);
    private static readonly (GamepadButton From, Key To)[] Pad =
    [
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.MiddleRight, Key.GamepadStart), (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
    ];

    private readonly StringBuilder _typed = new();
    // What each device key, mouse button and pad button was when last queued, to queue only its changes.
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _keyTapped = new bool[Keys.Length];
    private readonly bool[] _padDown = new bool[Pad.Length];
    private ButtonEdges _left, _right;
    private readonly List<(int Button, bool Down)> _rawEdges = new();
    private static readonly Action<bool> QueueLeft = Engine.Input.QueuePointer;
    private static readonly Action<bool> QueueRight = Engine.Input.QueueSecondary;
    private readonly RawMouseButtons? _raw = RawMouseButtons.Open();

    /// <summary>When set (tests, the benchmark), the pointer comes from here instead of the mouse.</summary>
    public (Vector2 Position, bool Held)? PointerOverride { get; set; }

    /// <summary>While a text field has the focus, letters type rather than push the stick.</summary>
    public bool TextFocused { get; set; }

    /// <summary>The frontend holds the pointer captured (hidden and locked).</summary>
    public bool Captured { get; set; }

    // Frames after a capture whose motion is dropped: the cursor's jump to the centre may reach the library a
    // frame or two late (seen under X servers without a window manager), and would throw the aim.
    private const int SettleFrames = 3;
    private int _settle = SettleFrames;

    public void Read()
    {
        Engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer();
        Engine.Input.Wheel = Raylib.GetMouseWheelMove();

        ReadKeys();
        ReadTyped();

        Engine.Input.StickAxis = Vector2.Zero;
        Engine.Input.StickHeld = false;
        Engine.Input.AimAxis = Vector2.Zero;
        Engine.Input.FireHeld = false;
        Engine.Input.ZoomHeld = false;
        ReadGamepad();
        // The game's keys and buttons move now, so that what the bound keys do below sees this frame's.
        Engine.Input.TakeQueuedEdges();
        // The bound keys add to the pad: the aim keys push the stick, the fire key holds it.
        ControlKeys.Apply(TextFocused);
    }

    /// <summary>
    /// The mouse while the pointer is captured: its motion and buttons go to the game, and it is kept off the
    /// controls. The first frames after a capture drop their motion (the cursor's jump to the centre).
    /// </summary>
    private void ReadPointer()
    {
        if (PointerOverride is { } o)
        {
            Engine.Input.PointerCaptured = false;
            Engine.Input.PointerPosition = o.Position;
            Engine.Input.PointerHeld = o.Held;
            Engine.Input.SecondaryHeld = false;
            return;
        }
        var captured = Captured && Raylib.IsWindowFocused();
        Engine.Input.PointerCaptured = captured;
        ReadButtons(captured);
        if (captured)
        {
            Engine.Input.PointerPosition = new Vector2(-1, -1);
            var delta = Raylib.GetMouseDelta();
            Engine.Input.PointerDelta = _settle > 0 ? Vector2.Zero : delta;
            if (_settle > 0) _settle--;
        }
        else
        {
            Engine.Input.PointerPosition = Raylib.GetMousePosition();
            _settle = SettleFrames;
        }
    }

    /// <summary>
    /// Queues the mouse buttons' edges: from the raw events where the X server gives them, every one in order;
    /// else (and to mend any the raw stream missed) from the state the library saw.
    /// </summary>
    private void ReadButtons(bool captured)
    {
        bool leftEdge = false, rightEdge = false;
        if (_raw != null)
        {
            var pos = Raylib.GetMousePosition();
            // Raw events come from every window; only presses meant for ours count.
            var ours = Raylib.IsWindowFocused() && (captured || (pos.X >= 0 && pos.Y >= 0 &&
                       pos.X < Raylib.GetScreenWidth() && pos.Y < Raylib.GetScreenHeight()));
            _rawEdges.Clear();
            _raw.Drain(_rawEdges);
            foreach (var (button, down) in _rawEdges)
            {
                if (!ours && down) continue;
                if (button == 1) { _left.Queue(down, QueueLeft); leftEdge = true; }
                else if (button == 3) { _right.Queue(down, QueueRight); rightEdge = true; }
            }
        }
        _left.Mend(Raylib.IsMouseButtonDown(MouseButton.Left), leftEdge, _raw == null, QueueLeft);
        _right.Mend(Raylib.IsMouseButtonDown(MouseButton.Right), rightEdge, _raw == null, QueueRight);
    }

    /// <summary>
    /// Queues the keys' edges. The library's queue of presses holds every press since the last poll, even one
    /// already released: it goes down and up again, a frame each.
    /// </summary>
    private void ReadKeys()
    {
        Array.Clear(_keyTapped);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (IndexOf.TryGetValue((KeyboardKey)k, out var i)) _keyTapped[i] = true;
        for (var i = 0; i < Keys.Length; i++)
        {
            var (from, to) = Keys[i];
            var now = Raylib.IsKeyDown(from);
            if (_keyTapped[i])
            {
                // Held before and pressed again: it was let go in between.
                if (_keyDown[i]) Engine.Input.QueueKey(to, false);
                Engine.Input.QueueKey(to, true);
                if (!now) Engine.Input.QueueKey(to, false);
            }
            else if (now != _keyDown[i]) Engine.Input.QueueKey(to, now);
            _keyDown[i] = now;
        }
    }

    private void ReadTyped()
    {
        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp >= 32 && cp != 127) _typed.Append(char.ConvertFromUtf32(cp));
        // Only a frame with typing allocates a string.
        Engine.Input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    /// <summary>Left stick: the on-screen stick. Right stick: direct aim. Right trigger fires, left trigger zooms.</summary>
    private void ReadGamepad()
    {
        var available = Raylib.IsGamepadAvailable(0);
        // The pad is polled: its buttons are queued as they change between polls.
        for (var i = 0; i < Pad.Length; i++)
        {
            var down = available && Raylib.IsGamepadButtonDown(0, Pad[i].From);
            if (down != _padDown[i]) Engine.Input.QueueKey(Pad[i].To, down);
            _padDown[i] = down;
        }
        if (!available) return;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick.Length() > DeadZone)
        {
            Engine.Input.StickAxis = stick.LengthSquared() > 1 ? Vector2.Normalize(stick) : stick;
            Engine.Input.StickHeld = true;
        }
        Engine.Input.AimAxis = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at −1 on most pads and at 0 on some.
        Engine.Input.FireHeld = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPress ||
                                Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2);
        Engine.Input.ZoomHeld = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPress ||
                                Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger2);
    }

    public void Dispose() => _raw?.Dispose();

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
        ]);
        return list.ToArray();
    }
}
