using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

/// <summary>
/// The home scene "Fake": the front of the game. The title, the player's name and gold along the top, Go
/// in the middle with upgrades, ranking and PvP under it, settings and links in the corners, and the
/// panels over everything; the bottom strip stays free for the banner. Laid out for 1280×720.
/// </summary>
public static partial class HomeScene
{
    public const string Name = GameContent.HomeSceneName;

    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Color Backdrop = Color.Rgb(22, 28, 36);
    private static readonly Color Band = Color.Rgb(34, 44, 40);
    private static readonly Color Dim = Color.Rgb(8, 10, 14, 190);
    private static readonly Color Muted = Color.Rgb(170, 176, 184);

    public static void Build()
    {
        var root = UiKit.Canvas(HomeControls.Root);
        var ui = new ManageHomeUI();
        var r = root.Transform;

        BuildBackground(r);
        BuildTopBar(ui, r);
        BuildCentre(r);

        ui.panelUpgrade = BuildUpgradeShop(r, out var shop);
        ui.panelRanking = BuildRankingPanel(ui, r);
        ui.panelPVP = BuildPvpPanel(r);
        ui.panelCheckMissionClear = BuildMissionPanel(r);
        ui.panelSetting = BuildSettingsPanel(ui, r);
        ui.panelOpenWeb = BuildLinksPanel(r);
        var replays = BuildReplaysPanel(r);
        ui.panelRegisName = BuildRegistrationPanel(r);
        var suggest = BuildSuggestPanel(r);
        AddCards(ui.panelUpgrade, suggest);

        // Added last, so its creation hook finds every control in place.
        root.AddComponent(ui);
        new GameObject("IronADS").AddComponent<IronADS>();
        new GameObject("CloudClient").AddComponent<MFBData>();
        Bind(ui, root, shop, suggest);
        B(root, HomeControls.ButtonReplays).OnClick.AddListener(replays.Open);
        // Built last, so the menu draws over every panel of the screen.
        var settings = SettingsMenuBuilder.Build(r);
        TransformUtils.GetButtonRecursive(ui.panelSetting, HomeControls.ButtonMoreSettings)!.OnClick.AddListener(settings.Open);
        // Toasts answer what is pressed on the panels, so they draw over every one of them, above the banner's strip.
        UiKit.Element(r, GameContent.ToastSlot, new Vector2(0.5f, 1f), new Vector2(0, -126), GameContent.ToastSize);
    }

    private static Button B(GameObject parent, string name) => TransformUtils.GetButtonRecursive(parent, name)!;

    private static void BuildBackground(Transform r)
    {
        var bg = UiKit.Stretch(r, "Background");
        bg.AddComponent<Image>().Color = Backdrop;
        var band = UiKit.Element(bg.Transform, "Horizon", Centre, new Vector2(0, 86), new Vector2(4000, 300));
        var img = band.AddComponent<Image>();
        img.Color = Band;
        img.RaycastTarget = false;
        var stripe = UiKit.Image(bg.Transform, "Stripe", Centre, new Vector2(0, -64), new Vector2(4000, 6), Palette.Olive);
        stripe.RaycastTarget = false;
        var top = UiKit.Image(bg.Transform, "TopBar", TopCentre, new Vector2(0, 50), new Vector2(4000, 100), Palette.Ui);
        top.RaycastTarget = false;
    }

