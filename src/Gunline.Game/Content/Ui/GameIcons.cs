using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Ui;

/// <summary>
/// The game's icons as vector drawings, in units of the icon's side around its centre. Screens take them
/// from here, so an icon that does not exist cannot be asked for; <see cref="Get"/> refuses an unknown name.
/// </summary>
public static class GameIcons
{
    private const float Dark = 0.6f;

    public static Picture Bullet { get; } = Icon("bullet",
        VectorPart.Rounded(-0.14f, -0.12f, 0.28f, 0.56f, 0.03f),
        VectorPart.Circle(0, -0.12f, 0.14f),
        Tri(-0.14f, -0.12f, 0.14f, -0.12f, 0, -0.44f),
        VectorPart.Rect(-0.16f, 0.34f, 0.32f, 0.1f, Dark));

    public static Picture Rocket { get; } = Icon("rocket",
        VectorPart.Rounded(-0.12f, -0.22f, 0.24f, 0.56f, 0.05f),
        Tri(-0.12f, -0.22f, 0.12f, -0.22f, 0, -0.46f),
        Tri(-0.12f, 0.12f, -0.28f, 0.4f, -0.12f, 0.34f, Dark),
        Tri(0.12f, 0.12f, 0.28f, 0.4f, 0.12f, 0.34f, Dark),
        VectorPart.Triangle(new(-0.07f, 0.34f), new(0.07f, 0.34f), new(0, 0.48f), tint: Color.Rgb(255, 150, 40)));

    public static Picture Heart { get; } = Icon("heart",
        VectorPart.Circle(-0.2f, -0.12f, 0.22f),
        VectorPart.Circle(0.2f, -0.12f, 0.22f),
        Tri(-0.41f, -0.04f, 0.41f, -0.04f, 0, 0.42f));

    public static Picture Coin { get; } = Icon("coin",
        VectorPart.Circle(0, 0, 0.44f, Dark),
        VectorPart.Circle(0, 0, 0.37f),
        VectorPart.Ring(0, 0, 0.24f, 0.29f, shade: Dark),
        VectorPart.Rect(-0.04f, -0.16f, 0.08f, 0.32f, Dark));

    public static Picture SoundOn { get; } = Icon("sound-on", [
        .. Speaker(),
        VectorPart.Ring(-0.06f, 0, 0.16f, 0.22f, -50, 50),
        VectorPart.Ring(-0.06f, 0, 0.3f, 0.36f, -50, 50),
    ]);

    public static Picture SoundOff { get; } = Icon("sound-off", [
        .. Speaker(),
        VectorPart.Line(new(0.06f, -0.16f), new(0.38f, 0.16f), 0.07f),
        VectorPart.Line(new(0.06f, 0.16f), new(0.38f, -0.16f), 0.07f),
    ]);

    public static Picture Pause { get; } = Icon("pause",
        VectorPart.Rounded(-0.28f, -0.34f, 0.2f, 0.68f, 0.04f),
        VectorPart.Rounded(0.08f, -0.34f, 0.2f, 0.68f, 0.04f));

    public static Picture Gun { get; } = Icon("gun",
        VectorPart.Rect(-0.44f, -0.2f, 0.84f, 0.16f),
        VectorPart.Rect(-0.44f, -0.24f, 0.44f, 0.26f),
        VectorPart.Rect(-0.36f, -0.02f, 0.16f, 0.38f, turn: 12),
        VectorPart.Rect(0.32f, -0.26f, 0.06f, 0.06f, Dark));

    public static Picture Star { get; } = Icon("star", StarParts(0.46f, 0.2f));

    public static Picture Arrow { get; } = Icon("arrow",
        VectorPart.Rect(-0.4f, -0.1f, 0.46f, 0.2f),
        Tri(0.04f, -0.32f, 0.42f, 0, 0.04f, 0.32f));

    /// <summary>A faint ring with a bright arc that turns once a second.</summary>
    public static Picture Loading { get; } = Icon("loading",
        VectorPart.Ring(0, 0, 0.3f, 0.42f, alpha: 60 / 255f),
        VectorPart.Ring(0, 0, 0.3f, 0.42f, 0, 100, spin: 360));

    public static Picture Trophy { get; } = Icon("trophy",
        VectorPart.Ring(-0.26f, -0.16f, 0.08f, 0.13f, 90, 270),
        VectorPart.Ring(0.26f, -0.16f, 0.08f, 0.13f, -90, 90),
        VectorPart.Rect(-0.28f, -0.38f, 0.56f, 0.24f),
        // The cup: a half disc (a ring with no hole).
        VectorPart.Ring(0, -0.14f, 0, 0.28f, 0, 180),
        VectorPart.Rect(-0.05f, 0.12f, 0.1f, 0.16f),
        VectorPart.Rounded(-0.22f, 0.28f, 0.44f, 0.12f, 0.03f, Dark));

