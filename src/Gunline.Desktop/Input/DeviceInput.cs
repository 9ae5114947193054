using System.Text;
using Gunline.Engine;
using Raylib_cs;
using Key = Gunline.Engine.Key;

namespace Gunline.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and gamepad into the engine's input each frame. The mouse acts as a touch; arrows
/// or WASD push the on-screen stick and Space holds it without a push (fire without turning).
/// </summary>
internal sealed class DeviceInput
{
    private const float DeadZone = 0.2f;
    private const float TriggerPress = 0.3f;

    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly (GamepadButton From, Key To)[] Pad =
    [
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.MiddleRight, Key.GamepadStart), (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightFaceUp, Key.GamepadY),
    ];

    private readonly StringBuilder _typed = new();
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length + 1];

    /// <summary>When set (tests, the benchmark), the pointer comes from here instead of the mouse.</summary>
    public (Vector2 Position, bool Held)? PointerOverride { get; set; }

    /// <summary>While a text field has the focus, letters type rather than push the stick.</summary>
    public bool TextFocused { get; set; }

    public void Read()
    {
        Engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (PointerOverride is { } o)
        {
            Engine.Input.PointerPosition = o.Position;
            Engine.Input.PointerHeld = o.Held;
        }
        else
        {
            Engine.Input.PointerPosition = Raylib.GetMousePosition();
            Engine.Input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        Engine.Input.Wheel = Raylib.GetMouseWheelMove();

        // Several device keys may feed one engine key (both Enter keys): a key is down if any of them is.
        Array.Clear(_down);
        foreach (var (from, to) in Keys) _down[(int)to] |= Raylib.IsKeyDown(from);
        foreach (var (_, to) in Keys) Engine.Input.SetKey(to, _down[(int)to]);
        ReadTyped();

        var axis = Vector2.Zero;
        var held = false;
        bool Down(KeyboardKey k) => Raylib.IsKeyDown(k);
        var letters = !TextFocused;
        if (Down(KeyboardKey.Left) || (letters && Down(KeyboardKey.A))) { axis.X -= 1; held = true; }
        if (Down(KeyboardKey.Right) || (letters && Down(KeyboardKey.D))) { axis.X += 1; held = true; }
        if (Down(KeyboardKey.Up) || (letters && Down(KeyboardKey.W))) { axis.Y += 1; held = true; }
        if (Down(KeyboardKey.Down) || (letters && Down(KeyboardKey.S))) { axis.Y -= 1; held = true; }
        if (letters && Down(KeyboardKey.Space)) held = true;
        ReadGamepad(ref axis, ref held);
        if (axis.LengthSquared() > 1) axis = Vector2.Normalize(axis);
        Engine.Input.StickAxis = axis;
        Engine.Input.StickHeld = held;
    }

    private void ReadTyped()
    {
        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp >= 32 && cp != 127) _typed.Append(char.ConvertFromUtf32(cp));
        // Only a frame with typing allocates a string.
        Engine.Input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    private static void ReadGamepad(ref Vector2 axis, ref bool held)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            foreach (var (_, to) in Pad) Engine.Input.SetKey(to, false);
            return;
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (stick.Length() > DeadZone)
        {
            axis += stick;
            held = true;
        }
        // Triggers rest at −1 on most pads and at 0 on some.
        if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPress ||
            Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)) held = true;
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
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        ]);
        return list.ToArray();
    }
}