    private static void BuildTopBar(ManageHomeUI ui, Transform r)
    {
        // Compact, the name keeps the top-left corner and the gold goes under it, a row of its own.
        var profile = UiKit.Compact(UiKit.Panel(r, "panelProfile", TopLeft, new Vector2(180, 50), new Vector2(320, 72), Palette.UiPanel),
            TopLeft, new Vector2(153, 40), new Vector2(290, 64));
        var p = profile.Transform;
        var rank = UiKit.Image(p, "iconRank", TopLeft, new Vector2(38, 36), new Vector2(40, 40), Palette.UiAccent, GameIcons.Star);
        rank.RaycastTarget = false;
        UiKit.Compact(rank.GameObject, TopLeft, new Vector2(22, 32), new Vector2(32, 32));
        var name = UiKit.Label(p, HomeControls.TextPlayerName, ManageHomeUI.DefaultPlayerName, TopLeft, new Vector2(180, 24),
            new Vector2(240, 32), 26, TextAlign.Left);
        name.Bold = true;
        ui.HomeNameText = name;
        UiKit.Compact(name.GameObject, TopLeft, new Vector2(162, 22), new Vector2(240, 32));
        UiKit.Compact(UiKit.Label(p, HomeControls.TextMission, "MISSION " + Prefs.GetInt(Constan.MISSION_KEY, 1), TopLeft, new Vector2(180, 52),
            new Vector2(240, 26), 20, TextAlign.Left, Muted).GameObject, TopLeft, new Vector2(162, 50), new Vector2(240, 26));

        // Wide enough for the largest balance the store holds (ten digits).
        var gold = UiKit.Compact(UiKit.Panel(r, "panelGold", TopRight, new Vector2(-350, 50), new Vector2(280, 72), Palette.UiPanel),
            TopLeft, new Vector2(133, 108), new Vector2(250, 56));
        var coin = UiKit.Image(gold.Transform, "iconGold", TopLeft, new Vector2(40, 36), new Vector2(40, 40), Palette.Gold, GameIcons.Coin);
        coin.RaycastTarget = false;
        UiKit.Compact(coin.GameObject, TopLeft, new Vector2(26, 28), new Vector2(32, 32));
        var amount = UiKit.Label(gold.Transform, HomeControls.TextGold, "0", TopLeft, new Vector2(176, 36), new Vector2(200, 44), 34, TextAlign.Left,
            Palette.Gold);
        amount.Bold = true;
        UiKit.Compact(amount.GameObject, TopLeft, new Vector2(148, 28), new Vector2(200, 44));

        var settings = UiKit.Button(r, HomeControls.ButtonSettings, "SETTINGS", TopRight, new Vector2(-105, 50), new Vector2(170, 64),
            Palette.Steel, 22);
        settings.Shortcut = Key.None;
        UiKit.Compact(settings.GameObject, TopRight, new Vector2(-73, 38), new Vector2(130, 52));
    }

    private static void BuildCentre(Transform r)
    {
        var title = UiKit.Label(r, "TextTitle", "GUNLINE", Centre, new Vector2(0, -190), new Vector2(900, 110), 96, TextAlign.Center,
            Palette.UiAccent);
        title.Bold = true;
        var tagline = UiKit.Label(r, "TextTagline", "HOLD THE LINE", Centre, new Vector2(0, -124), new Vector2(600, 34), 24, TextAlign.Center, Muted);
        // Grown, the top row reaches down to where the title starts: the title and its line go lower.
        title.GetComponent<UIRect>()!.LargeShift = tagline.GetComponent<UIRect>()!.LargeShift = new Vector2(0, 43);
        // Compact, the name of the game would take a third of the screen: the screen leaves it out, and its line.
        UiKit.Drop(title.GameObject);
        UiKit.Drop(tagline.GameObject);

        var go = UiKit.Button(r, HomeControls.ButtonGo, "", Centre, new Vector2(0, 40), new Vector2(380, 120), Palette.UiGood);
        UiKit.Compact(go.GameObject, Centre, new Vector2(0, 2), new Vector2(300, 84));
        var goText = UiKit.Label(go.Transform, "Text", "GO!", Centre, new Vector2(0, -12), new Vector2(360, 70), 60);
        goText.Bold = true;
        UiKit.Compact(goText.GameObject, Centre, new Vector2(0, -10), new Vector2(280, 60));
        UiKit.Compact(UiKit.Label(go.Transform, "TextGoHint", "START MISSION " + Prefs.GetInt(Constan.MISSION_KEY, 1), Centre, new Vector2(0, 36),
            new Vector2(360, 26), 20, TextAlign.Center, Palette.Ui).GameObject, Centre, new Vector2(0, 28), new Vector2(280, 24));
        go.Shortcut = Key.Enter;
        go.GameObject.AddComponent(GoAnimator());

        var y = 190f;
        // Grown, the row reaches the buttons in the bottom-left corner: it steps right.
        var shift = new Vector2(80, 0);
        MenuButton(r, HomeControls.ButtonUpgrades, "UPGRADES", new Vector2(-250, y), Palette.UiAccent, "heart", -208).LargeShift = shift;
        MenuButton(r, HomeControls.ButtonRanking, "RANKING", new Vector2(0, y), Palette.Steel, "trophy", 0).LargeShift = shift;
        MenuButton(r, HomeControls.ButtonPvp, "PVP", new Vector2(250, y), Palette.UiBad, "gun", 208).LargeShift = shift;

        var links = UiKit.Button(r, HomeControls.ButtonLinks, "FOLLOW US", BottomLeft, new Vector2(120, -50), new Vector2(200, 56), Palette.Steel, 20);
        var replays = UiKit.Button(r, HomeControls.ButtonReplays, "REPLAYS", BottomLeft, new Vector2(120, -116), new Vector2(200, 56), Palette.Steel, 20);
        // Grown, the banner reaches the corner: these two go up, clear of it.
        links.GetComponent<UIRect>()!.LargeShift = replays.GetComponent<UIRect>()!.LargeShift = new Vector2(0, -40);
        // Compact, they go up beside the gold, leaving the bottom to the row of modes.
        UiKit.Compact(links.GameObject, TopRight, new Vector2(-68, 108), new Vector2(120, 52));
        UiKit.Compact(replays.GameObject, TopRight, new Vector2(-196, 108), new Vector2(120, 52));
        UiKit.Compact(UiKit.Label(r, HomeControls.TextVersion, "v" + GameVersion.Number, BottomRight, new Vector2(-80, -30), new Vector2(140, 26), 20,
            TextAlign.Right, Muted).GameObject, BottomRight, new Vector2(-78, -21), new Vector2(140, 26));
        // Between the GO button and the row of modes, which it keeps clear of at every size and scale.
        var assist = UiKit.Label(r, HomeControls.TextAssist, "", Centre, new Vector2(0, 128), new Vector2(440, 28), 20, TextAlign.Center, Palette.Gold);
        assist.GameObject.AddComponent<AssistNotice>();
        UiKit.Compact(assist.GameObject, Centre, new Vector2(0, 76), new Vector2(440, 24));

        var slider = UiKit.Slider(r, HomeControls.SliderProgress, Centre, new Vector2(0, 260), new Vector2(500, 20), 0, 1, 0);
        slider.Interactable = false;
        UiKit.Compact(slider.GameObject, Centre, new Vector2(0, 54), new Vector2(400, 12));
    }

