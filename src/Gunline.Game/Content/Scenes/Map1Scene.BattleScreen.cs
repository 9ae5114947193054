using Gunline.Game.Content.Data;
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

// The battle screen: HUD along the top, the modal panels over the middle, laid out for 1280×720.
public static partial class Map1Scene
{
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Dim = Color.Rgb(8, 10, 14, 170);
    private static readonly Color BarTrack = Color.Rgb(20, 22, 26, 230);
    private static readonly Color BarTrail = Color.Rgb(250, 236, 200);
    private static readonly Color Muted = Color.Rgb(170, 176, 184);

    /// <summary>Where the win firework bursts: above the field, in front of the gun.</summary>
    public static readonly Vector3 WinFireworkPoint = new(0, 18, 105);

    static partial void BuildBattleScreen(Map1Context ctx)
    {
        var ui = ctx.ManageUI;
        var root = ctx.Canvas.Transform;

        BuildHud(ctx, ui, root, out var pauseButton);
        ui.panelPause = BuildPauseOverlay(root);
        ui.panelWatchAds = BuildHelpPanel(root);
        ui.panelGameOver2 = BuildRevivePanel(ui, root);
        ui.panelGameDefeat = BuildDefeatPanel(root);
        ui.panelGameCleared = BuildClearedPanel(root);
        ui.panelPause2 = BuildPauseMenu(root);
        ui.panelTuttorial = BuildTutorial(root);

        ui.payDeath = GameData.Battle.RevivePrice;
        ui.posFXOnWin = Prim.Node(null, "posFXOnWin", WinFireworkPoint);
        ui._imgBonusBullet = GameIcons.Bullet;
        ui._imgBonusRocket = GameIcons.Rocket;

        // Pieces built by the weapon and enemy sides; a scene without them still builds.
        ui.panelJoyStick = ctx.JoystickPanel;
        ui.selectGun = ctx.SelectGun;
        ui.objManageGenEnemy = ctx.Spawner;
        if (ctx.PlayerControl != null) ctx.PlayerControl.uiManage = ui;
        if (ctx.MainCamera != null && ctx.MainCamera.GetComponent<MyCamControl>() == null)
            ctx.MainCamera.AddComponent<MyCamControl>();
        AddSliderReadouts(ctx);
        MirrorSliders(ctx, ui.panelPause2);

        var pause = ctx.UIControl.AddComponent<PauseMenu>();
        pause.Menu = ui.panelPause2;
        pause.PauseButton = pauseButton.GameObject;
        pause.Blockers.AddRange(new[] { ui.panelPause, ui.panelTuttorial });
        // Built last, so the menu draws over every panel of the screen.
        pause.Settings = SettingsMenuBuilder.Build(root);

        var feed = ctx.UIControl.AddComponent<KillFeed>();
        // The screen itself writes the earnings counter once, at the start; a counter that stood still while
        // kills pay would tell the player nothing, so the feed keeps it current.
        feed.EarnText = ui.goldText;
        // The floating "+N$" texts rise in slots of their own under the HUD, clear of the counters they report.
        feed.EarnAnchor = UiKit.Element(ScreenHud(root), "FloatEarnSlot", TopCentre, new Vector2(0, 186), new Vector2(200, 30));
        // Grown, it rises below the gold float rather than beside it.
        feed.EarnAnchor.GetComponent<UIRect>()!.LargeShift = new Vector2(0, 41);
        // Compact, the floats are smaller and rise under the kills panel; the stored gold's float, which only repeats the
        // counter, is left out.
        UiKit.Compact(feed.EarnAnchor, TopCentre, new Vector2(0, 124), new Vector2(90, 24));
        feed.GoldAnchor = UiKit.Drop(UiKit.Element(ScreenHud(root), "FloatGoldSlot", TopLeft, new Vector2(210, 170), new Vector2(200, 30)));
        feed.FloatTemplate = Templates.Contains(GameContent.FloatText) ? Templates.Load(GameContent.FloatText) : null;

        BuildCaptions(root);
        var painter = ctx.UIControl.AddComponent<SignalPainter>();
        painter.Marks = BuildEdgeMarks(ctx, root);
        painter.GunBar = ui.healthBar;
        painter.BossBar = BattleControls.All.Get<Image>(ui.healthBoss!, BattleControls.BossHeathBar);

        new GameObject("CloudClient").AddComponent<MFBData>();
    }

