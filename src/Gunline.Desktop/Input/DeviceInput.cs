using System.Text;
using Gunline.Engine;
using Gunline.Game;
using Raylib_cs;
using Key = Gunline.Engine.Key;

namespace Gunline.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and gamepad into the engine's input each frame. The mouse acts as a touch unless
/// the pointer is captured, when it aims; the bound keys push and hold the on-screen stick (see
/// <see cref="ControlKeys"/>).
/// </summary>
internal sealed class DeviceInput
{
    private const float DeadZone = 0.2f;
    private const float TriggerPress = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = Keys.ToDictionary(static p => p.From, static p => p.To);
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
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length + 1];

    /// <summary>When set (tests, the benchmark), the pointer comes from here instead of the mouse.</summary>
    public (Vector2 Position, bool Held)? PointerOverride { get; set; }

    /// <summary>While a text field has the focus, letters type rather than push the stick.</summary>
    public bool TextFocused { get; set; }

    /// <summary>The frontend holds the pointer captured (hidden and locked).</summary>
    public bool Captured { get; set; }

    private bool _settle = true;

    public void Read()
    {
        Engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadPointer();
        Engine.Input.Wheel = Raylib.GetMouseWheelMove();

        // Several device keys may feed one engine key (both Enter keys): a key is down if any of them is.
        Array.Clear(_down);
        foreach (var (from, to) in Keys) _down[(int)to] |= Raylib.IsKeyDown(from);
        // A tap shorter than a frame is up again by now; the library's queue of presses still has it, and it
        // counts as held for this one frame, so it is never lost.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)k, out var tapped)) _down[(int)tapped] = true;
        foreach (var (_, to) in Keys) Engine.Input.SetKey(to, _down[(int)to]);
        ReadTyped();

        Engine.Input.StickAxis = Vector2.Zero;
        Engine.Input.StickHeld = false;
        Engine.Input.AimAxis = Vector2.Zero;
        Engine.Input.FireHeld = false;
        Engine.Input.ZoomHeld = false;
        ReadGamepad();
        // The bound keys add to the pad: the aim keys push the stick, the fire key holds it.
        ControlKeys.Apply(TextFocused);
    }

    /// <summary>
    /// The mouse while the pointer is captured: its motion and buttons go to the game, and it is kept off the
    /// controls. The first frame after a capture drops its motion (the cursor's jump to the centre).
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
        Engine.Input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Engine.Input.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (captured)
        {
            Engine.Input.PointerPosition = new Vector2(-1, -1);
            Engine.Input.PointerDelta = _settle ? Vector2.Zero : Raylib.GetMouseDelta();
            _settle = false;
        }
        else
        {
            Engine.Input.PointerPosition = Raylib.GetMousePosition();
            _settle = true;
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
    private static void ReadGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            foreach (var (_, to) in Pad) Engine.Input.SetKey(to, false);
            return;
        }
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
        foreach (var (from, to) in Pad) Engine.Input.SetKey(to, Raylib.IsGamepadButtonDown(0, from));
    }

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
