namespace Gunline.Engine.UI;

public static partial class UISystem
{
    private static ref List<Joystick> Sticks => ref S.Sticks;
    private static ref List<Joystick> SticksBefore => ref S.SticksBefore;
    private static ref Joystick? _pointerStick => ref S.PointerStick;

    /// <summary>
    /// The pointer drives the stick it pressed; the keyboard or gamepad stick drives every other live
    /// joystick; a stick set from outside (<see cref="Joystick.SetState"/>) keeps its state.
    /// </summary>
    private static void UpdateSticks()
    {
        if (_pointerStick != null && !Sticks.Contains(_pointerStick))
        {
            if (PressedControl == _pointerStick) PressedControl = null;
            _pointerStick = null;
        }
        var keys = Input.StickAxis;
        var keyTouch = Input.StickHeld || keys != Vector2.Zero;
        foreach (var j in Sticks)
        {
            if (j.Overridden) continue;
            if (j == _pointerStick)
            {
                j.IsTouched = true;
                j.Direction = PointerDirection(j, Input.PointerPosition);
            }
            else
            {
                j.IsTouched = keyTouch;
                j.Direction = keyTouch ? ClampToDisc(keys) : Vector2.Zero;
            }
        }
        // A stick that left the screen (hidden, switched off) lets go.
        foreach (var j in SticksBefore)
        {
            if (j.Overridden || Sticks.Contains(j)) continue;
            j.IsTouched = false;
            j.Direction = Vector2.Zero;
        }
        (SticksBefore, Sticks) = (Sticks, SticksBefore);
    }

    /// <summary>Pointer offset from the stick's centre over its radius, y up, inside the unit disc.</summary>
    public static Vector2 PointerDirection(Joystick j, Vector2 pointer)
    {
        var r = j.GetComponent<UIRect>();
        if (r == null) return Vector2.Zero;
        var radius = MathF.Min(r.ScreenRect.Width, r.ScreenRect.Height) * 0.5f;
        if (radius <= 0) return Vector2.Zero;
        var d = (pointer - r.ScreenRect.Center) / radius;
        return ClampToDisc(new Vector2(d.X, -d.Y));
    }

    private static Vector2 ClampToDisc(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        var len = v.Length();
        return len > 1f ? v / len : v;
    }
}
