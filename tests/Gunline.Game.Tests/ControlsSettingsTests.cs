/*
 * Checks that the settings and key bindings of the game agree with the preference store, in both
 * directions. Values go in through GameSettings.Set or KeyBindings.TryBind and are checked twice,
 * as the text held by Prefs and as the value the game reads back. Tests about stored values start
 * a game with ResetState on a store they control, while the input tests hold keys down and look at
 * the stick or the rocket count. Input keeps its keys and stick between steps, so those tests
 * release what they press.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>The player's settings and key bindings: stored under their own keys, applied at once, read back safely.</summary>
public sealed class ControlsSettingsTests : BattleScreenTest
{
    /// <summary>
    /// Keys under which the game stores other things, such as gold and the mission. A setting that
    /// used one of them would overwrite that value, so the first test demands that the two sets do
    /// not meet.
    /// </summary>
    private static readonly string[] RuleKeys =
    [
        Constan.GOLD, Constan.MISSION_KEY, Constan.LEVEL_HEALTH, Constan.LEVEL_ATTACK_SPEED, Constan.LEVEL_RANGED_MISSLE,
        Constan.KEY_HIGH_SCORE, Constan.KEY_PVP_WIN, Constan.KEY_PVP_LOST, Constan.KEY_STAR_RANK, Constan.KEY_IS_SOUND,
        Constan.KEY_1ST_PLAY, Constan.KEY_BACK_FROM_PVP, Constan.KEY_USER_ID, Constan.KEY_NAME,
    ];

    [Fact]
    public void Every_setting_has_its_own_key_and_a_default_inside_its_range()
    {
        var keys = GameSettings.All.Select(s => s.Key).Concat(KeyBindings.Actions.Select(KeyBindings.StoredKey)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Empty(keys.Intersect(RuleKeys));
        foreach (var s in GameSettings.All)
        {
            Assert.InRange(s.Default, s.Min, s.Max);
            Assert.Equal(s.Default, GameSettings.Get(s));
        }
        // Equal counts mean that no two actions start on the same key.
        Assert.Equal(KeyBindings.Actions.Count, KeyBindings.Actions.Select(KeyBindings.Default).Distinct().Count());
    }

    /// <summary>
    /// Each row pairs a stored key with text that must be refused: words, numbers out of range,
    /// NaN, an unlisted window size. Escape is a real key, so for the bindings a name that parses
    /// is not enough to be accepted.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "opt_mouse_sensitivity", "fast" },
        { "opt_mouse_sensitivity", "12" },
        { "opt_mouse_sensitivity", "NaN" },
        { "opt_stick_sensitivity", "999999" },
        { "opt_volume_master", "-5" },
        { "opt_invert_vertical", "0.5" },
        { "opt_window_size", "99x99" },
        { "opt_frame_cap", "" },
        { "opt_key_Rocket", "Escape" },
        { "opt_key_Rocket", "Banana" },
        { "opt_key_Rocket", "GamepadA" },
        { "opt_key_Rocket", "W" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_damaged_or_out_of_range_stored_value_reads_as_its_default_with_a_log_line(string key, string stored)
    {
        ExpectError($"Setting {key}:");
        var store = new MemorySettingsStore();
        store.SetString(key, stored);
        var lines = new List<string>();
        // The game starts on a store that holds the bad value, as a player's would.
        ResetState(1, () =>
        {
            Prefs.Store = store;
            Log.Written += (_, line) => lines.Add(line);
        });
        // Null for the opt_key_ rows, which belong to a binding and take the else branch below.
        var setting = GameSettings.All.SingleOrDefault(s => s.Key == key);
        // Said at start, not only once something first reads the setting (a headless run never aims).
        if (setting != null) Assert.Single(lines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("default", StringComparison.Ordinal));
        if (setting != null)
            Assert.Equal(setting.Default, GameSettings.Get(setting));
        else
        {
            var action = KeyBindings.Actions.Single(a => KeyBindings.StoredKey(a) == key);
            Assert.Equal(KeyBindings.Default(action), KeyBindings.Get(action));
        }
        // Still a single line after the value has been read, so reading it does not report the
        // fault again.
        Assert.Single(lines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("default", StringComparison.Ordinal));
        // The default is used in place of the bad text, but the text itself stays in the store.
        Assert.Equal(stored, Prefs.GetString(key, ""));
    }

    [Fact]
    public void A_stored_value_is_read_in_the_next_game_and_a_change_is_stored_at_once()
    {
        GameSettings.Set(GameSettings.MouseSensitivity, 2.349f);
        // A choice setting is set by its index but stored as its text: 4 becomes "1600x900". The
        // sensitivity above is rounded to one decimal, 2.349 to "2.3".
        GameSettings.Set(GameSettings.WindowSize, 4);
        Assert.Equal("2.3", Prefs.GetString("opt_mouse_sensitivity", ""));
        Assert.Equal("1600x900", Prefs.GetString("opt_window_size", ""));

        // The store is carried across the reset by hand, so the second game reads what the first
        // one wrote.
        var store = Prefs.Store;
        ResetState();
        Prefs.Store = store;
        Assert.Equal(2.3f, GameSettings.Get(GameSettings.MouseSensitivity), 4);
        Assert.Equal("1600x900", GameSettings.ChoiceText(GameSettings.WindowSize));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rebinding_is_stored_and_applied_and_a_conflicting_one_refused()
    {
        Launch();
        Assert.True(KeyBindings.TryBind(ControlAction.Rocket, Key.Q, out _));
        Assert.Equal("Q", Prefs.GetString("opt_key_Rocket", ""));
        Step();
        // Counted after the rebinding and one step, so the checks below are relative and need no
        // fixed starting number.
        var rockets = Gun.missleCount;
        Press(Key.R);
        Assert.Equal(rockets, Gun.missleCount);
        Press(Key.Q);
        Assert.Equal(rockets - 1, Gun.missleCount);

        // A refusal names the action that already holds the key. Escape is refused too, but with a
        // null conflict, so callers must handle a refusal without an action to name.
        Assert.False(KeyBindings.TryBind(ControlAction.Rocket, Key.G, out var conflict));
        Assert.Equal(ControlAction.SwitchGun, conflict);
        Assert.False(KeyBindings.TryBind(ControlAction.Rocket, Key.Escape, out conflict));
        Assert.Null(conflict);
        // Two refused attempts have left both the live binding and its stored text on Q.
        Assert.Equal(Key.Q, KeyBindings.Get(ControlAction.Rocket));
        Assert.Equal("Q", Prefs.GetString("opt_key_Rocket", ""));

        // The aim keys push the stick through the same table.
        Assert.True(KeyBindings.TryBind(ControlAction.AimLeft, Key.J, out _));
        Input.SetKey(Key.J, true);
        // The stick starts centred and released, so the push to (-1, 0) can only come from Apply.
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = false;
        ControlKeys.Apply(textFocused: false);
        Assert.Equal(new Vector2(-1, 0), Input.StickAxis);
        Assert.True(Input.StickHeld);
        Input.SetKey(Key.J, false);
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = false;
        // With AimLeft moved to J, holding A must leave the stick at zero.
        Input.SetKey(Key.A, true);
        ControlKeys.Apply(textFocused: false);
        Input.SetKey(Key.A, false);
        Assert.Equal(Vector2.Zero, Input.StickAxis);
    }

    [Fact]
    public void Letters_type_into_a_focused_text_field_instead_of_aiming_but_the_arrows_still_aim()
    {
        // Both keys are down at once. With a text field focused only Up counts, so the result is
        // (0, 1), and an x of 0 shows that the letter was ignored.
        Input.SetKey(Key.A, true);
        Input.SetKey(Key.Up, true);
        ControlKeys.Apply(textFocused: true);
        Input.SetKey(Key.A, false);
        Input.SetKey(Key.Up, false);
        Assert.Equal(new Vector2(0, 1), Input.StickAxis);
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = false;
    }

    [Fact]
    public void Reset_to_defaults_puts_back_every_setting_and_binding()
    {
        // Moves the settings one step from their defaults, so that the reset has something to
        // undo.
        foreach (var s in GameSettings.All) GameSettings.Set(s, s.Stepped(s.Default, 1));
        Assert.True(KeyBindings.TryBind(ControlAction.Fire, Key.F, out _));
        // Must be accepted as well, so Space has to be free by the time Pause takes it.
        Assert.True(KeyBindings.TryBind(ControlAction.Pause, Key.Space, out _));
        GameSettings.ResetToDefaults();
        foreach (var s in GameSettings.All)
        {
            Assert.Equal(s.Default, GameSettings.Get(s));
            // The default's text is expected in the store itself, so a reset has to write there
            // and not only change the values in memory.
            Assert.Equal(s.ToStored(s.Default), Prefs.GetString(s.Key, ""));
        }
        foreach (var a in KeyBindings.Actions) Assert.Equal(KeyBindings.Default(a), KeyBindings.Get(a));
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that a later press of the same
    /// key starts from a released state.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
