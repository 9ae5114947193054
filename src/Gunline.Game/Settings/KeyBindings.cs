namespace Gunline.Game;

/// <summary>
/// One keyboard key per action, rebindable, stored under "opt_key_" and the action's name. Keys the menus
/// and panels need for themselves (Esc, Enter, the arrows) and Left Alt cannot be bound; the arrows always aim as well,
/// and Esc always pauses. Gamepad buttons keep their fixed roles.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "opt_key_";

    /// <summary>Every action, in the menu's order.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions = Enum.GetValues<ControlAction>();

    /// <summary>Keys that cannot be bound: menus, panels and text fields rely on them, and Left Alt frees the mouse.</summary>
    public static readonly IReadOnlyList<Key> Reserved =
        [Key.Escape, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, ControlKeys.FreePointer];

    private static Key?[] Cache => GameSession.Current.Bindings;
    private static readonly string[] StoredKeys = BuildStoredKeys();

    public static Key Default(ControlAction a) => a switch
    {
        ControlAction.AimLeft => Key.A,
        ControlAction.AimRight => Key.D,
        ControlAction.AimUp => Key.W,
        ControlAction.AimDown => Key.S,
        ControlAction.Fire => Key.Space,
        ControlAction.Zoom => Key.Z,
        ControlAction.AutoFire => Key.T,
        ControlAction.Rocket => Key.R,
        ControlAction.SwitchGun => Key.G,
        ControlAction.HealthHelp => Key.H,
        ControlAction.Pause => Key.P,
        ControlAction.Fullscreen => Key.F11,
        _ => Key.None,
    };

    /// <summary>The menu's name for an action.</summary>
    public static string Label(ControlAction a) => a switch
    {
        ControlAction.AimLeft => "AIM LEFT",
        ControlAction.AimRight => "AIM RIGHT",
        ControlAction.AimUp => "AIM UP",
        ControlAction.AimDown => "AIM DOWN",
        ControlAction.Fire => "FIRE",
        ControlAction.Zoom => "ZOOM",
        ControlAction.AutoFire => "AUTO FIRE ON/OFF",
        ControlAction.Rocket => "ROCKET",
        ControlAction.SwitchGun => "SWITCH GUN",
        ControlAction.HealthHelp => "HEALTH HELP",
        ControlAction.Pause => "PAUSE",
        ControlAction.Fullscreen => "FULLSCREEN",
        _ => a.ToString(),
    };

    /// <summary>A key's name as the menu shows it.</summary>
    public static string KeyName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.None => "-",
        _ => k.ToString().ToUpperInvariant(),
    };

    public static string StoredKey(ControlAction a) => StoredKeys[(int)a];

    /// <summary>The key bound to <paramref name="a"/>.</summary>
    public static Key Get(ControlAction a)
    {
        GameSettings.FollowStore();
        ref var k = ref Cache[(int)a];
        k ??= Read(a);
        return k.Value;
    }

    /// <summary>The action <paramref name="k"/> is bound to, if any.</summary>
    public static ControlAction? ActionOn(Key k)
    {
        foreach (var a in Actions)
            if (Get(a) == k) return a;
        return null;
    }

    /// <summary>A key the player may bind: on the keyboard and not kept for the menus.</summary>
    public static bool Bindable(Key k) => k != Key.None && k < Key.GamepadA && !Reserved.Contains(k);

    /// <summary>
    /// Binds <paramref name="k"/> to <paramref name="a"/> and stores it. Refused when the key cannot be bound,
    /// or when another action already has it (<paramref name="conflict"/> names that action).
    /// </summary>
    public static bool TryBind(ControlAction a, Key k, out ControlAction? conflict)
    {
        conflict = null;
        if (!Bindable(k)) return false;
        var owner = ActionOn(k);
        if (owner != null && owner != a)
        {
            conflict = owner;
            return false;
        }
        Cache[(int)a] = k;
        Prefs.SetString(StoredKey(a), k.ToString());
        GameSettings.Touch();
        return true;
    }

    internal static void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            Cache[(int)a] = Default(a);
            Prefs.SetString(StoredKey(a), Default(a).ToString());
        }
    }

    internal static void ClearCache() => Array.Clear(Cache);

    private static Key Read(ControlAction a)
    {
        var key = StoredKey(a);
        // An action added in a later version may find its default already bound by the player to an earlier
        // action; it then starts unbound (the menu can bind it) rather than share the key.
        if (!Prefs.HasKey(key)) return FreeDefault(a);
        var text = Prefs.GetString(key, "");
        if (Enum.TryParse<Key>(text, ignoreCase: false, out var k) && Enum.IsDefined(k) && Bindable(k) && !TakenByAnother(a, k))
            return k;
        Log.Error($"Setting {key}: stored key '{text}' cannot be used; using the default {Default(a)}.");
        return FreeDefault(a);
    }

    private static Key FreeDefault(ControlAction a) => TakenByAnother(a, Default(a)) ? Key.None : Default(a);

    // A stored key that an earlier action already holds (a hand-edited store) would make one key do two things.
    private static bool TakenByAnother(ControlAction a, Key k)
    {
        for (var i = 0; i < (int)a; i++)
            if (Get((ControlAction)i) == k) return true;
        return false;
    }

    private static string[] BuildStoredKeys()
    {
        var names = Enum.GetNames<ControlAction>();
        var keys = new string[names.Length];
        for (var i = 0; i < names.Length; i++) keys[i] = KeyPrefix + names[i];
        return keys;
    }
}
