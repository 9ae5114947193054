#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The battle screen: HUD, end detection, results, help offers and revives.</summary>
public partial class ManageUI : Component
{
    public static ManageUI? instance;

    public GameObject? panelPause;
    public GameObject? panelWatchAds;
    public Image? healthBar;
    public Image? healthBar1;

    /// <summary>Opens the paused help panel that offers the item named by <see cref="Constan.rewardType"/>.</summary>
    public void ClickHelp() { }

    /// <summary>Redraws the front health bar now and the trailing one 1.5 s later.</summary>
    public void ManageHealthBar() { }
}
