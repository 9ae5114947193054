using Gunline.Game.Content.Data;
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

public static partial class Map1Scene
{
    static partial void BuildEmplacement(Map1Context ctx)
    {
        // The guns table always holds the ordinary gun, then the blast gun (checked at start).
        var m16 = GameData.Guns[0].ToGunInf();
        var amg = GameData.Guns[1].ToGunInf();
        var tuning = GameData.Battle;

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = Map1Layout.GunPosition;
        player.Transform.EulerAngles = new Vector3(0, Map1Layout.GunYaw, 0);

        // The rig turns with the stick; its first model is the AMG (hidden), its second the M16 (the firing looks
        // its animation up there). The guns sit right of the eye, turned in a little so their shots meet the
        // crosshair out on the field: straight below the crosshair, where the enemies reach the barriers, stays in view.
        var rig = Prim.Node(player.Transform, "AimRig", new Vector3(0, Map1Layout.RigHeight, 0),
            new Vector3(Map1Layout.RigPitch, 0, 0));
        var gun2 = GunModels.Amg(rig.Transform);
        var gun1 = GunModels.M16(rig.Transform);
        var toeIn = new Vector3(0, -Map1Layout.GunMountToeIn, 0);
        foreach (var g in new[] { gun1, gun2 })
        {
            g.Transform.LocalPosition = Map1Layout.GunMountOffset;
            g.Transform.LocalEulerAngles = toeIn;
        }
        gun2.SetActive(false);
        var turn = EulerMath.FromEuler(toeIn);
        Vector3 OnMount(Vector3 p) => Map1Layout.GunMountOffset + Vector3.Transform(p, turn);

        var camObj = Prim.Node(rig.Transform, "Main Camera", Map1Layout.CameraOffset);
        camObj.Tag = Camera.MainTag;
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = Map1Layout.CameraRestFov;
        cam.NearClip = 0.1f;
        cam.FarClip = 700f;
        camObj.AddComponent<CameraShake>();
        GunModels.Arrow(camObj.Transform, new Vector3(0, 0.55f, 2.4f));

        var posAttack = Prim.Node(rig.Transform, "posAttack", OnMount(GunModels.Muzzle), toeIn);
        var firePoint = Prim.Node(rig.Transform, "firePoint", OnMount(GunModels.Muzzle + new Vector3(0, 0, 0.1f)), toeIn);
        var posShowFX = Prim.Node(player.Transform, "posShowFX", new Vector3(0, 2.9f, 2.6f));
        var posShowFX2 = Prim.Node(player.Transform, "posShowFX2", new Vector3(0, 1.2f, 3.0f));
        GunModels.Base(player.Transform);

        var ui = BuildWeaponControls(ctx);
        var pc = new PlayerControl
        {
            usingGun = m16,
            health = tuning.EmplacementHealth,
            posAttack = posAttack,
            posShowFX = posShowFX,
            posShowFX2 = posShowFX2,
            firePoint = firePoint,
            rangeTest = tuning.AutoFireRange,
            healthText = ui.Health,
            isAuto = ui.Auto,
            sliderJoystick = ui.TurnSpeed,
            sliderBullet = ui.BulletStyle,
            myJoy = ui.Stick,
            uiManage = ctx.ManageUI,
        };
        player.AddComponent(pc);
        ui.RocketButton.GetComponent<RocketLook>()!.Gun = pc;
        rig.AddComponent(new AimControl { sliderJoyStick = ui.TurnSpeed, txtJoyStickRatio = ui.TurnSpeedText, myJoy = ui.Stick });

        var select = ui.GunButton.GameObject.AddComponent(new ManageSelectGun
        {
            gunINF1 = m16,
            gunINF2 = amg,
            Gun1 = gun1,
            Gun2 = gun2,
            txtGunName = ui.GunName,
            thisBut = ui.GunButton,
        });

        ctx.Player = player;
        ctx.PlayerControl = pc;
        ctx.MainCamera = camObj;
        ctx.SelectGun = select;
        ctx.Joystick = ui.Stick;
    }

    private sealed record WeaponUi(Joystick Stick, Toggle Auto, Slider TurnSpeed, Label TurnSpeedText, Slider BulletStyle,
        Button RocketButton, Button GunButton, Label GunName, Label Health);

