namespace Gunline.Game.Content;

public static partial class GameContent
{
    static partial void RegisterCore()
    {
        Templates.Register("txtMessage", BuildToast);
    }

    /// <summary>
    /// The toast: a rounded dark plate with large light text, centred a little above the middle of the canvas
    /// (the middle belongs to the loading spinner and the panels). It lets clicks through.
    /// </summary>
    private static GameObject BuildToast()
    {
        var root = new GameObject("txtMessage");
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(760, 96));
        var plate = root.AddComponent<Image>();
        plate.Picture = Picture.Rounded;
        plate.Color = Palette.Ui;
        plate.RaycastTarget = false;
        var label = UiKit.Label(root.Transform, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 40, TextAlign.Center,
            Palette.UiText);
        label.GetComponent<UIRect>()!.Stretch(12);
        label.Wrap = true;
        label.Bold = true;
        return root;
    }
}
