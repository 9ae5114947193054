/*
 * Measures the battle screen of a running game at several window sizes and interface scales:
 * element rectangles, text boxes, font sizes and contrast. LoadBattle brings up the first map with
 * its longest texts, Layout turns the named groups into rectangles for one size, and the tests
 * compare those or read the labels directly. Elements are found by name through every canvas,
 * active or not, so a hidden panel can be found and then shown. Rectangles hold only for the size
 * last given to UILayout.LayoutAll, so each check lays out first. The game is touched only inside
 * the fixture's Run; faults are collected there and asserted afterwards.
 */
using Gunline.Engine;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Xunit.Abstractions;
using EColor = Gunline.Engine.Color;
using EImage = Gunline.Engine.UI.Image;
using Gunline.Game.Content.Scenes;

namespace Gunline.Desktop.Tests;

/// <summary>
/// The battle screen laid out at the common window sizes: the HUD's pieces never cover each other, the
/// panels leave the top HUD in view, every text fits its box in the real font, and what is read over the
/// scene is large enough and stands out from whatever is behind it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudLayoutTests : IDisposable
{
    private static readonly Vector2[] Sizes = [new(800, 600), new(1280, 720), new(1920, 1080), new(2560, 1440)];

    /// <summary>The HUD's pieces; each is one rectangle, the union of the named elements.</summary>
    private static readonly (string Group, string[] Parts)[] Groups =
    [
        ("health panel", ["panelHealth"]), ("kills panel", ["panelScore"]), ("ammo panel", ["panelAmmo"]),
        ("pause button", ["ButtonPause"]), ("boss bar", ["healthBoss"]),
        ("earnings float", ["FloatEarnSlot"]), ("gold float", ["FloatGoldSlot"]),
        ("crosshair", ["Crosshair", "HitMarker"]),
        ("joystick", ["JoystickBase", "Joystick"]), ("rocket button", ["ButtonMissle"]), ("gun button", ["ButtonSelectGun"]),
        ("auto fire", ["AutoBack", "isAuto"]), ("aim settings", ["SettingsBack", "sliderJoystick", "sliderBullet", "LabelTurn", "LabelBullet"]),
        ("health readout", ["HealthBack", "HeartIcon", "healthText"]),
        ("left captions", ["CaptionLeft"]), ("right captions", ["CaptionRight"]),
    ];

    /// <summary>
    /// These must match group names in Groups, since they index the dictionary that Layout returns.
    /// Because Layout drops groups that are not laid out, the panel theory also demands that all
    /// five are present at every offered scale; a missing one throws.
    /// </summary>
    private static readonly string[] TopHud = ["health panel", "kills panel", "ammo panel", "pause button", "boss bar"];

    private readonly WindowFixture _w;
    private readonly ITestOutputHelper _out;
    /// <summary>
    /// Set by LoadBattle and kept, because the text size test runs further frames on it after each
    /// change of scale.
    /// </summary>
    private GameHost? _host;

    public HudLayoutTests(WindowFixture w, ITestOutputHelper output)
    {
        _w = w;
        _out = output;
    }

    /// <summary>
    /// Puts the battle screen in its most crowded state. The frame comes before the forced texts
    /// and the boss bar, so they are laid over a screen that has already updated once. Call it
    /// inside Run and before any lookup by name.
    /// </summary>
    private void LoadBattle()
    {
        _host = NewGame.Start(1);
        Scenes.LoadNow(Map1Scene.Name);
        _host.Run(1, 1f / 60f);
        ManageUI.instance!.healthBoss!.SetActive(true);
        // The longest assist notice over the panels.
        Node(BattleControls.TxtAssist).GetComponent<Label>()!.Text = "ASSIST ON: SPEED 60%, DAMAGE 50% (NOT RANKED)";
        // Every caption slot in use, each with the longest caption.
        foreach (var g in AllNodes().Where(g => g.Name is "CaptionLeft" or "CaptionRight"))
        {
            // Switched on before the label lookup, which does not ask for inactive objects.
            g.SetActive(true);
            g.GetComponentInChildren<Label>()!.Text = g.Name == "CaptionLeft" ? "< FLYER OVERHEAD BEHIND" : "FLYER OVERHEAD BEHIND >";
        }
    }

    /// <summary>
    /// Returns the first match in walk order, so of several elements with one name only the first
    /// is reachable. A missing name throws with that name in the message, which tells a renamed
    /// element apart from a layout fault.
    /// </summary>
    private static GameObject Node(string name) =>
        AllNodes().FirstOrDefault(g => g.Name == name) ?? throw new InvalidOperationException($"no '{name}' on the battle screen");

    /// <summary>
    /// Walks all canvases afresh on each enumeration, inactive ones included, so it sees the state
    /// of that moment. A canvas nested in another would have its elements come up twice; that does
    /// no harm to a union of rectangles, and repeated text faults are folded by Distinct.
    /// </summary>
    private static IEnumerable<GameObject> AllNodes()
    {
        var canvases = new List<Canvas>();
        World.CollectComponents(canvases, activeOnly: false);
        foreach (var c in canvases)
            foreach (var g in Descendants(c.Transform))
                yield return g;
    }

    /// <summary>
    /// Depth first, the object itself before its children, whether active or not.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(Transform t)
    {
        yield return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++)
            foreach (var g in Descendants(t.GetChild(i)))
                yield return g;
    }

    /// <summary>
    /// Smallest rectangle holding all the given ones: (10, 10, 20, 20) and (40, 0, 10, 15) give
    /// (10, 0, 40, 30). An empty sequence would leave the start values and yield a meaningless
    /// size, so Layout skips empty groups before calling.
    /// </summary>
    private static RectF Union(IEnumerable<RectF> rects)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in rects)
        {
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Edges may overlap by up to half a pixel without counting, which absorbs rounding. With a
    /// ending at x = 100, a b starting at 99.6 is clear of it and one starting at 99 overlaps.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>The rectangle a floating text covers at the end of its life, when it has risen and grown most.</summary>
    private static RectF FloatAtEnd(RectF slot, float scale)
    {
        // Growth is about the slot's centre. With FloatSeconds at 1, say, a 100 x 20 slot at the
        // origin doubles to 200 x 40 and, at scale 1, rises by 10, which gives (-50, -20, 200,
        // 40).
        var grow = 1 + KillFeed.FloatSeconds;
        var w = slot.Width * grow;
        var h = slot.Height * grow;
        // The rise is in interface units, so it is multiplied by the layout scale to get pixels,
        // and it is subtracted below because y grows downwards.
        var rise = 10f * KillFeed.FloatSeconds * scale;
        return new RectF(slot.X + slot.Width / 2 - w / 2, slot.Y + slot.Height / 2 - h / 2 - rise, w, h);
    }

    /// <summary>
    /// Rectangles of the groups for one window size, keyed by group name. Groups with no element
    /// laid out have no key, so callers either go through the keys or rely on a group being
    /// present.
    /// </summary>
    private Dictionary<string, RectF> Layout(Vector2 size)
    {
        UILayout.LayoutAll(size);
        var rects = new Dictionary<string, RectF>();
        foreach (var (group, parts) in Groups)
        {
            // A large interface leaves some pieces out: they take no room.
            var nodes = parts.SelectMany(p => AllNodes().Where(g => g.Name == p)).Where(TextFit.Laid).ToList();
            if (nodes.Count == 0) continue;
            var r = Union(nodes.Select(g => g.GetComponent<UIRect>()!.ScreenRect));
            // The ending of the group's name selects this treatment: a float group renamed to end
            // otherwise would be measured only at its resting place.
            if (group.EndsWith("float")) r = FloatAtEnd(r, Node(parts[0]).GetComponent<UIRect>()!.LayoutScale);
            rects[group] = r;
        }
        return rects;
    }

    [SkippableTheory]
    [MemberData(nameof(OfferedScales.All), MemberType = typeof(OfferedScales))]
    public void No_two_pieces_of_the_hud_cover_each_other_and_every_piece_stays_on_screen(float interfaceScale)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            LoadBattle();
            // Set after LoadBattle and directly on UILayout; the LayoutAll call inside Layout then
            // applies it, with no further frame.
            UILayout.InterfaceScale = interfaceScale;
            foreach (var size in Sizes)
            {
                var rects = Layout(size);
                var names = rects.Keys.ToList();
                for (var i = 0; i < names.Count; i++)
                {
                    var a = rects[names[i]];
                    if (a.X < 0 || a.Y < 0 || a.X + a.Width > size.X || a.Y + a.Height > size.Y)
                        faults.Add($"{size.X}x{size.Y}: the {names[i]} leaves the screen ({a})");
                    // Each pair is compared once, and only among groups that are laid out at this
                    // size and scale.
                    for (var j = i + 1; j < names.Count; j++)
                        if (Overlap(a, rects[names[j]]))
                            faults.Add($"{size.X}x{size.Y}: the {names[i]} covers the {names[j]} ({a} / {rects[names[j]]})");
                }
            }
        });
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Looks inside the health panel, which the theory above treats as one rectangle and so cannot
    /// check for pieces covering each other.
    /// </summary>
    [SkippableFact]
    public void Inside_the_health_panel_the_bar_the_help_button_with_its_key_and_the_counters_keep_apart()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            LoadBattle();
            var help = Node(BattleControls.ButtonHealthHelp);
            // Found as a child of the help button rather than by name across the screen, so
            // another element called Hint cannot be taken for it.
            var hint = help.Transform.Find("Hint")!.GameObject;
            var pieces = new (string Name, GameObject Node)[]
            {
                ("health bar", Node("HealthTrack")), ("heart", Node("iconHealth")), ("help button", help), ("its key", hint),
                ("gold", Node(BattleControls.TextStar)), ("level", Node(BattleControls.TextMission)),
            };
            foreach (var size in Sizes)
            {
                UILayout.LayoutAll(size);
                for (var i = 0; i < pieces.Length; i++)
                    for (var j = i + 1; j < pieces.Length; j++)
                    {
                        // The help button stands before its key in the array, so testing the pair
                        // in this one order is enough.
                        if (pieces[i].Node == help && pieces[j].Node == hint) continue; // the key is named inside its button
                        if (Overlap(pieces[i].Node.GetComponent<UIRect>()!.ScreenRect, pieces[j].Node.GetComponent<UIRect>()!.ScreenRect))
                            faults.Add($"{size.X}x{size.Y}: the {pieces[i].Name} covers the {pieces[j].Name}");
                    }
            }
        });
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Some cards sit on full-screen holders, which ShowCard switches on along with them.
    /// </summary>
    private static readonly string[] Cards =
        ["TutorialCard", BattleControls.PanelGameCleared, BattleControls.PanelGameOver2, BattleControls.PanelGameDefeat,
            BattleControls.PanelWatchAds, "PauseCard"];

    /// <summary>Shows one panel (and the screens it sits on) over the battle.</summary>
    private static GameObject ShowCard(string name)
    {
        var card = Node(name);
        // An object shows only when all its ancestors are active, so the whole chain up to the
        // root is switched on. The caller has to switch the holders off again.
        for (var t = card.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        return card;
    }

    [SkippableTheory]
    [MemberData(nameof(OfferedScales.All), MemberType = typeof(OfferedScales))]
    public void The_panels_leave_the_top_hud_in_view_and_every_text_fits_its_box(float interfaceScale)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        _w.Run(() =>
        {
            LoadBattle();
            UILayout.InterfaceScale = interfaceScale;
            // The empty name stands for the battle screen with no card, so its texts are checked
            // on their own first.
            foreach (var cardName in Cards.Prepend(""))
            {
                var card = cardName.Length > 0 ? ShowCard(cardName) : null;
                foreach (var size in Sizes)
                {
                    // Laid out after the card is shown, so the card's rectangle and the HUD's
                    // belong to the same pass.
                    var rects = Layout(size);
                    var at = $"{size.X}x{size.Y}";
                    if (card != null)
                    {
                        var cr = card.GetComponent<UIRect>()!.ScreenRect;
                        foreach (var top in TopHud)
                            if (Overlap(cr, rects[top])) faults.Add($"{at}: {cardName} covers the {top}");
                    }
                    // Relies on the Layout call above having laid out this same size.
                    CheckTexts(size, faults);
                }
                if (card != null)
                {
                    // Without this reset, the next card would be measured with the previous one
                    // still open.
                    card.SetActive(false);
                    // Back to the bare battle screen: the full-screen holders of the cards go too.
                    foreach (var holder in new[] { BattleControls.PanelPause, BattleControls.PanelPause2, BattleControls.PanelTuttorial })
                        Node(holder).SetActive(false);
                }
            }
        });
        // HUD texts are measured again under each card, so one fault can turn up seven times: once
        // bare and once for each of the six cards.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    [SkippableFact]
    public void Text_is_drawn_larger_at_each_step_from_125_to_200_percent_on_the_hud_the_cards_and_the_settings_menu()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        var figures = new List<string>();
        _w.Run(() =>
        {
            LoadBattle();
            var menu = ManageUI.instance!.GameObject.GetComponent<PauseMenu>()!.Settings!;
            // Functions instead of labels, because each measurement follows a new frame: the
            // lookup is repeated, and it switches its card or caption on again if need be.
            var texts = new (string What, Func<Label> Find)[]
            {
                ("kills", () => Node(BattleControls.TxtScore).GetComponent<Label>()!),
                ("bullets", () => Node(BattleControls.TxtBulletCount).GetComponent<Label>()!),
                ("gold", () => Node(BattleControls.TextStar).GetComponent<Label>()!),
                ("caption", () =>
                {
                    var plate = Node("CaptionLeft");
                    plate.SetActive(true);
                    return plate.GetComponentInChildren<Label>()!;
                }),
                ("pause card's title", () => ShowCard("PauseCard").Transform.Find("Title")!.GameObject.GetComponent<Label>()!),
                ("how-to-play tip", () => ShowCard("TutorialCard").Transform.Find("txtTip0")!.GameObject.GetComponent<Label>()!),
                ("settings row", () => menu.GameObject.GetComponentsInChildren<Label>().First(l => l.GameObject.Name == SettingsControls.RowLabel && l.GameObject.ActiveInHierarchy)),
            };
            // Has to be open before the lookups run, since the settings row is searched for among
            // active labels only.
            menu.Open();
            foreach (var size in Sizes)
                foreach (var (what, find) in texts)
                {
                    var px = new List<float>();
                    foreach (var scale in new[] { 1.25f, 1.5f, 2f })
                    {
                        // The order matters: set the scale, run a frame so the game can react to
                        // it, find the label, which may switch objects on, and only then lay out
                        // and measure.
                        UILayout.InterfaceScale = scale;
                        _host!.Run(1, 1f / 60f);
                        var label = find();
                        UILayout.LayoutAll(size);
                        // The label's own LayoutScale is used, so a part of the screen scaled
                        // differently from the rest is measured as it is drawn.
                        px.Add(label.FontSize * label.GetComponent<UIRect>()!.LayoutScale);
                    }
                    figures.Add($"{size.X}x{size.Y} {what}: {string.Join(" / ", px.Select(p => $"{p:0.#}"))} px");
                    // From 125 to 150 % the scale grows 1.2 times and from 150 to 200 % about 1.33
                    // times; the text must grow by more than 1.1 and 1.2 times. So 12, 14, 17 px
                    // passes (13.2 and 16.8 are exceeded), while 12, 13, 17 fails at the first
                    // step.
                    if (!(px[1] > px[0] * 1.1f && px[2] > px[1] * 1.2f))
                        faults.Add($"{size.X}x{size.Y}: the {what} is {string.Join(", ", px.Select(p => $"{p:0.#}"))} px at 125, 150, 200 %");
                }
        });
        // Written before the assert, so the measured figures are in the output of a failing run
        // too.
        _out.WriteLine(string.Join(Environment.NewLine, figures));
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Measures the labels as they were last laid out: the caller must have laid out the same size
    /// beforehand. Elements without a label fall out through OfType.
    /// </summary>
    private void CheckTexts(Vector2 size, List<string> faults)
    {
        var labels = AllNodes().Select(g => g.GetComponent<Label>()).OfType<Label>().ToList();
        TextFit.Check(_w.Frontend.Ui, labels, size, l => l.GameObject.Name, faults);
        // Nothing on the screen is set smaller than 12 px, at the smallest window either.
        var scale = UILayout.Scale(size);
        foreach (var l in labels)
            if (l.GameObject.ActiveInHierarchy && l.Enabled && !string.IsNullOrEmpty(l.Text) && l.FontSize * scale < 12)
                faults.Add($"{size.X}x{size.Y}: \"{l.Text}\" ({l.GameObject.Name}) is set at {l.FontSize * scale:0.#} px");
    }

    /// <summary>WCAG relative luminance of a colour.</summary>
    private static float Luminance(EColor c)
    {
        // Undoes the sRGB curve for one channel in 0 to 1: 0 stays 0, 1 stays 1, and 0.5 becomes
        // about 0.214.
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    /// <summary>
    /// The lighter colour is always the dividend, so the order of the arguments does not matter.
    /// Equal colours give 1, black and white give 1.05 / 0.05 = 21, and the added 0.05 keeps the
    /// divisor above zero.
    /// </summary>
    private static float Contrast(EColor a, EColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blends a translucent colour onto one taken as opaque: white with alpha 0.5 over black gives
    /// 0.5 in each channel. The alpha of the lower colour is ignored.
    /// </summary>
    private static EColor Over(EColor top, EColor under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    [SkippableFact]
    public void Text_over_the_scene_is_at_least_12_px_and_stands_out_from_the_brightest_and_darkest_scene()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var faults = new List<string>();
        var figures = new List<string>();
        _w.Run(() =>
        {
            LoadBattle();
            // The smallest window shrinks the interface most.
            var size = new Vector2(800, 600);
            UILayout.LayoutAll(size);
            // Later entries are drawn over earlier ones, which is what lets the loop below look
            // for a text's background by going backwards.
            var order = new List<UIRect>();
            UILayout.CollectDrawOrder(order);
            for (var i = 0; i < order.Count; i++)
            {
                var label = order[i].GameObject.GetComponent<Label>();
                if (label is not { Enabled: true } || string.IsNullOrEmpty(label.Text)) continue;
                var name = $"\"{label.Text}\" ({label.GameObject.Name})";
                var px = label.FontSize * UILayout.Scale(size);
                if (px < 12) faults.Add($"{name} is set at {px:0.#} px");
                // What lies behind the text: the top-most picture drawn before it that holds the text's middle.
                var middle = order[i].ScreenRect.Center;
                EImage? back = null;
                // Starts at the text's own element, so a picture on the same object counts as its
                // background. Going backwards, the first hit is the top-most one; nearly invisible
                // pictures (alpha 0.01 or less) are passed over.
                for (var j = i; j >= 0 && back == null; j--)
                {
                    var img = order[j].GameObject.GetComponent<EImage>();
                    var r = order[j].ScreenRect;
                    if (img is { Enabled: true } && img.Color.A > 0.01f && middle.X >= r.X && middle.X <= r.X + r.Width &&
                        middle.Y >= r.Y && middle.Y <= r.Y + r.Height)
                        back = img;
                }
                // This picture is treated as if the scene lay directly behind the text; the search
                // does not go on to pictures below it.
                if (back?.GameObject.Name is "fxHitPlayer") back = null;
                var worst = float.MaxValue;
                foreach (var scene in new[] { EColor.White, EColor.Black })
                {
                    // A translucent plate lets the scene through, so both extremes are tried and
                    // the worse kept. White text on a black plate with alpha 0.5 over a white
                    // scene stands on mid grey: 1.05 / 0.264 is about 4.0, below the 4.5 demanded,
                    // so it would be a fault.
                    var behind = back == null ? scene : Over(back.Color, scene);
                    worst = MathF.Min(worst, Contrast(Over(label.Color, behind), behind));
                }
                figures.Add($"{name}: {worst:0.0}:1 at {px:0} px");
                if (worst < 4.5f) faults.Add($"{name} has {worst:0.0}:1 against the scene behind it");
            }
        });
        _out.WriteLine(string.Join(Environment.NewLine, figures));
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    public void Dispose() => _host = null;
}
