using Gunline.Engine.UI;

namespace Gunline.Engine.Services;

/// <summary>
/// A small line at the bottom of every screen while progress cannot be saved (read-only folder, full disk,
/// a locked settings file). It also asks the store now and then to try again, so that what was kept in
/// memory is saved as soon as the disk allows, even if the game writes nothing new meanwhile. For the first
/// seconds of a run it also carries what the store has to tell the player (progress reset from a damaged file).
/// </summary>
public sealed class SaveStatusLine : Component
{
    public const string ObjectName = "SaveStatus";
    public const string Message = "Progress cannot be saved right now. It is kept and will be saved as soon as the disk allows.";
    public const int SortOrder = 9_500;

    private static readonly Color Backdrop = Color.Rgb(60, 20, 16, 220);
    private static readonly Color TextColor = Color.Rgb(255, 214, 120);

    /// <summary>Real seconds the store's notice stays up at start.</summary>
    public const float NoticeSeconds = 15f;

    private GameObject? _line;
    private Label? _label;
    private ISettingsStore? _noticeFrom;
    private float _noticeUntil;

    /// <summary>The line's text while it shows, else null.</summary>
    public string? Shown => _line != null && _line.ActiveSelf ? _label?.Text : null;

    /// <summary>Creates the line once, on an object that survives scene changes.</summary>
    public static SaveStatusLine Attach()
    {
        if (GameObject.Find(ObjectName) is { } existing && existing.GetComponent<SaveStatusLine>() is { } found) return found;
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();
        GameObject.DontDestroyOnLoad(root);

        var line = new GameObject("SaveStatusLine", root);
        line.AddComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(980, 30));
        var bg = line.AddComponent<Image>();
        bg.Color = Backdrop;
        bg.Picture = Picture.Rounded;
        bg.RaycastTarget = false;
        var text = new GameObject("Text", line);
        text.AddComponent<UIRect>().Stretch();
        var label = text.AddComponent<Label>();
        label.Text = Message;
        label.FontSize = 18;
        label.Color = TextColor;

        var status = root.AddComponent<SaveStatusLine>();
        status._line = line;
        status._label = label;
        status.Refresh();
        return status;
    }

    protected internal override void OnUpdate()
    {
        if (!Prefs.CanSave) Prefs.Store.RetrySave(); // throttled by the store
        Refresh();
    }

    private void Refresh()
    {
        // Each store's notice is shown once, from the moment it becomes the game's store.
        if (!ReferenceEquals(_noticeFrom, Prefs.Store))
        {
            _noticeFrom = Prefs.Store;
            _noticeUntil = Prefs.Store.Notice != null ? Time.RealtimeSinceStartup + NoticeSeconds : float.MinValue;
        }
        var notice = Time.RealtimeSinceStartup < _noticeUntil ? Prefs.Store.Notice : null;
        var text = !Prefs.CanSave ? Message : notice;
        if (_label != null && text != null && _label.Text != text) _label.Text = text;
        var show = text != null;
        if (_line != null && _line.ActiveSelf != show) _line.SetActive(show);
    }
}
