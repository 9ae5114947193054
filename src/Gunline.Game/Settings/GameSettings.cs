namespace Gunline.Game;

/// <summary>
/// The player's settings: each one declared here once, with its stored key, its default and its range.
/// The keys are the game's own ("opt_" in front), apart from the progress keys of <see cref="Constan"/>.
/// A stored value that is damaged or out of range reads as the default, with a log line the first time.
/// </summary>
public static class GameSettings
{
    /// <summary>Degrees the view turns per mouse count at sensitivity 1.</summary>
    public const float MouseDegreesPerCount = 0.1f;
    /// <summary>Degrees per second the view turns with the aiming stick fully over at sensitivity 1.</summary>
    public const float StickDegreesPerSecond = 150f;
    /// <summary>The aiming stick's dead zone.</summary>
    public const float StickDeadZone = 0.15f;

    public static readonly Setting MouseSensitivity = Setting.Number("opt_mouse_sensitivity", "MOUSE SENSITIVITY", 1f, 0.1f, 5f, 0.1f);
    public static readonly Setting StickSensitivity = Setting.Number("opt_stick_sensitivity", "STICK SENSITIVITY", 1f, 0.1f, 5f, 0.1f);
    /// <summary>How many times narrower the view gets while the scope (right button, zoom key) is held.</summary>
    public static readonly Setting ScopeZoom = Setting.Number("opt_scope_zoom", "SCOPE ZOOM", 2.5f, 1.5f, 4f, 0.1f);
    public static readonly Setting InvertVertical = Setting.Toggle("opt_invert_vertical", "INVERT VERTICAL", false);
    public static readonly Setting PointerCapture = Setting.Toggle("opt_pointer_capture", "CAPTURE MOUSE IN BATTLE", true);
    public static readonly Setting MasterVolume = Setting.Number("opt_volume_master", "MASTER VOLUME", 100, 0, 100, 5, percent: true);
    public static readonly Setting EffectsVolume = Setting.Number("opt_volume_effects", "EFFECTS VOLUME", 100, 0, 100, 5, percent: true);
    public static readonly Setting MusicVolume = Setting.Number("opt_volume_music", "MUSIC VOLUME", 70, 0, 100, 5, percent: true);
    /// <summary>The window sizes the menu offers, the first the default; stored as their text.</summary>
    public static readonly IReadOnlyList<PixelSize> WindowSizes =
        [PixelSize.Reference, new(800, 600), new(1024, 768), new(1366, 768), new(1600, 900), new(1920, 1080)];
    /// <summary>The frame caps the menu offers (0: unlimited); stored as their text.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 240, 0];

