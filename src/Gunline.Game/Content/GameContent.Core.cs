using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content;

public static partial class GameContent
{
    /// <summary>An element a screen may hold to place its toasts; without one they show near the bottom.</summary>
    public const string ToastSlot = "ToastSlot";

    public static readonly Vector2 ToastSize = new(760, 96);

    /// <summary>Characters a toast's line holds at its large size; a longer message takes two lines at <see cref="ToastSmallFont"/>.</summary>
    public const int ToastLongText = 30;
    public const float ToastFont = 36;
    public const float ToastSmallFont = 28;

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
        var label = UiKit.Label(root.Transform, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, ToastFont, TextAlign.Center,
            Palette.UiText);
        label.GetComponent<UIRect>()!.Stretch(10);
        label.Wrap = true;
        label.Bold = true;
        return root;
    }
}