    /// <summary>A horned skull: the boss's mark on its health bar.</summary>
    public static Picture Boss { get; } = Icon("boss",
        Tri(-0.2f, -0.2f, -0.44f, -0.44f, -0.3f, -0.06f),
        Tri(0.2f, -0.2f, 0.44f, -0.44f, 0.3f, -0.06f),
        VectorPart.Circle(0, -0.04f, 0.3f),
        VectorPart.Rounded(-0.17f, 0.14f, 0.34f, 0.26f, 0.05f),
        VectorPart.Circle(-0.12f, -0.04f, 0.08f, 0.25f),
        VectorPart.Circle(0.12f, -0.04f, 0.08f, 0.25f),
        Tri(-0.05f, 0.12f, 0.05f, 0.12f, 0, 0.04f, 0.25f),
        VectorPart.Rect(-0.09f, 0.3f, 0.04f, 0.1f, 0.25f),
        VectorPart.Rect(0.05f, 0.3f, 0.04f, 0.1f, 0.25f));

    // Medals carry their own metal colour; the image's colour only fades them.
    public static Picture MedalGold { get; } = Medal("medal-gold", Color.Rgb(255, 200, 56));
    public static Picture MedalSilver { get; } = Medal("medal-silver", Color.Rgb(206, 212, 222));
    public static Picture MedalBronze { get; } = Medal("medal-bronze", Color.Rgb(210, 128, 62));

    /// <summary>
    /// The game's own mark, in its own colours: the window's icon and the packages' icon files. A gun sight on
    /// a dark tile, plain enough to read at 16 pixels.
    /// </summary>
    public static Picture App { get; } = Icon("app",
        VectorPart.Rounded(-0.48f, -0.48f, 0.96f, 0.96f, 0.18f) with { Tint = Palette.UiCard },
        VectorPart.Ring(0, 0, 0.25f, 0.33f) with { Tint = Palette.UiAccent },
        VectorPart.Rect(-0.04f, -0.42f, 0.08f, 0.22f) with { Tint = Palette.UiAccent },
        VectorPart.Rect(-0.04f, 0.2f, 0.08f, 0.22f) with { Tint = Palette.UiAccent },
        VectorPart.Rect(-0.42f, -0.04f, 0.22f, 0.08f) with { Tint = Palette.UiAccent },
        VectorPart.Rect(0.2f, -0.04f, 0.22f, 0.08f) with { Tint = Palette.UiAccent },
        VectorPart.Circle(0, 0, 0.08f) with { Tint = Palette.UiBad });

    /// <summary>Every icon, by name.</summary>
    public static IReadOnlyList<Picture> All { get; } =
        [Bullet, Rocket, Heart, Coin, SoundOn, SoundOff, Pause, Gun, Star, Arrow, Loading, Trophy, Boss, MedalGold, MedalSilver, MedalBronze, App];

    private static readonly Dictionary<string, Picture> ByName = All.ToDictionary(static p => p.Name, StringComparer.Ordinal);

    /// <summary>The icon of that name; a name no icon carries is a fault of the screen and throws.</summary>
    public static Picture Get(string name) =>
        ByName.TryGetValue(name, out var p)
            ? p
            : throw new KeyNotFoundException($"No icon named '{name}'. Icons: {string.Join(", ", ByName.Keys)}.");

    private static Picture Icon(string name, params VectorPart[] parts) => Picture.Drawing(name, new VectorShape(parts));

    private static VectorPart Tri(float ax, float ay, float bx, float by, float cx, float cy, float shade = 1) =>
        VectorPart.Triangle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), shade);

    private static VectorPart[] Speaker() =>
    [
        VectorPart.Rect(-0.4f, -0.12f, 0.16f, 0.24f),
        Tri(-0.3f, -0.12f, -0.06f, -0.34f, -0.06f, 0.34f),
        Tri(-0.3f, -0.12f, -0.3f, 0.12f, -0.06f, 0.34f),
    ];

    private static Picture Medal(string name, Color metal)
    {
        var star = StarParts(0.17f, 0.075f, 0, 0.12f, Tone(metal, 0.7f));
        return Icon(name, [
            // The ribbon, red and blue, then the disc with its rim and a star.
            VectorPart.Triangle(new(-0.30f, -0.48f), new(-0.08f, -0.48f), new(0.02f, 0), tint: Color.Rgb(200, 50, 50)),
            VectorPart.Triangle(new(0.08f, -0.48f), new(0.30f, -0.48f), new(-0.02f, 0), tint: Color.Rgb(50, 90, 200)),
            VectorPart.Circle(0, 0.12f, 0.34f) with { Tint = Tone(metal, 0.62f) },
            VectorPart.Circle(0, 0.12f, 0.28f) with { Tint = metal },
            .. star,
        ]);
    }

    private static Color Tone(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static VectorPart[] StarParts(float outer, float inner) => StarParts(outer, inner, 0, 0, null);

    private static VectorPart[] StarParts(float outer, float inner, float x, float y, Color? tint)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        var parts = new VectorPart[10];
        for (var i = 0; i < 10; i++) parts[i] = VectorPart.Triangle(new Vector2(x, y), pts[i], pts[(i + 1) % 10], tint: tint);
        return parts;
    }
}
