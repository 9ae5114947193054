namespace Gunline.Game;

/// <summary>
/// The PvP panel's searching label: while a search runs its dots count up ("." to "..."), so the player
/// sees the game is busy; otherwise it shows the scene's text.
/// </summary>
public sealed class SearchingLabel : Component
{
    /// <summary>Seconds per step of the dots.</summary>
    public float Step = 0.4f;

    private Label? _label;
    private string _base = "";
    private string _sceneText = "";
    private float _elapsed;
    private int _shown = -1;
    private readonly string[] _frames = new string[3];

    protected override void OnCreate()
    {
        _label = GetComponent<Label>();
        _sceneText = _label?.Text ?? "";
        _base = _sceneText.TrimEnd('.', ' ', '\u2026');
        for (var i = 0; i < _frames.Length; i++) _frames[i] = _base + new string('.', i + 1);
    }

    protected override void OnUpdate()
    {
        if (_label == null) return;
        if (ManageHomeUI.instance is not { IsSearching: true })
        {
            if (_shown != -1) _label.Text = _sceneText;
            _shown = -1;
            _elapsed = 0;
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        var frame = (int)(_elapsed / Step) % _frames.Length;
        if (frame == _shown) return;
        _shown = frame;
        _label.Text = _frames[frame];
    }
}