    public static readonly Setting Fullscreen = Setting.Toggle("opt_fullscreen", "FULLSCREEN", false);
    public static readonly Setting WindowSize = Setting.Choice("opt_window_size", "WINDOW SIZE", 0,
        WindowSizes.Select(static w => w.ToString()).ToArray());
    public static readonly Setting Vsync = Setting.Toggle("opt_vsync", "VSYNC", false);
    public static readonly Setting FrameCap = Setting.Choice("opt_frame_cap", "FRAME CAP", 1,
        FrameCaps.Select(static f => f == 0 ? "Unlimited" : f.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
    public static readonly Setting Antialiasing = Setting.Choice("opt_antialiasing", "ANTIALIASING", 0, ["Auto", "On", "Off"], appliesOnRestart: true);

    private static readonly Setting[] DisplayKinds = [Fullscreen, WindowSize, Vsync, FrameCap, Antialiasing];

    // ----- options that make the game easier to see, hear and hold; each off or at the usual value by default -----
    /// <summary>
    /// Text and interface size over the usual fit to the window (see <see cref="UILayout.InterfaceScale"/>). At 125% the
    /// battle's top row takes a second row; at 150% and 200% the screens take their compact forms (see <see cref="UIBand"/>).
    /// </summary>
    public static readonly Setting InterfaceScale = Setting.Choice("opt_ui_scale", "INTERFACE SCALE", 1, ["75%", "100%", "125%", "150%", "200%"]);
    /// <summary>The battle's signal colours: the usual red and green, or blue against orange (see <see cref="SignalColours"/>).</summary>
    public static readonly Setting Colours = Setting.Choice("opt_colours", "SIGNAL COLOURS", 0, ["Standard", "Blue-orange"]);
    /// <summary>How strong the full-screen hit flash and the camera shake are.</summary>
    public static readonly Setting FlashAndShake = Setting.Choice("opt_flash_shake", "FLASHES AND SHAKE", 4, ["Off", "25%", "50%", "75%", "100%"]);
    /// <summary>Short texts at the screen's edge for the sounds that tell of danger, on the side they come from (see <see cref="SoundCaptions"/>).</summary>
    public static readonly Setting Captions = Setting.Toggle("opt_captions", "SOUND CAPTIONS", false);
    /// <summary>The fire key or button held to fire, or pressed once to start and once to stop (from the next battle).</summary>
    public static readonly Setting FireMode = Setting.Choice("opt_fire_mode", "FIRE", 0, ["Hold", "Toggle"], appliesNextBattle: true);
    /// <summary>The zoom key or right button held to look through the scope, or pressed to switch it (from the next battle).</summary>
    public static readonly Setting ZoomMode = Setting.Choice("opt_zoom_mode", "ZOOM", 0, ["Hold", "Toggle"], appliesNextBattle: true);
    /// <summary>Play with the mouse alone: auto-fire on, a left click fires a rocket, both buttons pause (see <see cref="MouseOnlyButtons"/>).</summary>
    public static readonly Setting MouseOnly = Setting.Toggle("opt_mouse_only", "MOUSE ONLY", false);
    /// <summary>Assist: the game clock of a campaign battle runs at this speed.</summary>
    public static readonly Setting AssistSpeed = Setting.Choice("opt_assist_speed", "ASSIST: GAME SPEED", 0, ["100%", "80%", "60%"], appliesNextBattle: true);
    /// <summary>Assist: the share of each hit the gun takes in a campaign battle.</summary>
    public static readonly Setting AssistDamage = Setting.Choice("opt_assist_damage", "ASSIST: DAMAGE TO GUN", 0, ["100%", "75%", "50%"], appliesNextBattle: true);

    /// <summary>The menu's first page: controls, sound and display.</summary>
    public static readonly IReadOnlyList<Setting> Controls =
    [
        MouseSensitivity, StickSensitivity, ScopeZoom, InvertVertical, PointerCapture,
        MasterVolume, EffectsVolume, MusicVolume,
        Fullscreen, WindowSize, Vsync, FrameCap, Antialiasing,
    ];

    /// <summary>The menu's second page: seeing, hearing, holding and the assist.</summary>
    public static readonly IReadOnlyList<Setting> Access =
        [InterfaceScale, Colours, FlashAndShake, Captions, FireMode, ZoomMode, MouseOnly, AssistSpeed, AssistDamage];

    /// <summary>The menu's pages, in order.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Setting>> Pages = [Controls, Access];

    /// <summary>Every setting, in the menu's order.</summary>
    public static readonly IReadOnlyList<Setting> All = [.. Controls, .. Access];

    private static GameSession S => GameSession.Current;
    private static Dictionary<Setting, float> Cache => S.Settings;

    /// <summary>Grows with every change (and a new store), so a frontend applies settings only when they move.</summary>
    public static int Version { get => S.SettingsVersion; private set => S.SettingsVersion = value; }

    /// <summary>The current value of <paramref name="s"/>.</summary>
    public static float Get(Setting s)
    {
        Revalidate();
        if (Cache.TryGetValue(s, out var v)) return v;
        v = Read(s);
        Cache[s] = v;
        return v;
    }

    public static bool IsOn(Setting s) => Get(s) >= 0.5f;

    /// <summary>The display settings, typed.</summary>
    public static DisplaySettings Display => new(
        WindowSizes[(int)Get(WindowSize)], IsOn(Fullscreen), IsOn(Vsync), FrameCaps[(int)Get(FrameCap)], (Game.Antialiasing)(int)Get(Antialiasing));

    /// <summary>A choice's text, as stored.</summary>
    public static string ChoiceText(Setting s) => s.Choices[(int)Get(s)];

    /// <summary>Stores <paramref name="value"/> (brought into range) and applies it at once.</summary>
    public static void Set(Setting s, float value)
    {
        Revalidate();
        value = s.Snap(value);
        Cache[s] = value;
        Prefs.SetString(s.Key, s.ToStored(value));
        Version++;
        if (s == MasterVolume || s == EffectsVolume || s == MusicVolume) ApplyVolumes();
        if (Array.IndexOf(DisplayKinds, s) >= 0) Game.Display.Announce();
        if (s == InterfaceScale) ApplyInterfaceScale();
    }

    /// <summary>A choice given in percent ("80%", "Off") as a fraction.</summary>
    public static float Fraction(Setting s) => s.Fraction(Get(s));

    /// <summary>The assist as the player set it now (a battle takes it at its start).</summary>
    public static Assist Assist => new(Fraction(AssistSpeed), Fraction(AssistDamage));

    /// <summary>Whether a choice of hold or toggle is set to toggle.</summary>
    public static bool Toggles(Setting s) => (int)Get(s) == 1;

    private static void ApplyInterfaceScale() => UILayout.InterfaceScale = Fraction(InterfaceScale);

    public static void SetOn(Setting s, bool on) => Set(s, on ? 1 : 0);

    /// <summary>Every setting and every key binding back to its default.</summary>
    public static void ResetToDefaults()
    {
        foreach (var s in All) Set(s, s.Default);
        KeyBindings.ResetToDefaults();
        Version++;
    }

    /// <summary>Marks a change made elsewhere (a key binding) so that frontends look again.</summary>
    internal static void Touch() => Version++;

    private static float Read(Setting s)
    {
        if (!Prefs.HasKey(s.Key)) return s.Default;
        var text = Prefs.GetString(s.Key, "");
        if (s.TryParse(text, out var v)) return v;
        Log.Error($"Setting {s.Key}: stored value '{text}' is not valid ({Describe(s)}); using the default {s.ToStored(s.Default)}.");
        return s.Default;
    }

    private static string Describe(Setting s) => s.Kind switch
    {
        SettingKind.Choice => "one of " + string.Join(", ", s.Choices),
        SettingKind.Toggle => "0 or 1",
        _ => $"{s.Min} to {s.Max}",
    };

    // A swapped store reads afresh (a new game has a session of its own).
    /// <summary>Reads afresh when the store was swapped; cheap otherwise (the key bindings ask on every read).</summary>
    internal static void FollowStore() => Revalidate();

    private static void Revalidate()
    {
        var store = Prefs.Store;
        var s = S;
        if (ReferenceEquals(store, s.SettingsReadFrom)) return;
        s.SettingsReadFrom = store;
        Cache.Clear();
        KeyBindings.ClearCache();
        Version++;
        ApplyVolumes();
        ApplyInterfaceScale();
        Game.Display.Announce();
    }

    /// <summary>The engine's loudness follows the volumes: master times effects, master times music.</summary>
    private static void ApplyVolumes()
    {
        var master = Get(MasterVolume) / MasterVolume.Max;
        Audio.EffectsVolume = master * Get(EffectsVolume) / EffectsVolume.Max;
        Audio.MusicVolume = master * Get(MusicVolume) / MusicVolume.Max;
    }

    /// <summary>Reads every setting of the current store now (a damaged one is reported at start, not when first used) and applies them to the engine: a game's start.</summary>
    internal static void ApplyStored()
    {
        Revalidate();
        foreach (var s in All) Get(s);
    }
}
