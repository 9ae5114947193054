namespace Gunline.Game.Content;

public static partial class GameContent
{
    /// <summary>An element a screen may hold to place its toasts; without one they show near the bottom.</summary>
    public const string ToastSlot = "ToastSlot";

    public static readonly Vector2 ToastSize = new(700, 84);

    static partial void RegisterCore()
    {
        Templates.Register("txtMessage", BuildToast);
    }

    /// <summary>
    /// The toast: a rounded dark plate with large light text near the bottom of the canvas (or in the screen's
    /// <see cref="ToastSlot"/>), clear of the panels and the loading spinner that hold the middle. It lets clicks through.
    /// </summary>
    private static GameObject BuildToast()
    {
        var root = new GameObject("txtMessage");
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -70), ToastSize);
        var plate = root.AddComponent<Image>();
        plate.Picture = Picture.Rounded;
        plate.Color = Palette.Ui;
        plate.RaycastTarget = false;
        var label = UiKit.Label(root.Transform, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 36, TextAlign.Center,
            Palette.UiText);
        label.GetComponent<UIRect>()!.Stretch(12);
        label.Wrap = true;
        label.Bold = true;
        return root;
    }
}
