namespace Gunline.Game.Content;

// The battle screen's templates, and the home scene the battle returns to.
public static partial class GameContent
{
    /// <summary>The floating "+N$" text of the battle HUD.</summary>
    public const string FloatText = "txtFloatGold";
    public const string HomeSceneName = "Fake";

    static partial void RegisterBattleScreen()
    {
        Fx.Register("FireworkYellowCluster", new ParticleEmitter
        {
            Burst = 160,
            Duration = 0.2f,
            Lifetime = 1.1f,
            Speed = 14f,
            SpeedJitter = 0.35f,
            Spread = 180f,
            StartSize = 0.9f,
            EndSize = 0.1f,
            StartColor = Palette.FireHot,
            EndColor = Palette.Gold.WithAlpha(0),
            Gravity = -6f,
            Drag = 1.4f,
            MaxParticles = 200,
        });

        Templates.Register(FloatText, () =>
        {
            var go = new GameObject(FloatText);
            go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(200, 30));
            var label = go.AddComponent<Label>();
            label.FontSize = 22;
            label.Bold = true;
            label.Color = Palette.Gold;
            go.AddComponent<TextFX>().speed = 40f;
            return go;
        });

        Scenes.Register(HomeSceneName, BuildHome);
    }

    /// <summary>A plain home screen: the title, the stored gold and the way into the battle.</summary>
    private static void BuildHome()
    {
        var canvas = UiKit.Canvas().Transform;
        var bg = UiKit.Stretch(canvas, "Background");
        bg.AddComponent<Image>().Color = Palette.Ui;
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(canvas, "TextTitle", "GUNLINE", centre, new Vector2(0, -170), new Vector2(800, 90), 72, TextAlign.Center, Palette.UiAccent)
            .Bold = true;
        UiKit.Label(canvas, "TextMission", "MISSION " + Prefs.GetInt(Constan.MISSION_KEY, 1), centre, new Vector2(0, -70),
            new Vector2(400, 40), 30);
        // The coin, then the amount starting just right of it.
        UiKit.Image(canvas, "iconGold", centre, new Vector2(-45, -20), new Vector2(30, 30), Palette.Gold, Picture.IconNamed("coin"));
        UiKit.Label(canvas, "TextGold", Prefs.GetInt(Constan.GOLD, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), centre,
            new Vector2(-22 + 100, -20), new Vector2(200, 40), 30, TextAlign.Left, Palette.Gold);
        var go = UiKit.Button(canvas, "ButtonGo", "PLAY", centre, new Vector2(0, 90), new Vector2(280, 80), Palette.UiGood, 36);
        go.Shortcut = Key.Enter;
        go.OnClick.AddListener(() => Scenes.Load(Constan.SCENE_GAME));
        new GameObject("CloudClient").AddComponent<MFBData>();
    }
}
