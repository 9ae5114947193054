namespace Gunline.Game;

/// <summary>
/// A text that names bound keys: written again whenever the settings change, so a key rebound after the screen
/// was built (the battle loads behind the home screen) is named as it is now.
/// </summary>
public sealed class BoundText : Component
{
    public Label? Label;
    public Func<string>? Text;
    private int _version = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_version == GameSettings.Version || Label == null || Text == null) return;
        _version = GameSettings.Version;
        Label.Text = Text();
    }
}
