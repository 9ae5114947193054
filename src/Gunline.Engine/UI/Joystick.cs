namespace Gunline.Engine.UI;

/// <summary>
/// The on-screen stick: a direction on two axes, each −1..1 (up is +y), that returns to zero on release,
/// and a touched flag from press to release. The keyboard and a gamepad drive it too (see <see cref="Input"/>).
/// </summary>
public sealed class Joystick : Component
{
    public Vector2 Direction { get; internal set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsTouched { get; internal set; }

    /// <summary>
    /// Not drawn and not touchable (while the player aims with a captured mouse, a stick on the screen only
    /// covers the field); the keys and a gamepad still push it.
    /// </summary>
    public bool Hidden { get; set; }

    /// <summary>Sets the stick from outside the pointer (tests, autoplay). Pass touched false to release.</summary>
    public void SetState(Vector2 direction, bool touched)
    {
        Direction = touched ? Vector2.Clamp(direction, -Vector2.One, Vector2.One) : Vector2.Zero;
        IsTouched = touched;
        Overridden = touched;
    }

    /// <summary>Held by <see cref="SetState"/> rather than the pointer or keys.</summary>
    internal bool Overridden;

    // The interface pass keeps its list of live sticks until something changes.
    protected override void OnEnabledChanged() => UILayout.Changed();
}
