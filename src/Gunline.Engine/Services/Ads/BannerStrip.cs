using Gunline.Engine.UI;

namespace Gunline.Engine.Services.Ads;

/// <summary>The banner: a small strip at the top or bottom centre of the screen. It does not block the game.</summary>
internal static class BannerStrip
{
    public const int PositionTop = 1;
    public const int PositionBottom = 2;

    public static GameObject Create(string size, int position)
    {
        var root = AdOverlay.Root("AdBanner", AdOverlay.BannerSortOrder);
        var top = position == PositionTop;
        var strip = new GameObject("BannerStrip", root);
        // At the very large interface sizes the strip keeps its usual size on screen (its text still grows), so the
        // screen's own controls have the room.
        strip.AddComponent<UIRect>().Place(new Vector2(0.5f, top ? 0 : 1), new Vector2(0, top ? 30 : -30), new Vector2(640, 60))
            .PlaceIn(UIBand.VeryLarge, new Vector2(0.5f, top ? 0 : 1), new Vector2(0, top ? 15 : -15), new Vector2(320, 30));
        var img = strip.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = Color.Rgb(30, 34, 48, 235);
        var text = new GameObject("Text", strip);
        text.AddComponent<UIRect>().Stretch();
        var l = text.AddComponent<Label>();
        l.Text = $"Test banner ({size})";
        l.FontSize = 22;
        l.Color = AdOverlay.AccentColor;
        return root;
    }
}