    /// <summary>Stick, firing controls and the aim settings, grouped so the battle screen can hide them at a defeat.</summary>
    private static WeaponUi BuildWeaponControls(Map1Context ctx)
    {
        var panel = UiKit.Stretch(ctx.Canvas.Transform, BattleControls.PanelJoyStick);
        ctx.JoystickPanel = panel;
        var p = panel.Transform;
        var bottomLeft = new Vector2(0, 1);
        var bottomRight = new Vector2(1, 1);

        var stickBase = UiKit.Image(p, "JoystickBase", bottomLeft, new Vector2(170, -170), new Vector2(236, 236), Palette.Ui.WithAlpha(0.35f),
            Picture.Circle);
        stickBase.RaycastTarget = false;
        var stick = UiKit.Joystick(p, BattleControls.Joystick, bottomLeft, new Vector2(170, -170), 220);
        // Compact, the stick keeps to the corner under the left caption.
        UiKit.Compact(stickBase.GameObject, bottomLeft, new Vector2(78, -78), new Vector2(140, 140));
        UiKit.Compact(stick.GameObject, bottomLeft, new Vector2(78, -78), new Vector2(130, 130));
        var touchOnly = panel.AddComponent<TouchOnlyControls>();
        touchOnly.Stick = stick;
        touchOnly.Shown.Add(stickBase.GameObject);

        // The firing controls stand in a column in the bottom-right corner, outside the barriers' ends.
        var rocket = UiKit.Button(p, BattleControls.ButtonMissle, "", bottomRight, new Vector2(-74, -74), new Vector2(124, 124),
            Palette.UiBad.Scaled(0.86f));
        rocket.Shortcut = Key.R;
        rocket.GameObject.AddComponent<ButtonShortcut>().Key = Key.GamepadRightShoulder;
        // Compact, the column of firing controls is shorter and hangs under the right caption, leaving the right caption
        // room under the ammunition and, on a taller window, the barriers' right end in view below it.
        var topRight = new Vector2(1, 0);
        UiKit.Compact(rocket.GameObject, topRight, new Vector2(-68, 306), new Vector2(120, 92));
        var rocketIcon = UiKit.Image(rocket.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(62, 62), Palette.UiText,
            GameIcons.Rocket);
        UiKit.Compact(rocketIcon.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(44, 44));
        rocketIcon.RaycastTarget = false;
        var rocketLook = rocket.GameObject.AddComponent<RocketLook>();
        rocketLook.Back = rocket.GetComponent<Image>();
        rocketLook.Ready = rocketLook.Back!.Color;
        rocketLook.Icon = rocketIcon;
        var rocketHint = UiKit.Label(rocket.Transform, "Text", "ROCKET [R]", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(120, 26), 20);
        UiKit.Compact(rocketHint.GameObject, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(116, 26));
        Bind(rocket.GameObject, ControlAction.Rocket, rocketHint, "ROCKET [{0}]");

        var gunButton = UiKit.Button(p, BattleControls.ButtonSelectGun, "", bottomRight, new Vector2(-79, -190), new Vector2(130, 68),
            Palette.UiPanel);
        gunButton.Shortcut = Key.G;
        UiKit.Compact(gunButton.GameObject, topRight, new Vector2(-68, 224), new Vector2(120, 56));
        gunButton.GameObject.AddComponent<ButtonShortcut>().Key = Key.GamepadLeftShoulder;
        var gunIcon = UiKit.Image(gunButton.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36), Palette.UiAccent,
            GameIcons.Gun);
        gunIcon.RaycastTarget = false;
        UiKit.Compact(gunIcon.GameObject, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(30, 30));
        var gunName = UiKit.Label(gunButton.Transform, BattleControls.TxtGunName, "M16", new Vector2(0.5f, 0.5f), new Vector2(18, -6),
            new Vector2(80, 30), 24);
        gunName.Bold = true;
        UiKit.Compact(gunName.GameObject, new Vector2(0.5f, 0.5f), new Vector2(18, -8), new Vector2(80, 30));
        var gunHint = UiKit.Label(gunButton.Transform, "Hint", "[G]", new Vector2(0.5f, 1), new Vector2(18, -14), new Vector2(80, 24), 20,
            color: Palette.UiText.WithAlpha(0.7f));
        Bind(gunButton.GameObject, ControlAction.SwitchGun, gunHint, "[{0}]");
        UiKit.Compact(gunHint.GameObject, new Vector2(0.5f, 1), new Vector2(18, -12), new Vector2(80, 24));

        // Captions over the scene sit on a backing dark enough for white text over the brightest sky.
        Backing(p, "AutoBack", bottomRight, new Vector2(-118, -252), new Vector2(208, 38));
        var auto = UiKit.Toggle(p, BattleControls.IsAuto, "AUTO FIRE [T]", bottomRight, new Vector2(-118, -252), new Vector2(200, 30));
        auto.Shortcut = Key.T;
        auto.GameObject.AddComponent<ButtonShortcut>().Key = Key.GamepadX;
        Bind(auto.GameObject, ControlAction.AutoFire, auto.GetComponentInChildren<Label>(), "AUTO FIRE [{0}]");
        UiKit.Compact(p.Find("AutoBack")!.GameObject, topRight, new Vector2(-112, 169), new Vector2(208, 38));
        UiKit.Compact(auto.GameObject, topRight, new Vector2(-112, 169), new Vector2(200, 30));