    /// <summary>Three caption slots down each side of the screen, below the top HUD's corners.</summary>
    private static void BuildCaptions(Transform root)
    {
        var holder = UiKit.Stretch(ScreenHud(root), "Captions");
        var captions = holder.AddComponent<SoundCaptions>();
        for (var i = 0; i < 3; i++)
        {
            var y = -110 + i * 34f;
            captions.Left.Add(CaptionSlot(holder.Transform, "CaptionLeft", new Vector2(0, 0.5f), new Vector2(170, y), TextAlign.Left));
            captions.Right.Add(CaptionSlot(holder.Transform, "CaptionRight", new Vector2(1, 0.5f), new Vector2(-170, y), TextAlign.Right));
        }
        // Grown, the slots step down below the gold float and out to the edges, leaving the middle to the earnings float.
        foreach (var slot in captions.Left) slot.Transform.Parent!.GameObject.GetComponent<UIRect>()!.LargeShift = new Vector2(-4, 27);
        foreach (var slot in captions.Right) slot.Transform.Parent!.GameObject.GetComponent<UIRect>()!.LargeShift = new Vector2(4, 27);
        // Compact, one slot on each side, its caption on two lines: the left one under the corner's bars, the right one
        // between the ammunition and the firing controls.
        CompactCaption(captions.Left, TopLeft, new Vector2(119, 175));
        CompactCaption(captions.Right, TopRight, new Vector2(-119, 117));
    }

    private static void CompactCaption(List<Label> slots, Vector2 anchor, Vector2 at)
    {
        for (var i = 1; i < slots.Count; i++) UiKit.Drop(slots[i].Transform.Parent!.GameObject);
        UiKit.Compact(slots[0].Transform.Parent!.GameObject, anchor, at, new Vector2(222, 58));
        UiKit.Compact(slots[0].GameObject, Centre, Vector2.Zero, new Vector2(206, 56));
    }

    // A caption on a dark plate, so it reads over any part of the field.
    private static Label CaptionSlot(Transform holder, string name, Vector2 anchor, Vector2 at, TextAlign align)
    {
        var plate = UiKit.Image(holder, name, anchor, at, new Vector2(310, 30), Palette.Ui, Picture.Rounded);
        plate.RaycastTarget = false;
        var text = UiKit.Label(plate.Transform, "Text", "", Centre, Vector2.Zero, new Vector2(294, 30), 22, align, Palette.UiText);
        text.Bold = true;
        text.Wrap = true;
        plate.GameObject.SetActive(false);
        return text;
    }

    /// <summary>Marks at the screen's edge toward strikes from out of view and enemies out of view at the barriers.</summary>
    private static EdgeMarks BuildEdgeMarks(Map1Context ctx, Transform root)
    {
        var holder = UiKit.Stretch(ScreenHud(root), "EdgeMarks").Transform;
        var marks = holder.GameObject.AddComponent<EdgeMarks>();
        marks.Gun = ctx.PlayerControl;
        for (var i = 0; i < 4; i++)
        {
            var strike = UiKit.Image(holder, "StrikeMark", TopLeft, Vector2.Zero, new Vector2(44, 44), marks.StrikeColor, Picture.Rounded);
            strike.RaycastTarget = false;
            UiKit.Label(strike.Transform, "Bang", "!", Centre, Vector2.Zero, new Vector2(44, 44), 32).Bold = true;
            strike.GameObject.SetActive(false);
            marks.StrikeMarks.Add(strike);
        }
        for (var i = 0; i < 6; i++)
        {
            var pointer = UiKit.Image(holder, "EnemyPointer", TopLeft, Vector2.Zero, new Vector2(26, 26), marks.PointerColor, Picture.Circle);
            pointer.RaycastTarget = false;
            pointer.GameObject.SetActive(false);
            marks.Pointers.Add(pointer);
        }
        return marks;
    }

    // ----- HUD -----

    private static Transform ScreenHud(Transform root) => root.Find("HUD") ?? root;

