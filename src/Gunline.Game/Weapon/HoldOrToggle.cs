namespace Gunline.Game;

/// <summary>
/// A control the player holds, or, set to toggle, presses once to switch on and once to switch off
/// (for players who cannot keep a button down).
/// </summary>
public sealed class HoldOrToggle
{
    private bool _was;
    private bool _on;

    /// <summary>Presses switch the state rather than holding it.</summary>
    public bool Toggles { get; set; }

    /// <summary>Whether the control counts as held this frame, given whether its button is down.</summary>
    public bool Read(bool down)
    {
        if (Toggles && down && !_was) _on = !_on;
        _was = down;
        return Toggles ? _on : down;
    }

    /// <summary>Switches a toggled state off (a panel came up over the battle).</summary>
    public void Release() => _on = false;
}
