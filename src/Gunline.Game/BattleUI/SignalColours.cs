namespace Gunline.Game;

/// <summary>
/// The colours the battle screen signals with: the gun's health bar, the boss's bar, the kill marker at the
/// crosshair and the marks at the screen's edge for a hit from off screen. The standard set tells the gun's
/// bar from the boss's by green against red; the blue-orange set tells them apart by hue and by lightness,
/// so a player who cannot tell red from green reads them as well.
/// </summary>
public sealed record SignalColours(Color GunHealth, Color BossHealth, Color Kill, Color Strike)
{
    public static readonly SignalColours Standard = new(
        Content.Models.Palette.UiGood, Content.Models.Palette.UiBad, Color.Rgb(255, 64, 48), Color.Rgb(235, 40, 32));

    // Blue for the player's own (gun health), orange for the enemy's and for danger, after the usual
    // colour-blind-safe pairs: each keeps its contrast against the dark bar track.
    public static readonly SignalColours BlueOrange = new(
        Color.Rgb(64, 156, 255), Color.Rgb(255, 150, 20), Color.Rgb(255, 150, 20), Color.Rgb(213, 94, 0));

    /// <summary>The set the player chose.</summary>
    public static SignalColours Chosen => (int)GameSettings.Get(GameSettings.Colours) == 1 ? BlueOrange : Standard;
}
