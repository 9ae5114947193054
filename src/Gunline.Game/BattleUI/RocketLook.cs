namespace Gunline.Game;

/// <summary>
/// The rocket button looks spent while no rocket is left: greyed, its icon faded. It still answers a press,
/// which offers a video for more.
/// </summary>
public sealed class RocketLook : Component
{
    public PlayerControl? Gun;
    public Image? Back;
    public Image? Icon;
    public Color Ready;
    public Color Spent = Color.Rgb(78, 82, 90);

    private bool? _spent;

    /// <summary>Whether the button shows no rockets left.</summary>
    public bool ShowsSpent => _spent ?? false;

    protected override void OnUpdate()
    {
        var spent = Gun != null && Gun.missleCount <= 0;
        if (_spent == spent) return;
        _spent = spent;
        if (Back != null) Back.Color = spent ? Spent : Ready;
        if (Icon != null) Icon.Color = Icon.Color.WithAlpha(spent ? 0.4f : 1f);
    }
}