    private static void BuildHud(Map1Context ctx, ManageUI ui, Transform root, out Button pauseButton)
    {
        var hud = UiKit.Stretch(root, BattleControls.Hud).Transform;

        var health = UiKit.Panel(hud, BattleControls.PanelHealth, TopLeft, new Vector2(210, 70), new Vector2(390, 116), Palette.Ui);
        ui.panelHealth = health;
        // Compact, the panel keeps the bar, the help button and the gold in the top-left corner; the level goes.
        UiKit.Compact(health, TopLeft, new Vector2(123, 48), new Vector2(230, 80));
        var h = health.Transform;
        UiKit.Compact(UiKit.Image(h, "iconHealth", TopLeft, new Vector2(30, 30), new Vector2(30, 30), Palette.UiBad, GameIcons.Heart).GameObject,
            TopLeft, new Vector2(22, 24), new Vector2(28, 28));
        UiKit.Compact(UiKit.Image(h, "HealthTrack", TopLeft, new Vector2(165, 30), new Vector2(230, 22), BarTrack).GameObject,
            TopLeft, new Vector2(90, 24), new Vector2(96, 22));
        ui.healthBar1 = Bar(h, BattleControls.HealthBar1, new Vector2(165, 30), new Vector2(226, 18), BarTrail);
        ui.healthBar = Bar(h, BattleControls.HealthBar, new Vector2(165, 30), new Vector2(226, 18), Palette.UiGood);
        foreach (var bar in new[] { ui.healthBar1, ui.healthBar }) UiKit.Compact(bar.GameObject, TopLeft, new Vector2(90, 24), new Vector2(92, 18));
        var healthHelp = UiKit.Button(h, BattleControls.ButtonHealthHelp, "", TopLeft, new Vector2(332, 30), new Vector2(88, 40), Palette.UiGood);
        UiKit.Compact(healthHelp.GameObject, TopLeft, new Vector2(184, 24), new Vector2(84, 40));
        UiKit.Label(healthHelp.Transform, "Text", "+", new Vector2(0, 0.5f), new Vector2(22, -2), new Vector2(30, 36), 30,
            color: Palette.TextOn(Palette.UiGood)).Shadow = false;
        // A captured mouse cannot reach the button, so it has a key; the caption inside it names the key.
        var healthHint = UiKit.Label(healthHelp.Transform, "Hint", "[H]", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(52, 26), 20,
            color: Palette.TextOn(Palette.UiGood));
        healthHint.Shadow = false;
        Bind(healthHelp.GameObject, ControlAction.HealthHelp, healthHint, "[{0}]");
        healthHelp.GameObject.AddComponent<ButtonShortcut>().Key = Key.GamepadY;
        UiKit.Compact(UiKit.Image(h, "iconGold", TopLeft, new Vector2(30, 80), new Vector2(28, 28), Palette.Gold, GameIcons.Coin).GameObject,
            TopLeft, new Vector2(22, 58), new Vector2(26, 26));
        UiKit.Compact(UiKit.Label(h, BattleControls.TextStar, "0", TopLeft, new Vector2(110, 80), new Vector2(130, 34), 26, TextAlign.Left, Palette.Gold).GameObject,
            TopLeft, new Vector2(122, 58), new Vector2(160, 34));
        var level = UiKit.Label(h, BattleControls.TextMission, "LEVEL 1", TopLeft, new Vector2(300, 80), new Vector2(160, 34), 26, TextAlign.Right);
        level.Bold = true;
        UiKit.Drop(level.GameObject);

        var score = UiKit.Panel(hud, BattleControls.PanelScore, TopCentre, new Vector2(0, 52), new Vector2(220, 88), Palette.Ui);
        // Grown, the health panel reaches the middle: the kills panel steps right, into the middle of the room left.
        score.GetComponent<UIRect>()!.LargeShift = new Vector2(50, 0);
        // Compact, it keeps the count and the earnings between the corners, without its title.
        UiKit.Compact(score, TopCentre, new Vector2(0, 46), new Vector2(140, 76));
        UiKit.Drop(UiKit.Label(score.Transform, "TitleKills", "KILLS", TopCentre, new Vector2(0, 15), new Vector2(200, 24), 20, TextAlign.Center, Muted).GameObject);
        ui.txtScore = UiKit.Label(score.Transform, BattleControls.TxtScore, "0/0", TopCentre, new Vector2(0, 46), new Vector2(200, 36), 34);
        ui.txtScore.Bold = true;
        UiKit.Compact(ui.txtScore.GameObject, TopCentre, new Vector2(0, 28), new Vector2(136, 36));
        UiKit.CompactShift(UiKit.Image(score.Transform, "iconEarn", TopCentre, new Vector2(-40, 73), new Vector2(18, 18), Palette.Gold, GameIcons.Coin).GameObject,
            new Vector2(0, -13));
        ui.goldText = UiKit.Label(score.Transform, BattleControls.TextEarn, "0", TopCentre, new Vector2(20, 73), new Vector2(100, 24), 20,
            TextAlign.Left, Palette.Gold);
        UiKit.CompactShift(ui.goldText.GameObject, new Vector2(0, -13));

        var boss = UiKit.Panel(hud, BattleControls.HealthBoss, TopCentre, new Vector2(0, 124), new Vector2(420, 44), Palette.Ui);
        ui.healthBoss = boss;
        // Grown, the bar would span the health and ammunition panels: it goes right of the health panel, under the ammunition.
        boss.GetComponent<UIRect>()!.LargeShift = new Vector2(112, 0);
        // Compact, it is a second bar under the gun's own in the left corner, with the boss's mark and no name.
        UiKit.Compact(boss, TopLeft, new Vector2(77, 109), new Vector2(138, 34));
        // The bar's name plate: the boss's mark and its name, so the bar says who it is, not only that one is up.
        UiKit.Compact(UiKit.Image(boss.Transform, "IconBoss", TopLeft, new Vector2(26, 22), new Vector2(30, 30), Color.Rgb(255, 124, 40), GameIcons.Boss).GameObject,
            TopLeft, new Vector2(18, 17), new Vector2(24, 24));
        var bossName = UiKit.Label(boss.Transform, "TitleBoss", GameContent.BossName, TopLeft, new Vector2(116, 22), new Vector2(140, 30), 20, TextAlign.Left,
            Color.Rgb(255, 150, 136));
        bossName.Bold = true;
        UiKit.Drop(bossName.GameObject);
        UiKit.Compact(UiKit.Image(boss.Transform, "BossTrack", TopLeft, new Vector2(300, 22), new Vector2(210, 20), BarTrack).GameObject,
            TopLeft, new Vector2(84, 17), new Vector2(92, 18));
        UiKit.Compact(Bar(boss.Transform, BattleControls.BossHeathBar, new Vector2(300, 22), new Vector2(206, 16), Palette.UiBad).GameObject,
            TopLeft, new Vector2(84, 17), new Vector2(88, 14));
        boss.SetActive(false);
        var bossBar = ctx.UIControl.AddComponent<BossBar>();
        bossBar.Panel = boss;
        bossBar.Bar = BattleControls.All.Get<Image>(boss, BattleControls.BossHeathBar);

        var ammo = UiKit.Panel(hud, BattleControls.PanelAmmo, TopRight, new Vector2(-196, 52), new Vector2(220, 88), Palette.Ui);
        UiKit.Compact(ammo, TopRight, new Vector2(-129, 46), new Vector2(130, 76));
        var a = ammo.Transform;
        UiKit.Compact(UiKit.Image(a, "iconBullet", TopLeft, new Vector2(30, 26), new Vector2(26, 26), Palette.Warning, GameIcons.Bullet).GameObject,
            TopLeft, new Vector2(24, 22), new Vector2(24, 24));
        ui.txtBulletCount = UiKit.Label(a, BattleControls.TxtBulletCount, "0", TopLeft, new Vector2(120, 26), new Vector2(140, 32), 26, TextAlign.Left);
        UiKit.Compact(ui.txtBulletCount.GameObject, TopLeft, new Vector2(84, 22), new Vector2(88, 32));
        UiKit.Compact(UiKit.Image(a, "iconRocket", TopLeft, new Vector2(30, 62), new Vector2(26, 26), Palette.Rust, GameIcons.Rocket).GameObject,
            TopLeft, new Vector2(24, 54), new Vector2(24, 24));
        ui.txtMissleCount = UiKit.Label(a, BattleControls.TxtMissleCount, "0", TopLeft, new Vector2(120, 62), new Vector2(140, 32), 26, TextAlign.Left);
        UiKit.Compact(ui.txtMissleCount.GameObject, TopLeft, new Vector2(84, 54), new Vector2(88, 32));

        pauseButton = UiKit.Button(hud, BattleControls.ButtonPause, "", TopRight, new Vector2(-46, 46), new Vector2(64, 64), Palette.UiPanel);
        UiKit.Compact(pauseButton.GameObject, TopRight, new Vector2(-32, 32), new Vector2(48, 48));
        UiKit.Image(pauseButton.Transform, "Icon", Centre, Vector2.Zero, new Vector2(36, 36), Palette.UiText, GameIcons.Pause)
            .RaycastTarget = false;
    }

