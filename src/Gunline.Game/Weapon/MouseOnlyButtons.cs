namespace Gunline.Game;

/// <summary>
/// The captured mouse's buttons when the player plays with the mouse alone: the gun fires by itself, a click of
/// the left button fires a rocket, the right button zooms, and both together pause.
/// </summary>
public sealed class MouseOnlyButtons
{
    private bool _primaryWas;
    private bool _bothWere;
    private bool _spoilt;

    /// <summary>The left button was let go this frame after a click of its own: fire a rocket.</summary>
    public bool Rocket { get; private set; }
    /// <summary>Both buttons came down together this frame: pause.</summary>
    public bool Pause { get; private set; }

    public void Read(bool primary, bool secondary)
    {
        var both = primary && secondary;
        Pause = both && !_bothWere;
        // A left click that became a two-button press is the pause, not a rocket as well.
        if (both) _spoilt = true;
        Rocket = _primaryWas && !primary && !_spoilt;
        if (!primary && !secondary) _spoilt = false;
        _primaryWas = primary;
        _bothWere = both;
    }
}