        // A dark backing keeps the two settings readable over the sandbags. They set the joystick's turning
        // and the rounds, so they go with the stick while the mouse is captured.
        var settings = UiKit.Stretch(p, "AimSettings").Transform;
        touchOnly.Shown.Add(settings.GameObject);
        Backing(settings, "SettingsBack", bottomLeft, new Vector2(445, -86), new Vector2(230, 112));
        UiKit.Label(settings, "LabelTurn", "AIM SPEED", bottomLeft, new Vector2(420, -124), new Vector2(150, 26), 20, TextAlign.Left);
        var tuning = GameData.Battle;
        var turn = UiKit.Slider(settings, BattleControls.SliderJoystick, bottomLeft, new Vector2(420, -98), new Vector2(150, 22), tuning.TurnSpeedMin,
            tuning.TurnSpeedMax, tuning.StartTurnSpeed);
        var turnText = UiKit.Label(settings, BattleControls.TxtJoyStickRatio, "", bottomLeft, new Vector2(465, -124), new Vector2(60, 26), 20,
            TextAlign.Right, Palette.UiAccent);
        UiKit.Label(settings, "LabelBullet", "ROUNDS", bottomLeft, new Vector2(420, -72), new Vector2(150, 26), 20, TextAlign.Left);
        var style = UiKit.Slider(settings, BattleControls.SliderBullet, bottomLeft, new Vector2(420, -46), new Vector2(150, 22), 0, 5,
            tuning.StartBulletStyle, wholeNumbers: true);
        // Compact, they come beside the smaller stick, down to the bottom edge.
        for (var i = 0; i < settings.ChildCount; i++) UiKit.CompactShift(settings.GetChild(i).GameObject, new Vector2(-174, 22));

        Backing(p, "HealthBack", bottomLeft, new Vector2(112, -322), new Vector2(176, 40));
        UiKit.Image(p, "HeartIcon", bottomLeft, new Vector2(58, -322), new Vector2(30, 30), Palette.UiBad,
            GameIcons.Heart).RaycastTarget = false;
        var health = UiKit.Label(p, BattleControls.HealthText, "", bottomLeft, new Vector2(130, -322), new Vector2(110, 30), 24, TextAlign.Left);
        health.Bold = true;
        // Grown, the readout would sit where the sound captions go down the left side: it moves right of the stick.
        // Compact, the health panel's bar is what tells the gun's health: the readout is left out.
        foreach (var name in new[] { "HealthBack", "HeartIcon", BattleControls.HealthText })
            UiKit.Drop(p.Find(name)!.GameObject).GetComponent<UIRect>()!.LargeShift = new Vector2(280, 142);

        // Where the gun hits: the centre of the view.
        var cross = UiKit.Element(ctx.Canvas.Transform, BattleControls.Crosshair, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        foreach (var (pos, size) in new[]
                 {
                     (new Vector2(0, -13), new Vector2(3, 12)), (new Vector2(0, 13), new Vector2(3, 12)),
                     (new Vector2(-13, 0), new Vector2(12, 3)), (new Vector2(13, 0), new Vector2(12, 3)),
                     (Vector2.Zero, new Vector2(3, 3)),
                 })
            UiKit.Image(cross.Transform, "Tick", new Vector2(0.5f, 0.5f), pos, size, Palette.UiText).RaycastTarget = false;
        BuildHitMarker(ctx.Canvas.Transform);

        return new WeaponUi(stick, auto, turn, turnText, style, rocket, gunButton, gunName, health);
    }

    /// <summary>Strength of the backing behind captions over the scene: white text on it over white keeps 4.5:1.</summary>
    public const float BackingAlpha = 0.82f;

    private static void Backing(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiKit.Image(parent, name, anchor, position, size, Palette.Ui.WithAlpha(BackingAlpha), Picture.Rounded).RaycastTarget = false;

    /// <summary>
    /// Diagonal strokes round the crosshair, drawn as short runs of squares: four small white ones for a hit,
    /// four longer red ones for a kill. Clear until a shot lands.
    /// </summary>
    private static void BuildHitMarker(Transform canvas)
    {
        var go = UiKit.Element(canvas, "HitMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var marker = go.AddComponent<HitMarker>();
        // The fight's sounds go through one gate per battle, which lives with the marker they accompany.
        go.AddComponent<BattleSounds>();
        void Strokes(List<Image> into, int steps, float from, float size)
        {
            foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                for (var k = 0; k < steps; k++)
                {
                    var d = from + k * size * 0.8f;
                    var img = UiKit.Image(go.Transform, "Stroke", new Vector2(0.5f, 0.5f), new Vector2(sx * d, sy * d),
                        new Vector2(size, size), Color.White.WithAlpha(0));
                    img.RaycastTarget = false;
                    into.Add(img);
                }
        }
        Strokes(marker.HitStrokes, 4, 11, 3.5f);
        Strokes(marker.KillStrokes, 6, 11, 4.5f);
    }

    /// <summary>The control follows the key the player binds to <paramref name="action"/>, and so does its caption.</summary>
    private static void Bind(GameObject control, ControlAction action, Label? hint, string format)
    {
        var b = control.AddComponent<BoundShortcut>();
        b.Action = action;
        b.Hint = hint;
        b.HintFormat = format;
    }
}
