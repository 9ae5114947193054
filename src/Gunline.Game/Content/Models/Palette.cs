namespace Gunline.Game.Content.Models;

/// <summary>The game's one palette: dusty earth, olive military, rust and warning colours.</summary>
public static class Palette
{
    public static readonly Color Ground = Color.Rgb(138, 124, 92);
    public static readonly Color GroundDark = Color.Rgb(112, 98, 72);
    public static readonly Color Rock = Color.Rgb(120, 116, 108);
    public static readonly Color Concrete = Color.Rgb(168, 164, 150);
    public static readonly Color Sandbag = Color.Rgb(176, 152, 108);
    public static readonly Color Olive = Color.Rgb(92, 104, 60);
    public static readonly Color OliveDark = Color.Rgb(64, 74, 42);
    public static readonly Color Steel = Color.Rgb(88, 94, 102);
    public static readonly Color SteelDark = Color.Rgb(52, 56, 62);
    public static readonly Color Rust = Color.Rgb(150, 78, 44);
    public static readonly Color ZombieSkin = Color.Rgb(120, 150, 96);
    public static readonly Color ZombieCloth = Color.Rgb(84, 70, 96);
    public static readonly Color Blood = Color.Rgb(150, 24, 24);
    public static readonly Color Fire = Color.Rgb(255, 150, 40);
    public static readonly Color FireHot = Color.Rgb(255, 230, 120);
    public static readonly Color Smoke = Color.Rgb(60, 58, 56);
    public static readonly Color Warning = Color.Rgb(240, 190, 40);
    public static readonly Color Gold = Color.Rgb(255, 204, 64);
    public static readonly Color Ui = Color.Rgb(24, 30, 38, 220);
    public static readonly Color UiPanel = Color.Rgb(34, 42, 52, 236);
    /// <summary>The card of a panel that holds the screen: opaque, so the screen under it never shows through its text.</summary>
    public static readonly Color UiCard = Color.Rgb(34, 42, 52);
    public static readonly Color UiAccent = Color.Rgb(240, 176, 48);
    public static readonly Color UiGood = Color.Rgb(84, 180, 90);
    public static readonly Color UiBad = Color.Rgb(210, 64, 52);
    public static readonly Color UiText = Color.Rgb(240, 236, 226);

    /// <summary>Text colour that reads on <paramref name="background"/>: dark on the light greens and ambers, light on the rest.</summary>
    public static Color TextOn(Color background) =>
        0.2126f * background.R * background.R + 0.7152f * background.G * background.G + 0.0722f * background.B * background.B > 0.2f
            ? Color.Rgb(18, 22, 28)
            : UiText;
}
