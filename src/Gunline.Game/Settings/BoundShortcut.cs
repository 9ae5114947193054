namespace Gunline.Game;

/// <summary>Keeps the shortcut of this object's button or toggle on the key the player bound to an action.</summary>
public sealed class BoundShortcut : Component
{
    public ControlAction Action;
    /// <summary>A caption that names the key; <see cref="HintFormat"/>'s {0} is the key's name.</summary>
    public Label? Hint;
    public string HintFormat = "[{0}]";
    private int _version = -1;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_version == GameSettings.Version) return;
        _version = GameSettings.Version;
        var key = KeyBindings.Get(Action);
        if (GetComponent<Button>() is { } b) b.Shortcut = key;
        if (GetComponent<Toggle>() is { } t) t.Shortcut = key;
        if (Hint != null) Hint.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, HintFormat, KeyBindings.KeyName(key));
    }
}
