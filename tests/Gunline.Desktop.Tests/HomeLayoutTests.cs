/*
 * Lays out the home screen of a freshly started game at several window sizes and measures what
 * comes out. Each theory does its work inside the fixture's Run: start a game, set preferences and
 * interface scale, load the home scene, run a frame or two so the screen fills itself in, then lay
 * out each size and inspect labels or rectangles. Findings go into a list of strings that is
 * asserted after Run returns, so one failing run names them all. When the fixture gives a skip
 * reason, nothing is started.
 */
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Desktop.Tests;

/// <summary>
/// The home screen laid out at the common window sizes with every one of its panels open, in developer
/// mode (so its extra buttons show too): every text fits its box in the real font.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HomeLayoutTests : IDisposable
{
    /// <summary>
    /// The smallest window has to stay first: the settings theory takes Sizes[0] as the smallest
    /// when it checks the assist notice.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(800, 600), new(1280, 720), new(1920, 1080)];

    /// <summary>
    /// Looked up by name below the home root and used without a null check, so a name that no
    /// longer exists ends the test with an exception instead of adding a fault.
    /// </summary>
    private static readonly string[] Panels =
    [
        HomeControls.PanelSetting, HomeControls.TreeRename, HomeControls.PanelOpenWeb, HomeControls.PanelRanking,
        HomeControls.PanelRegisName, HomeControls.PanelPVP, HomeControls.PanelCheckMissionClear, HomeControls.PanelUpgradeShop,
        HomeControls.PanelSuggest,
    ];

    private readonly WindowFixture _w;
    /// <summary>
    /// Set inside Run by the test itself. xUnit makes a new instance of the class for each test
    /// case, so no game carries over through this field.
    /// </summary>
    private GameHost? _host;

    public HomeLayoutTests(WindowFixture w) => _w = w;

    /// <summary>
    /// Gold at 0 and at int.MaxValue gives the shortest and longest amount, one digit against ten
    /// (2147483647). Only the long one is repeated at the larger scales.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, 1f)]
    [InlineData(int.MaxValue, 1f)]
    [InlineData(int.MaxValue, 1.5f)]
    [InlineData(int.MaxValue, 2f)]
    public void Every_text_of_the_home_screen_and_its_panels_fits_its_box(int gold, float interfaceScale)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            _host = NewGame.Start(1);
            // Scale, developer mode and preferences are in place before the scene loads, so the
            // home screen comes up with them.
            UILayout.InterfaceScale = interfaceScale;
            HomeSettings.DeveloperMode = true;
            Prefs.SetInt(Constan.GOLD, gold);
            // One card past its last level, so the maximum-level badge is laid out as well.
            Prefs.SetInt(Constan.LEVEL_RANGED_MISSLE, Constan.MAX_PRICE_LEVEL + 1);
            Prefs.SetString(Constan.KEY_NAME, "Sharpshooter_Max");
            Scenes.LoadNow(HomeScene.Name);
            _host.Run(1, 1f / 60f);
            var root = GameObject.Find(HomeControls.Root)!;
            foreach (var name in Panels) TransformUtils.GetGameObjectRecursive(root, name)!.SetActive(true);
            // A short toast and the longest the screen shows (a link no browser could open).
            Constan.ShowMess("Check your internet connection!", 5f);
            Constan.ShowMess("No browser could open https://gunline.example/ct-policy.html", 5f);
            // A frame with the panels open, so what they show for themselves is filled in.
            _host.Run(1, 1f / 60f);
            // No frame runs between sizes: only the layout changes, and the texts stay as the last
            // frame left them.
            foreach (var size in Sizes) CheckTexts(root, size, faults);
        });
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    /// <summary>
    /// Looked up by name in the whole world, not below the root.
    /// </summary>
    private static readonly string[] Pieces =
    [
        // The title's box reaches its line below by design (the glyphs do not): the line is not among them.
        "panelProfile", "panelGold", HomeControls.ButtonSettings, "TextTitle", HomeControls.ButtonGo,
        HomeControls.ButtonUpgrades, HomeControls.ButtonRanking, HomeControls.ButtonPvp, HomeControls.ButtonReplays,
        HomeControls.ButtonLinks, HomeControls.TextVersion, HomeControls.TextAssist, "BannerStrip",
    ];

    [SkippableTheory]
    [MemberData(nameof(OfferedScales.All), MemberType = typeof(OfferedScales))]
    public void No_two_pieces_of_the_home_screen_cover_each_other_and_each_stays_on_screen(float interfaceScale)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            _host = NewGame.Start(1);
            GameSettings.Set(GameSettings.AssistSpeed, 2);
            // Rebuilds the choice's text from the number, for example 1.25 to "125%", and stores
            // its index. OfferedScales derives its numbers from these same choices; a number
            // outside them would give index -1.
            GameSettings.Set(GameSettings.InterfaceScale, GameSettings.InterfaceScale.Choices.ToList().IndexOf($"{interfaceScale * 100:0}%"));
            Scenes.LoadNow(HomeScene.Name);
            _host.Run(2, 1f / 60f);
            // Pieces not found and pieces not active both drop out here without a fault, so only
            // what is really shown gets compared.
            var shown = Pieces.Select(n => GameObject.Find(n)).OfType<GameObject>().Where(g => g.ActiveInHierarchy).ToList();
            // Proves that the assist setting above took effect and that the notice is among the
            // pieces compared; otherwise the filter could have dropped it silently.
            Assert.Contains(shown, g => g.Name == HomeControls.TextAssist);
            foreach (var size in Sizes.Append(new Vector2(2560, 1440)))
            {
                UILayout.LayoutAll(size);
                var rects = shown.Select(g => (g.Name, Rect: g.GetComponent<UIRect>()!.ScreenRect)).ToList();
                for (var i = 0; i < rects.Count; i++)
                {
                    var a = rects[i].Rect;
                    // There is no tolerance here, but touching is allowed: a right edge of exactly
                    // 800 in an 800 wide window still counts as on screen.
                    if (a.X < 0 || a.Y < 0 || a.Right > size.X || a.Bottom > size.Y) faults.Add($"{size.X}x{size.Y}: {rects[i].Name} leaves the screen");
                    // Starting at i + 1 compares each pair once and no piece with itself.
                    for (var j = i + 1; j < rects.Count; j++)
                    {
                        var b = rects[j].Rect;
                        // Half a pixel of overlap is forgiven, for rounding between neighbours. If
                        // a ends at 200, a b starting at 199.6 passes, while one starting at 199
                        // counts as covering.
                        if (a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f)
                            faults.Add($"{size.X}x{size.Y}: {rects[i].Name} covers {rects[j].Name}");
                    }
                }
            }
        });
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [SkippableTheory]
    [MemberData(nameof(OfferedScales.All), MemberType = typeof(OfferedScales))]
    public void Every_page_of_the_settings_menu_and_the_assist_notice_fit_at_every_size(float interfaceScale)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            _host = NewGame.Start(1);
            // The longest texts these rows show: a value waiting for the next battle, the assist fully on.
            GameSettings.Set(GameSettings.AssistSpeed, 2);
            GameSettings.Set(GameSettings.AssistDamage, 2);
            GameSettings.Set(GameSettings.InterfaceScale, GameSettings.InterfaceScale.Choices.ToList().IndexOf($"{interfaceScale * 100:0}%"));
            Scenes.LoadNow(HomeScene.Name);
            _host.Run(1, 1f / 60f);
            var root = GameObject.Find(HomeControls.Root)!;
            // The menu is searched for with inactive objects included because it has not been
            // opened yet.
            var menu = root.GetComponentInChildren<SettingsMenu>(includeInactive: true)!;
            menu.Open();
            // The page numbers are written out, so a page added to the menu is checked only once
            // its number stands here.
            foreach (var page in new[] { 0, 1, 2 })
            {
                menu.ShowPage(page);
                // A frame after the page change lets the page fill in its rows before they are
                // measured.
                _host.Run(1, 1f / 60f);
                foreach (var size in Sizes)
                {
                    UILayout.LayoutAll(size);
                    TextFit.Check(_w.Frontend.Ui, root.GetComponentsInChildren<Label>(), size, l => l.GameObject.Name, faults);
                    // And readable: nothing in the menu is set smaller than 12 px, at the smallest window either.
                    foreach (var l in menu.GameObject.GetComponentsInChildren<Label>())
                        if (l.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text) && l.FontSize * l.GameObject.GetComponent<UIRect>()!.LayoutScale < 12)
                            faults.Add($"{size.X}x{size.Y}: \"{l.Text}\" ({l.GameObject.Name}) is set at {l.FontSize * l.GameObject.GetComponent<UIRect>()!.LayoutScale:0.#} px");
                }
            }
            var notice = TransformUtils.GetTextRecursive(root, HomeControls.TextAssist)!;
            Assert.StartsWith("ASSIST ON", notice.Text, StringComparison.Ordinal);
            // Font size times scale gives pixels: at a scale of 0.5, for instance, the font would
            // have to be at least 24.
            Assert.True(notice.FontSize * UILayout.Scale(Sizes[0]) >= 12, "the assist notice is too small to read at the smallest window");
        });
        // The labels outside the menu are measured again for each page, and the messages name no
        // page, so the same one can come up three times.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    /// <summary>
    /// Lays out the whole interface for one size, then adds to faults each text that does not fit
    /// or is too small. It must be called inside Run, with the panels already open.
    /// </summary>
    private void CheckTexts(GameObject root, Vector2 size, List<string> faults)
    {
        UILayout.LayoutAll(size);
        TextFit.Check(_w.Frontend.Ui, root.GetComponentsInChildren<Label>(), size,
            l => $"{l.GameObject.Transform.Parent?.GameObject.Name}/{l.GameObject.Name}", faults);
        // Nothing is set smaller than 12 px, at the smallest window either.
        var scale = UILayout.Scale(size);
        // One scale for the whole screen is used here, unlike the settings theory, which takes
        // each label's own LayoutScale.
        foreach (var l in root.GetComponentsInChildren<Label>())
            if (l.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text) && l.FontSize * scale < 12)
                faults.Add($"{size.X}x{size.Y}: \"{l.Text}\" ({l.GameObject.Name}) is set at {l.FontSize * scale:0.#} px");
    }

    public void Dispose()
    {
        _host = null;
    }
}
