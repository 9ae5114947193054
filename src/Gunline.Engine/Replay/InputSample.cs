namespace Gunline.Engine.Replay;

/// <summary>
/// What the frontend handed the game for one frame: the frame time and the input as the frame sees it once
/// its queued presses have moved (keys held, buttons, pointer, captured motion, sticks, typed text). Written
/// as the fields that changed since the frame before, so a still hand costs a byte a frame or less.
/// </summary>
public struct InputSample : IEquatable<InputSample>
{
    /// <summary>Keys fit in two words of bits; the enum stays well under that.</summary>
    private const int KeyBits = 128;

    // Limits a game could never have written: a file beyond them is refused.
    private const float PixelLimit = 100_000f;
    private const float MotionLimit = 1_000_000f;
    private const float AxisLimit = 1.01f;
    private const int TypedLimit = 256;

    [Flags]
    private enum Fields : ushort
    {
        Dt = 1, Screen = 2, Pointer = 4, Buttons = 8, Wheel = 16, Stick = 32, Delta = 64, Aim = 128, Keys = 256, Typed = 512,
    }

    [Flags]
    private enum Buttons : byte
    {
        PointerHeld = 1, SecondaryHeld = 2, StickHeld = 4, Captured = 8, FireHeld = 16, ZoomHeld = 32,
    }

    public float Dt;
    public Vector2 ScreenSize, PointerPosition, PointerDelta, StickAxis, AimAxis;
    public float Wheel;
    private Buttons _buttons;
    private ulong _keysLow, _keysHigh;
    public string Typed;

    /// <summary>The input of the current world as this frame has it, with the frame's real time.</summary>
    public static InputSample Capture(float dt)
    {
        var s = EngineWorld.Current.InputState;
        var b = default(Buttons);
        if (s.PointerHeld) b |= Buttons.PointerHeld;
        if (s.SecondaryHeld) b |= Buttons.SecondaryHeld;
        if (s.StickHeld) b |= Buttons.StickHeld;
        if (s.PointerCaptured) b |= Buttons.Captured;
        if (s.FireHeld) b |= Buttons.FireHeld;
        if (s.ZoomHeld) b |= Buttons.ZoomHeld;
        var sample = new InputSample
        {
            Dt = dt, ScreenSize = s.ScreenSize, PointerPosition = s.PointerPosition, PointerDelta = s.PointerDelta,
            StickAxis = s.StickAxis, AimAxis = s.AimAxis, Wheel = s.Wheel, _buttons = b, Typed = s.TypedText ?? "",
        };
        foreach (var k in s.Held) sample.SetKey(k);
        return sample;
    }

    /// <summary>Puts this frame's input in place of whatever the devices reported: nothing else reaches the game.</summary>
    public readonly void Apply()
    {
        var s = EngineWorld.Current.InputState;
        s.Edges.Clear();
        s.EdgesTaken = true;
        s.ScreenSize = ScreenSize;
        s.PointerPosition = PointerPosition;
        s.PointerDelta = PointerDelta;
        s.StickAxis = StickAxis;
        s.AimAxis = AimAxis;
        s.Wheel = Wheel;
        s.PointerHeld = (_buttons & Buttons.PointerHeld) != 0;
        s.SecondaryHeld = (_buttons & Buttons.SecondaryHeld) != 0;
        s.StickHeld = (_buttons & Buttons.StickHeld) != 0;
        s.PointerCaptured = (_buttons & Buttons.Captured) != 0;
        s.FireHeld = (_buttons & Buttons.FireHeld) != 0;
        s.ZoomHeld = (_buttons & Buttons.ZoomHeld) != 0;
        s.TypedText = Typed ?? "";
        s.Held.Clear();
        for (var k = 0; k < KeyBits; k++)
            if (HasKey(k)) s.Held.Add((Key)k);
    }

    /// <summary>What the frame before this one held (keys and the primary button), which presses are measured against.</summary>
    public static (ulong Low, ulong High, bool Pointer) CaptureBefore()
    {
        var s = EngineWorld.Current.InputState;
        var sample = default(InputSample);
        foreach (var k in s.Held) sample.SetKey(k);
        return (sample._keysLow, sample._keysHigh, s.PointerHeld);
    }

    public static void ApplyBefore((ulong Low, ulong High, bool Pointer) before)
    {
        var s = EngineWorld.Current.InputState;
        var sample = new InputSample { _keysLow = before.Low, _keysHigh = before.High };
        s.HeldBefore.Clear();
        for (var k = 0; k < KeyBits; k++)
            if (sample.HasKey(k)) s.HeldBefore.Add((Key)k);
        s.PointerHeldBefore = before.Pointer;
    }

    /// <summary>Writes the fields that differ from <paramref name="previous"/>, after a mask naming them.</summary>
    public readonly void WriteChanges(ReplayWriter w, in InputSample previous)
    {
        var f = Changes(previous);
        w.WriteCount((ulong)f);
        if ((f & Fields.Dt) != 0) w.WriteFloat(Dt);
        if ((f & Fields.Screen) != 0) w.WriteVector(ScreenSize);
        if ((f & Fields.Pointer) != 0) w.WriteVector(PointerPosition);
        if ((f & Fields.Buttons) != 0) w.WriteByte((byte)_buttons);
        if ((f & Fields.Wheel) != 0) w.WriteFloat(Wheel);
        if ((f & Fields.Stick) != 0) w.WriteVector(StickAxis);
        if ((f & Fields.Delta) != 0) w.WriteVector(PointerDelta);
        if ((f & Fields.Aim) != 0) w.WriteVector(AimAxis);
        if ((f & Fields.Keys) != 0)
        {
            w.WriteLong((long)_keysLow);
            w.WriteLong((long)_keysHigh);
        }
        if ((f & Fields.Typed) != 0) w.WriteText(Typed);
    }

