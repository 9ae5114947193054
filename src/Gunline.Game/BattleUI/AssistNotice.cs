namespace Gunline.Game;

/// <summary>
/// Says when the assist is on: on the home screen the assist the next battle will have, over the battle's
/// pause, cleared and defeat panels the one this battle has. Empty when there is none.
/// </summary>
public sealed class AssistNotice : Component
{
    /// <summary>Shows the running battle's assist rather than the settings'.</summary>
    public bool OfBattle;

    private Label? _label;
    private Assist _shown = Assist.None;
    private bool _written;

    protected override void OnCreate() => _label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        var now = OfBattle ? PlayerControl.instance?.Assist ?? Assist.None : GameSettings.Assist;
        if (_label == null || (_written && now == _shown)) return;
        _written = true;
        _shown = now;
        _label.Text = now.IsOn ? now.Describe() + (OfBattle ? " (NOT RANKED)" : "") : "";
    }
}