    private static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var img = UiKit.Image(parent, name, TopLeft, position, size, color);
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 1;
        img.RaycastTarget = false;
        return img;
    }

    private static void MirrorSliders(Map1Context ctx, GameObject pause)
    {
        if (ctx.PlayerControl is not { } gun) return;
        pause.AddComponent(new SliderMirror { Source = gun.sliderJoystick, Mirror = TransformUtils.GetGameObjectRecursive(pause, PauseAimSpeed)?.GetComponent<Slider>() });
        pause.AddComponent(new SliderMirror { Source = gun.sliderBullet, Mirror = TransformUtils.GetGameObjectRecursive(pause, PauseRounds)?.GetComponent<Slider>() });
    }

    // The aim-speed slider already shows its value; the rounds slider gets a readout beside it.
    private static void AddSliderReadouts(Map1Context ctx)
    {
        if (ctx.PlayerControl?.sliderBullet is not { } slider) return;
        var readout = UiKit.Label(slider.Transform, BattleControls.TxtBulletStyle, "", new Vector2(1, 0.5f), new Vector2(34, 0), new Vector2(60, 26), 20,
            TextAlign.Left);
        readout.GameObject.AddComponent(new GetValue { sliderBar = slider.GameObject });
    }

    // ----- shared panel pieces -----

    /// <summary>
    /// Cards sit this far below the middle of the screen, so even the tallest leaves the top HUD (health, kills,
    /// ammunition, the boss bar) in view above it.
    /// </summary>
    public const float CardDrop = 44f;

    /// <summary>
    /// The compact card's size: as wide as the screen and as high as the room under the HUD's corners at 200 % on a
    /// 16:9 window, where it sits; its pieces go side by side in rows.
    /// </summary>
    private static readonly Vector2 CompactCard = new(624, 222);
    private static readonly Vector2 CompactCardAt = new(0, 61);

    /// <summary>A card with a title strip, a little below the centre; hidden until the screen opens it.</summary>
    private static GameObject Card(Transform parent, string name, string title, Vector2 size, Color titleColor, string titleName = "Title")
    {
        var card = UiKit.Panel(parent, name, Centre, new Vector2(0, CardDrop), size, Palette.UiCard);
        // Grown, the top HUD takes a second row: the card goes lower, and so grows only as far as the room below it allows.
        card.GetComponent<UIRect>()!.LargeShift = new Vector2(0, 50);
        UiKit.Compact(card, Centre, CompactCardAt, CompactCard);
        var strip = UiKit.Image(card.Transform, "TitleStrip", TopCentre, new Vector2(0, 34), new Vector2(size.X - 16, 56), Palette.Ui,
            Picture.Rounded);
        strip.RaycastTarget = false;
        UiKit.Compact(strip.GameObject, TopCentre, new Vector2(0, 24), new Vector2(CompactCard.X - 16, 40));
        var t = UiKit.Label(card.Transform, titleName, title, TopCentre, new Vector2(0, 34), new Vector2(size.X - 40, 50), 36, TextAlign.Center,
            titleColor);
        t.Bold = true;
        UiKit.Compact(t.GameObject, TopCentre, new Vector2(0, 24), new Vector2(CompactCard.X - 40, 36));
        card.SetActive(false);
        return card;
    }

    /// <summary>Where a piece of a card goes in the compact card (top-centre anchored, as the card's pieces are).</summary>
    private static T InRow<T>(T piece, float x, float y, float w, float h) where T : Component
    {
        UiKit.Compact(piece.GameObject, TopCentre, new Vector2(x, y), new Vector2(w, h));
        return piece;
    }

    private static Label Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 24,
        Color? color = null)
    {
        var l = UiKit.Label(parent.Transform, name, text, TopCentre, position, size, fontSize, TextAlign.Center, color);
        l.Wrap = true;
        return l;
    }

    private static Button Action(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Color color,
        Key shortcut = Key.None)
    {
        var b = UiKit.Button(parent.Transform, name, caption, TopCentre, position, size, color, 24);
        b.Shortcut = shortcut;
        return b;
    }

    // ----- overlays and panels -----

    /// <summary>A screen that holds the game: it and the panels drawn over it take the pointer and every key.</summary>
    private static void Hold(GameObject screen)
    {
        var r = screen.GetComponent<UIRect>()!;
        r.BlocksPointer = true;
        r.Modal = true;
    }

    private static GameObject BuildPauseOverlay(Transform root)
    {
        var overlay = UiKit.Stretch(root, BattleControls.PanelPause);
        Hold(overlay);
        overlay.AddComponent<Image>().Color = Dim;
        var loading = UiKit.Image(overlay.Transform, BattleControls.ImgLoading, Centre, new Vector2(0, -20), new Vector2(110, 110), Palette.UiAccent,
            GameIcons.Loading);
        UiKit.Label(loading.Transform, BattleControls.LoadingText, "LOADING NEXT MISSION...", new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(600, 40), 28)
            .Bold = true;
        loading.GameObject.SetActive(false);
        var assist = UiKit.Label(overlay.Transform, BattleControls.TxtAssist, "", TopCentre, new Vector2(0, 158), new Vector2(600, 24), 20, TextAlign.Center,
            Palette.Gold);
        assist.GameObject.AddComponent<AssistNotice>().OfBattle = true;
        // Compact, the cards reach up to the top HUD's middle: the notice goes down the left side, under the corner's bars.
        assist.Wrap = true;
        UiKit.Compact(assist.GameObject, TopLeft, new Vector2(68, 184), new Vector2(120, 108));
        overlay.SetActive(false);
        return overlay;
    }

    private static GameObject BuildHelpPanel(Transform root)
    {
        var p = Card(root, BattleControls.PanelWatchAds, "NEED A HAND?", new Vector2(560, 380), Palette.UiAccent);
        var msg = InRow(Text(p, BattleControls.TxtHelpMessage, "", new Vector2(0, 190), new Vector2(480, 48), 34, Palette.Gold), 40, 76, 420, 44);
        msg.Bold = true;
        var bonus = UiKit.Image(msg.Transform, BattleControls.BonusImg, TopCentre, new Vector2(0, -50), new Vector2(70, 70), Palette.Warning, GameIcons.Bullet);
        bonus.RaycastTarget = false;
        UiKit.Compact(bonus.GameObject, new Vector2(0, 0.5f), new Vector2(-34, 0), new Vector2(48, 48));
        InRow(Text(p, "txtHelpHint", "Watch a short video to get it now.", new Vector2(0, 236), new Vector2(480, 30), 20, Muted), 0, 124, 600, 26);
        InRow(Action(p, BattleControls.ButtonWatchAds, "WATCH VIDEO", new Vector2(-120, 318), new Vector2(220, 60), Palette.UiGood, Key.Enter), -130, 178, 240, 52);
        InRow(Action(p, BattleControls.ButtonReturnFromAds, "BACK TO BATTLE", new Vector2(120, 318), new Vector2(220, 60), Palette.UiBad), 130, 178, 240, 52);
        return p;
    }

    private static GameObject BuildRevivePanel(ManageUI ui, Transform root)
    {
        var p = Card(root, BattleControls.PanelGameOver2, "DEFEATED", new Vector2(600, 470), Palette.UiBad, BattleControls.TxtWinLose);
        ui.txtWINLOSE = BattleControls.All.Get<Label>(p, BattleControls.TxtWinLose);
        InRow(Text(p, "txtReviveTitle", "REVIVE CHANCE", new Vector2(-40, 92), new Vector2(260, 32), 22, Muted), -60, 58, 260, 30);
        InRow(Text(p, BattleControls.TextReviveCount, "1st.", new Vector2(110, 92), new Vector2(90, 32), 26, Palette.Gold), 110, 58, 90, 30).Bold = true;
        InRow(Text(p, BattleControls.WatchAdsMess, "Watch a video to fight on with full health", new Vector2(0, 140), new Vector2(520, 30), 20), 0, 90, 600, 26);
        InRow(Action(p, BattleControls.ButtonRevive, "REVIVE: WATCH VIDEO", new Vector2(0, 190), new Vector2(360, 60), Palette.UiGood, Key.Enter), -152, 132, 296, 48);
        // Compact, the button's own caption names the price.
        UiKit.Drop(Text(p, BattleControls.TxtPriceBuyDeath, "or pay " + GameData.Battle.RevivePrice + " gold", new Vector2(0, 246), new Vector2(520, 30), 20).GameObject);
        InRow(Action(p, BattleControls.ButtonPayDeath, "REVIVE: " + GameData.Battle.RevivePrice + " GOLD", new Vector2(0, 296), new Vector2(360, 60), Palette.UiAccent), 152, 132, 296, 48);
        var home = InRow(Action(p, BattleControls.ButtonHome, "HOME", new Vector2(-100, 400), new Vector2(170, 50), Palette.Steel), -100, 190, 170, 44);
        var replay = InRow(Action(p, BattleControls.ButtonReplay, "RESTART", new Vector2(100, 400), new Vector2(170, 50), Palette.Steel), 100, 190, 170, 44);
        // Giving up is offered once the player has seen the revive offers.
        var reveal = p.AddComponent<RevealAfter>();
        reveal.Delay = GameData.Battle.GiveUpDelay;
        reveal.Targets.AddRange(new[] { home.GameObject, replay.GameObject });
        return p;
    }

    private static GameObject BuildDefeatPanel(Transform root)
    {
        var p = Card(root, BattleControls.PanelGameDefeat, "MISSION FAILED", new Vector2(600, 440), Palette.UiBad);
        InRow(Text(p, BattleControls.TextMissionDefeat, "Mission 1", new Vector2(0, 96), new Vector2(400, 36), 28), -222, 62, 156, 32);
        InRow(Text(p, "txtBonusTitle", "CONSOLATION BONUS", new Vector2(0, 146), new Vector2(400, 28), 20, Muted), -20, 62, 232, 26);
        InRow(UiKit.Image(p.Transform, "iconBonus", TopCentre, new Vector2(-70, 190), new Vector2(34, 34), Palette.Gold, GameIcons.Coin), 118, 62, 28, 28);
        InRow(Text(p, BattleControls.TxtRandomRewardOnDefeat, "0", new Vector2(20, 190), new Vector2(160, 40), 34, Palette.Gold), 220, 62, 140, 40).Bold = true;
        InRow(Action(p, BattleControls.ButtonX2Bonus, "WATCH VIDEO: GET BONUS", new Vector2(0, 262), new Vector2(400, 60), Palette.UiGood, Key.Enter), 0, 114, 400, 50);
        InRow(Action(p, BattleControls.ButtonNoThank, "NO THANKS, HOME", new Vector2(-120, 360), new Vector2(230, 56), Palette.Steel), -130, 182, 240, 50);
        var retry = InRow(Action(p, BattleControls.ButtonRetry, "RETRY", new Vector2(120, 360), new Vector2(230, 56), Palette.UiAccent), 130, 182, 240, 50);
        retry.GameObject.AddComponent<OnWin>();
        return p;
    }

    private static GameObject BuildClearedPanel(Transform root)
    {
        var p = Card(root, BattleControls.PanelGameCleared, "MISSION CLEARED", new Vector2(640, 480), Palette.UiGood);
        InRow(Text(p, BattleControls.TextMissionClear, "MISSION 1", new Vector2(0, 96), new Vector2(400, 36), 28), -200, 62, 200, 32).Bold = true;
        InRow(Text(p, "txtRewardTitle", "REWARD", new Vector2(0, 140), new Vector2(300, 26), 20, Muted), -30, 62, 100, 26);
        InRow(UiKit.Image(p.Transform, "iconReward", TopCentre, new Vector2(-80, 182), new Vector2(36, 36), Palette.Gold, GameIcons.Coin), 50, 62, 32, 32);
        InRow(Text(p, BattleControls.TxtLvReward, "0", new Vector2(20, 182), new Vector2(180, 44), 38, Palette.Gold), 160, 62, 180, 44).Bold = true;

        var x2 = InRow(Action(p, BattleControls.ButtonX2, "", new Vector2(0, 262), new Vector2(440, 70), Palette.UiGood), 0, 116, 440, 56);
        UiKit.Label(x2.Transform, "Caption", "WATCH VIDEO: DOUBLE IT", Centre, new Vector2(-50, 0), new Vector2(300, 40), 22,
            color: Palette.TextOn(Palette.UiGood)).Shadow = false;
        UiKit.Image(x2.Transform, "iconX2", Centre, new Vector2(110, 0), new Vector2(26, 26), Palette.Gold, GameIcons.Coin)
            .RaycastTarget = false;
        UiKit.Label(x2.Transform, BattleControls.TxtRandomReward, "0", Centre, new Vector2(170, 0), new Vector2(90, 40), 24, TextAlign.Left, Palette.Gold);

        var next = InRow(Action(p, BattleControls.ButtonNoThank, "", new Vector2(-120, 390), new Vector2(260, 70), Palette.UiAccent, Key.Enter), -150, 184, 260, 64);
        var nextCaption = UiKit.Label(next.Transform, "Caption", "NEXT MISSION", Centre, new Vector2(0, -12), new Vector2(240, 30), 24,
            color: Palette.TextOn(Palette.UiAccent));
        nextCaption.Bold = true;
        nextCaption.Shadow = false;
        UiKit.Label(next.Transform, BattleControls.TxtLvReward2, "0", Centre, new Vector2(0, 18), new Vector2(240, 26), 20, TextAlign.Center, Palette.Ui);
        var home = InRow(Action(p, BattleControls.ButtonHomeFromClear, "COLLECT & HOME", new Vector2(150, 390), new Vector2(220, 70), Palette.Steel), 150, 184, 220, 64);
        var hidden = Action(p, BattleControls.ButtonNexTMission, "NEXT", new Vector2(0, 440), new Vector2(10, 10), Palette.Steel);
        hidden.GameObject.SetActive(false);
        var reveal = p.AddComponent<RevealAfter>();
        reveal.Delay = GameData.Battle.CollectDelay;
        reveal.Targets.Add(home.GameObject);
        return p;
    }

    /// <summary>The pause menu's copies of the HUD's AIM SPEED and ROUNDS sliders.</summary>
    public const string PauseAimSpeed = "sliderPauseAimSpeed";
    public const string PauseRounds = "sliderPauseRounds";

    private static GameObject BuildPauseMenu(Transform root)
    {
        var menu = UiKit.Stretch(root, BattleControls.PanelPause2);
        Hold(menu);
        menu.AddComponent<Image>().Color = Dim;
        var card = Card(menu.Transform, "PauseCard", "PAUSED", new Vector2(560, 508), Palette.UiAccent);
        card.SetActive(true);
        // Compact: the sound on the left and the two sliders on the right of two rows, then the four buttons two by two.
        InRow(Text(card, "txtSound", "SOUND", new Vector2(0, 96), new Vector2(200, 28), 20, Muted), -250, 62, 90, 28);
        var on = InRow(UiKit.Image(card.Transform, BattleControls.OnSoundBg, TopCentre, new Vector2(0, 140), new Vector2(48, 48), Palette.UiGood,
            GameIcons.SoundOn), -150, 102, 36, 36);
        on.RaycastTarget = false;
        var off = InRow(UiKit.Image(card.Transform, BattleControls.OffSoundBg, TopCentre, new Vector2(0, 140), new Vector2(48, 48), Palette.UiBad,
            GameIcons.SoundOff), -150, 102, 36, 36);
        off.RaycastTarget = false;
        off.GameObject.SetActive(false);
        var soundOn = InRow(Action(card, BattleControls.ButtonOnSound, "ON", new Vector2(-110, 140), new Vector2(110, 50), Palette.UiGood), -240, 102, 90, 36);
        var soundOff = InRow(Action(card, BattleControls.ButtonOffSound, "OFF", new Vector2(110, 140), new Vector2(110, 50), Palette.UiBad), -60, 102, 90, 36);
        card.AddComponent(new SoundPairLook { On = soundOn, Off = soundOff, OnColor = Palette.UiGood, OffColor = Palette.UiBad });
        // The joystick's two settings, reachable here while the HUD's own sliders are hidden (mouse captured).
        var tuning = GameData.Battle;
        InRow(Text(card, "txtPauseTurn", "AIM SPEED", new Vector2(-130, 186), new Vector2(220, 26), 20, Muted), 80, 62, 130, 26);
        InRow(UiKit.Slider(card.Transform, PauseAimSpeed, TopCentre, new Vector2(-130, 214), new Vector2(200, 22), tuning.TurnSpeedMin,
            tuning.TurnSpeedMax, tuning.StartTurnSpeed), 226, 62, 140, 20);
        InRow(Text(card, "txtPauseRounds", "ROUNDS", new Vector2(130, 186), new Vector2(220, 26), 20, Muted), 80, 102, 130, 26);
        InRow(UiKit.Slider(card.Transform, PauseRounds, TopCentre, new Vector2(130, 214), new Vector2(200, 22), 0, 5, tuning.StartBulletStyle,
            wholeNumbers: true), 226, 102, 140, 20);
        InRow(Action(card, BattleControls.ButtonResume, "RESUME", new Vector2(0, 262), new Vector2(300, 56), Palette.UiGood, Key.Enter), -156, 146, 296, 40);
        // Rows 62 apart keep the card short enough to leave the top HUD in view above it.
        InRow(Action(card, BattleControls.ButtonSettings, "SETTINGS", new Vector2(0, 324), new Vector2(300, 52), Palette.Steel), 156, 146, 296, 40);
        InRow(Action(card, BattleControls.ButtonRestart, "RESTART MISSION", new Vector2(0, 386), new Vector2(300, 52), Palette.UiAccent), -156, 194, 296, 40);
        InRow(Action(card, BattleControls.ButtonHomeFromPause, "HOME", new Vector2(0, 448), new Vector2(300, 52), Palette.Steel), 156, 194, 296, 40);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>How firing works in the mode the player chose: held, toggled, or the mouse alone with auto fire.</summary>
    public static string FireTip(string fire, string zoom) =>
        GameSettings.IsOn(GameSettings.MouseOnly) ? "FIRE: auto fire stays on; left click: rocket; right button: scope"
        : GameSettings.Toggles(GameSettings.FireMode) ? $"FIRE: press the left button or {fire} to start, again to stop; {zoom}: scope"
        : $"FIRE: hold the left button, the joystick or {fire}; right button or {zoom}: scope";

    private static GameObject BuildTutorial(Transform root)
    {
        var tut = UiKit.Stretch(root, BattleControls.PanelTuttorial);
        Hold(tut);
        tut.AddComponent<Image>().Color = Dim;
        var card = Card(tut.Transform, "TutorialCard", "HOW TO PLAY", new Vector2(840, 466), Palette.UiAccent);
        card.SetActive(true);
        static string K(ControlAction a) => KeyBindings.KeyName(KeyBindings.Get(a));
        Func<string>[] lines =
        {
            () => $"AIM: move the mouse, drag the joystick, or arrows / {K(ControlAction.AimUp)}{K(ControlAction.AimLeft)}{K(ControlAction.AimDown)}{K(ControlAction.AimRight)}",
            () => FireTip(K(ControlAction.Fire), K(ControlAction.Zoom)),
            () => $"AUTO FIRE ({K(ControlAction.AutoFire)}): shoots by itself at enemies near the crosshair",
            () => $"{K(ControlAction.Rocket)}: fire a rocket          {K(ControlAction.SwitchGun)}: switch between M16 and AMG",
            () => $"Esc or {K(ControlAction.Pause)}: pause and free the mouse          {K(ControlAction.HealthHelp)}: health help",
        };
        var pages = card.AddComponent<TutorialPages>();
        for (var i = 0; i < lines.Length; i++)
        {
            var tip = UiKit.Label(card.Transform, "txtTip" + i, lines[i](), TopLeft, new Vector2(420, 100 + i * 50), new Vector2(780, 40), 22,
                TextAlign.Left);
            tip.GameObject.AddComponent(new BoundText { Label = tip, Text = lines[i] });
            // Compact, a tip takes two lines, and the card shows them a page at a time.
            tip.Wrap = true;
            InRow(tip, 0, 68 + i % pages.PerPage * 56, 600, 52);
            pages.Tips.Add(tip.GameObject);
        }
        pages.More = InRow(Action(card, "ButtonMoreTips", "MORE TIPS >", new Vector2(0, 400), new Vector2(240, 44), Palette.Steel, Key.Right),
            -150, 190, 240, 44);
        InRow(Action(card, BattleControls.ButtonSkipFromTut, "GOT IT, START", new Vector2(0, 400), new Vector2(300, 64), Palette.UiGood, Key.Enter),
            150, 190, 280, 44);
        return tut;
    }
}