    /// <summary>The sample after <paramref name="previous"/>, as <see cref="WriteChanges"/> wrote it; checked against what a game could send.</summary>
    public static InputSample ReadChanges(ReplayReader r, in InputSample previous)
    {
        var f = (Fields)r.ReadCount((int)(Fields.Typed | (Fields.Typed - 1)), "input mask");
        var s = previous;
        if ((f & Fields.Dt) != 0)
        {
            s.Dt = r.ReadFloat(1f, "frame time");
            if (s.Dt < 0) throw new ReplayFormatException($"a frame time is {s.Dt}");
        }
        if ((f & Fields.Screen) != 0)
        {
            s.ScreenSize = r.ReadVector(PixelLimit, "window size");
            if (s.ScreenSize.X < 1 || s.ScreenSize.Y < 1) throw new ReplayFormatException($"the window size is {s.ScreenSize}");
        }
        if ((f & Fields.Pointer) != 0) s.PointerPosition = r.ReadVector(PixelLimit, "pointer position");
        if ((f & Fields.Buttons) != 0)
        {
            var b = r.ReadByte();
            if (b > 63) throw new ReplayFormatException($"the buttons are {b}");
            s._buttons = (Buttons)b;
        }
        if ((f & Fields.Wheel) != 0) s.Wheel = r.ReadFloat(MotionLimit, "wheel");
        if ((f & Fields.Stick) != 0) s.StickAxis = r.ReadVector(AxisLimit, "stick");
        if ((f & Fields.Delta) != 0) s.PointerDelta = r.ReadVector(MotionLimit, "mouse motion");
        if ((f & Fields.Aim) != 0) s.AimAxis = r.ReadVector(AxisLimit, "aim stick");
        if ((f & Fields.Keys) != 0)
        {
            s._keysLow = (ulong)r.ReadLong();
            s._keysHigh = (ulong)r.ReadLong();
            s.CheckKeys();
        }
        if ((f & Fields.Typed) != 0) s.Typed = r.ReadText(TypedLimit, "typed text");
        return s;
    }

    /// <summary>Reads the keys held before the first frame, as <see cref="WriteBefore"/> wrote them.</summary>
    public static (ulong Low, ulong High, bool Pointer) ReadBefore(ReplayReader r)
    {
        var s = new InputSample { _keysLow = (ulong)r.ReadLong(), _keysHigh = (ulong)r.ReadLong() };
        s.CheckKeys();
        return (s._keysLow, s._keysHigh, r.ReadBool());
    }

    public static void WriteBefore(ReplayWriter w, (ulong Low, ulong High, bool Pointer) before)
    {
        w.WriteLong((long)before.Low);
        w.WriteLong((long)before.High);
        w.WriteBool(before.Pointer);
    }

    public readonly bool Equals(InputSample o) =>
        Dt.Equals(o.Dt) && ScreenSize.Equals(o.ScreenSize) && PointerPosition.Equals(o.PointerPosition) &&
        PointerDelta.Equals(o.PointerDelta) && StickAxis.Equals(o.StickAxis) && AimAxis.Equals(o.AimAxis) &&
        Wheel.Equals(o.Wheel) && _buttons == o._buttons && _keysLow == o._keysLow && _keysHigh == o._keysHigh &&
        string.Equals(Typed ?? "", o.Typed ?? "", StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is InputSample o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Dt, PointerPosition, _keysLow, _buttons);

    private readonly Fields Changes(in InputSample p)
    {
        Fields f = 0;
        // Compared bit for bit: a replay must hand the game the very same numbers.
        if (!Dt.Equals(p.Dt)) f |= Fields.Dt;
        if (!ScreenSize.Equals(p.ScreenSize)) f |= Fields.Screen;
        if (!PointerPosition.Equals(p.PointerPosition)) f |= Fields.Pointer;
        if (_buttons != p._buttons) f |= Fields.Buttons;
        if (!Wheel.Equals(p.Wheel)) f |= Fields.Wheel;
        if (!StickAxis.Equals(p.StickAxis)) f |= Fields.Stick;
        if (!PointerDelta.Equals(p.PointerDelta)) f |= Fields.Delta;
        if (!AimAxis.Equals(p.AimAxis)) f |= Fields.Aim;
        if (_keysLow != p._keysLow || _keysHigh != p._keysHigh) f |= Fields.Keys;
        if (!string.Equals(Typed ?? "", p.Typed ?? "", StringComparison.Ordinal)) f |= Fields.Typed;
        return f;
    }

    private void SetKey(Key k)
    {
        var i = (int)k;
        if (i is < 0 or >= KeyBits) return;
        if (i < 64) _keysLow |= 1UL << i;
        else _keysHigh |= 1UL << (i - 64);
    }

    private readonly bool HasKey(int i) => i < 64 ? (_keysLow & (1UL << i)) != 0 : (_keysHigh & (1UL << (i - 64))) != 0;

    private readonly void CheckKeys()
    {
        for (var k = 0; k < KeyBits; k++)
            if (HasKey(k) && (k == 0 || !Enum.IsDefined((Key)k)))
                throw new ReplayFormatException($"a key held is {k}, which the game does not know");
    }
}
