using Gunline.Engine.UI;

namespace Gunline.Engine.Services.Ads;

/// <summary>
/// The screens of the test network, built as ordinary canvases on objects that survive scene changes,
/// so the window draws them like any other screen.
/// </summary>
internal static class AdOverlay
{
    public const int VideoSortOrder = 10_000;
    public const int BannerSortOrder = 9_000;

    private static readonly Color BackdropColor = Color.Rgb(12, 14, 22, 245);
    private static readonly Color Accent = Color.Rgb(255, 196, 40);
    private static readonly Color Track = Color.Rgb(60, 64, 78);
    private static readonly Color CloseColor = Color.Rgb(200, 60, 60);

    public static GameObject Root(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UIRect>().Stretch();
        GameObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>The root of a full-screen ad, which holds the game's clock (and a video the music) while it is up.</summary>
    public static GameObject FullScreenRoot(string name, bool ducksMusic)
    {
        var go = Root(name, VideoSortOrder);
        AdScreenHold.On(go, ducksMusic);
        return go;
    }

    /// <summary>
    /// A full-screen backdrop that takes all input while the ad is up: the game below can be neither
    /// touched nor reached by its keys, and only the ad's own controls work.
    /// </summary>
    public static void Backdrop(GameObject root)
    {
        var bg = new GameObject("Backdrop", root);
        var r = bg.AddComponent<UIRect>().Stretch();
        r.BlocksPointer = true;
        r.Modal = true;
        bg.AddComponent<Image>().Color = BackdropColor;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, position, size);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        return l;
    }

    /// <summary>A horizontal bar: a track and a fill image whose amount is the progress.</summary>
    public static Image ProgressBar(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = new GameObject("ProgressTrack", parent);
        track.AddComponent<UIRect>().Place(anchor, position, size);
        var trackImg = track.AddComponent<Image>();
        trackImg.Color = Track;
        trackImg.RaycastTarget = false;
        var fill = new GameObject("ProgressFill", track);
        fill.AddComponent<UIRect>().Stretch();
        var img = fill.AddComponent<Image>();
        img.Color = Accent;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0;
        img.RaycastTarget = false;
        return img;
    }

    public static Button CloseButton(GameObject parent, string caption, Action onClick)
    {
        var go = new GameObject("ButtonCloseAd", parent);
        go.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(-120, 50), new Vector2(200, 56));
        var img = go.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = CloseColor;
        var b = go.AddComponent<Button>();
        b.Shortcut = Key.Escape;
        b.OnClick.AddListener(onClick);
        var label = new GameObject("Text", go);
        label.AddComponent<UIRect>().Stretch();
        var l = label.AddComponent<Label>();
        l.Text = caption;
        l.FontSize = 24;
        l.Bold = true;
        return b;
    }

    public static Color AccentColor => Accent;
}
