namespace Gunline.Game;

/// <summary>
/// A second slider for a value the HUD's slider holds (the pause menu's AIM SPEED and ROUNDS): a change made on
/// this one goes to the HUD's, and the HUD's (set by a gun switch) shows here, so the value stays reachable while
/// the HUD's own slider is hidden or under a panel.
/// </summary>
public sealed class SliderMirror : Component
{
    public Slider? Source;
    public Slider? Mirror;
    private float _seen = float.NaN;

    protected override void OnUpdate()
    {
        if (Source == null || Mirror == null) return;
        if (!float.IsNaN(_seen) && Mirror.Value != _seen) Source.Value = Mirror.Value;
        else if (Mirror.Value != Source.Value) Mirror.Value = Source.Value;
        _seen = Mirror.Value;
    }
}