    private static UIRect MenuButton(Transform r, string name, string caption, Vector2 at, Color color, string icon, float compactX)
    {
        var b = UiKit.Button(r, name, "", Centre, at, new Vector2(230, 70), color);
        // Compact, the three share the bottom row, a little narrower.
        UiKit.Compact(b.GameObject, Centre, new Vector2(compactX, 118), new Vector2(200, 56));
        var i = UiKit.Image(b.Transform, "Icon", Centre, new Vector2(-76, 0), new Vector2(36, 36), Palette.UiText, GameIcons.Get(icon));
        i.RaycastTarget = false;
        UiKit.Compact(i.GameObject, Centre, new Vector2(-72, 0), new Vector2(32, 32));
        UiKit.CompactShift(UiKit.Label(b.Transform, "Text", caption, Centre, new Vector2(22, 0), new Vector2(160, 40), 26).GameObject, new Vector2(-6, 0))
            .GetComponent<Label>()!.Bold = true;
        return b.GetComponent<UIRect>()!;
    }

    /// <summary>Go breathes while it waits, dips when pressed, and shakes when the internet is missing.</summary>
    private static Animator GoAnimator()
    {
        var key = new object();
        var idle = new AnimationClip("Idle", 1.6f, loop: true, (t, time) =>
        {
            var s = 1f + 0.03f * MathF.Sin(time / 1.6f * MathF.Tau);
            ClipPose.SetScale(t, key, new Vector3(s, s, 1));
        });
        var pressed = new AnimationClip(ManageHomeUI.TriggerPressed, 0.2f, loop: false, (t, time) =>
        {
            var s = 1f - 0.08f * MathF.Sin(MathF.Min(1f, time / 0.2f) * MathF.PI);
            ClipPose.SetScale(t, key, new Vector3(s, s, 1));
        });
        var offline = new AnimationClip(ManageHomeUI.TriggerNoInternet, 0.45f, loop: false, (t, time) =>
        {
            var k = MathF.Min(1f, time / 0.45f);
            var s = 1f + 0.06f * MathF.Sin(k * 6 * MathF.PI) * (1 - k);
            ClipPose.SetScale(t, key, new Vector3(s, 1f, 1));
        });
        var a = new Animator { Idle = idle, ReturnToIdle = true, UseRealTime = true };
        a.OnTrigger(ManageHomeUI.TriggerPressed, pressed).OnTrigger(ManageHomeUI.TriggerNoInternet, offline);
        return a;
    }
}
