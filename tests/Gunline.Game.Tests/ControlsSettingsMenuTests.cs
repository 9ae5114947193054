/*
 * Operates the settings menu as a player would, through key presses, gamepad buttons and pointer
 * clicks, and checks each change in three places: the setting, the stored text and the row's
 * label. Most tests begin with OpenFromPause, which launches a battle, pauses it and opens the
 * menu, so leaving the menu must lead back to the pause menu. Press and Click span two frames
 * each, since the game sees input only when stepped. The last tests use the process-wide Display
 * and restore what they change there.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The settings menu over the battle's pause menu, driven by keys, the gamepad and the mouse.</summary>
public sealed class ControlsSettingsMenuTests : BattleScreenTest
{
    private PauseMenu Pause => UI.GameObject.GetComponent<PauseMenu>()!;
    private SettingsMenu Menu => Pause.Settings!;
    /// <summary>
    /// The node that holds the rows and buttons; the tests look rows up below it by name.
    /// </summary>
    private GameObject Card => SettingsControls.All.Node(Menu.GameObject, SettingsControls.Card)!;

    /// <summary>
    /// Asserts each stage on the way, so a failure to pause or to open the menu shows up here and
    /// not later as a wrong value.
    /// </summary>
    private void OpenFromPause()
    {
        Launch();
        Press(Key.Escape);
        Assert.True(Pause.IsOpen);
        Assert.True(BattleControls.All.Get<Button>(UI.panelPause2, BattleControls.ButtonSettings).Click());
        Step();
        Assert.True(Menu.IsOpen);
    }

    /// <summary>
    /// One frame down and one frame up, so that the next Press of the same key is a new press and
    /// not a longer hold.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Reads the text the player sees, not the setting behind it, which lets the tests catch a
    /// label that was not refreshed.
    /// </summary>
    private string ValueOf(string row) =>
        SettingsControls.All.Get<Label>(SettingsControls.All.Node(Card, row)!, SettingsControls.RowValue).Text;

    [Fact]
    public void Every_declared_control_is_built_in_the_battle_and_on_the_home_screen()
    {
        Launch();
        foreach (var c in SettingsControls.All)
        {
            // The menu's own panel is the root of the search, so controls directly under it take
            // that object as the parent without a lookup.
            var parent = c.Parent == SettingsControls.PanelSettingsMenu ? Menu.GameObject : TransformUtils.GetGameObjectRecursive(Menu.GameObject, c.Parent);
            Assert.True(parent != null && TransformUtils.GetGameObjectRecursive(parent, c.Name) != null, $"battle: no {c.Name} below {c.Parent}");
        }
        Scenes.LoadNow(HomeScene.Name);
        Step();
        var home = GameObject.Find(HomeControls.Root)!;
        var panel = TransformUtils.GetGameObjectRecursive(home, HomeControls.PanelSetting)!;
        // The menu is still closed here, so inactive objects must be included to find it.
        var menu = home.GetComponentInChildren<SettingsMenu>(includeInactive: true)!;
        panel.SetActive(true);
        Step();
        Assert.True(TransformUtils.GetButtonRecursive(panel, HomeControls.ButtonMoreSettings)!.Click());
        Step();
        Assert.True(menu.IsOpen, "the home screen's settings panel opens the menu");
        Input.SetKey(Key.Escape, true);
        Step();
        Input.SetKey(Key.Escape, false);
        Step();
        Assert.False(menu.IsOpen);
        Assert.True(panel.ActiveSelf, "Esc closes the menu only, back to the home settings panel");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_keyboard_moves_the_highlight_changes_values_and_Esc_goes_back_to_the_pause_menu()
    {
        OpenFromPause();
        // Two presses to the right from 1.0 at 0.1 a step make 1.2, which must appear in the
        // setting, in the store as text and on the row.
        Assert.Equal("1.0", ValueOf(SettingsControls.RowName(GameSettings.MouseSensitivity)));
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(1.2f, GameSettings.Get(GameSettings.MouseSensitivity), 4);
        Assert.Equal("1.2", Prefs.GetString(GameSettings.MouseSensitivity.Key, ""));
        Assert.Equal("1.2", ValueOf(SettingsControls.RowName(GameSettings.MouseSensitivity)));
        // Enter on a row with a range of values must leave the value alone.
        Press(Key.Enter);
        Assert.Equal(1.2f, GameSettings.Get(GameSettings.MouseSensitivity), 4);

        // Down to the master volume, then lower it: applied to the engine at once.
        for (var i = 0; i < GameSettings.All.ToList().IndexOf(GameSettings.MasterVolume); i++) Press(Key.Down);
        // One step to the left takes 5 points off the full volume, and the effects volume of the
        // engine follows without leaving the menu.
        Press(Key.Left);
        Assert.Equal(0.95f, Audio.EffectsVolume, 3);
        Assert.Equal("95%", ValueOf(SettingsControls.RowName(GameSettings.MasterVolume)));

        // Keys under the menu reach nothing: the pause menu stays, the gun does not fire a rocket.
        var rockets = Gun.missleCount;
        Press(Key.R);
        Assert.Equal(rockets, Gun.missleCount);
        Press(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.True(Pause.IsOpen, "Esc leaves the settings menu for the pause menu");
        // The battle must still stand still after the settings menu closes, since the pause menu
        // under it is open.
        Assert.Equal(0f, Time.TimeScale);
        Press(Key.Escape);
        Assert.False(Pause.IsOpen);
    }

    [Fact]
    public void The_keys_reach_the_accessibility_page_and_change_its_settings_there()
    {
        OpenFromPause();
        Press(Key.Up); // from the first row round to the page button, the last
        Press(Key.Enter);
        Assert.Equal(1, Menu.Page);
        // The rows of the first page are switched off, not merely covered.
        Assert.False(SettingsControls.All.Node(Card, SettingsControls.RowName(GameSettings.MouseSensitivity))!.ActiveSelf);
        var speedRow = GameSettings.Access.ToList().IndexOf(GameSettings.AssistSpeed);
        // One press more than the row's index: the highlight is still on the page button, so the
        // first press only brings it round to row 0.
        for (var i = 0; i <= speedRow; i++) Press(Key.Down);
        Press(Key.Right);
        // The stored value is the index of the choice, and 1 stands for the one shown as 80%.
        Assert.Equal(1f, GameSettings.Get(GameSettings.AssistSpeed));
        Assert.Equal("80%  (NEXT BATTLE)", ValueOf(SettingsControls.RowName(GameSettings.AssistSpeed)));
        Press(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1f, Time.GameSpeed); // the battle on now keeps its speed
    }

    [Fact]
    public void At_200_percent_the_menu_is_one_column_that_pages_through_the_keys_and_scrolls_to_the_highlight()
    {
        OpenFromPause();
        // Back to the pause menu first, so the menu is opened afresh at the new scale.
        Press(Key.Escape);
        // Set takes the index of the choice, which is looked up by its text so the test does not
        // depend on the list's order.
        GameSettings.Set(GameSettings.InterfaceScale, GameSettings.InterfaceScale.Choices.ToList().IndexOf("200%"));
        Assert.True(BattleControls.All.Get<Button>(UI.panelPause2, BattleControls.ButtonSettings).Click());
        Step();
        Assert.Equal(3, Menu.PageCount);
        // Settings first and key bindings after them, the same order the menu numbers its rows in.
        var rows = GameSettings.All.Select(SettingsControls.RowName).Concat(KeyBindings.Actions.Select(SettingsControls.KeyRowName))
            .Select(n => SettingsControls.All.Node(Card, n)!).ToList();
        var screen = new Vector2(1280, 720);
        var seen = new HashSet<GameObject>();
        // The three lengths belong to the three pages in turn; each pass of the loop ends by
        // opening the next page.
        foreach (var page in new[] { GameSettings.Controls.Count, GameSettings.Access.Count, KeyBindings.Actions.Count })
        {
            // Down through the page's list and on round to its first row again.
            for (var step = 0; step <= page + 3; step++)
            {
                // Screen rectangles are read below, so the layout has to be redone after each move
                // of the highlight.
                UILayout.LayoutAll(screen);
                var shown = rows.Where(r => r.ActiveInHierarchy).ToList();
                Assert.InRange(shown.Count, 1, SettingsMenu.CompactRows);
                var highlighted = rows.Where(r => r.GetComponent<Image>()!.Color == SettingsMenu.RowSelected).ToList();
                // A Selected value of page or more is a button under the list, and then no row
                // needs to be highlighted.
                if (Menu.Selected < page) Assert.True(highlighted.Single().ActiveInHierarchy, "the highlighted row is in view");
                // The heading tells which part of a longer list is in view.
                var header = SettingsControls.All.Get<Label>(Card, SettingsControls.ControlsHeader).Text;
                if (page > SettingsMenu.CompactRows) Assert.EndsWith(" OF " + page, header, StringComparison.Ordinal);
                else Assert.DoesNotContain(" OF ", header, StringComparison.Ordinal);
                var card = Card.GetComponent<UIRect>()!.ScreenRect;
                for (var i = 0; i < shown.Count; i++)
                {
                    var a = shown[i].GetComponent<UIRect>()!.ScreenRect;
                    Assert.True(a.X >= card.X && a.Right <= card.Right && a.Y >= card.Y && a.Bottom <= card.Bottom, $"{shown[i].Name} leaves the card");
                    // Starting at i + 1 compares each pair once and never a row with itself.
                    for (var j = i + 1; j < shown.Count; j++)
                    {
                        var b = shown[j].GetComponent<UIRect>()!.ScreenRect;
                        // Two rectangles overlap only if they do so both across and down. The
                        // strict comparisons let rows touch along an edge.
                        Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{shown[i].Name} covers {shown[j].Name}");
                    }
                }
                seen.UnionWith(shown);
                Press(Key.Down);
            }
            // Up from the first row is the page button: the next page.
            while (Menu.Selected != 0) Press(Key.Down);
            Press(Key.Up);
            Press(Key.Enter);
        }
        // The page button on the third page leads round to the first.
        Assert.Equal(0, Menu.Page);
        // Over the three pages each row was in view at least once, so scrolling leaves none out of
        // reach.
        Assert.Equal(rows.Count, seen.Count);
        // Back to 100 % from the menu itself: the two columns again.
        GameSettings.Set(GameSettings.InterfaceScale, 1);
        Step();
        Assert.Equal(2, Menu.PageCount);
        Assert.True(SettingsControls.All.Node(Card, SettingsControls.KeyRowName(KeyBindings.Actions[^1]))!.ActiveInHierarchy);
    }

    [Fact]
    public void The_gamepad_drives_the_menu_and_rebinding_through_it_refuses_a_conflict_and_shows_it()
    {
        OpenFromPause();
        // Key rows continue the numbering of the settings rows on the first page, so the rocket's
        // row is the count of those settings plus its place among the actions.
        var rocketRow = GameSettings.Controls.Count + KeyBindings.Actions.ToList().IndexOf(ControlAction.Rocket);
        for (var i = 0; i < rocketRow; i++) Press(Key.GamepadDown);
        Assert.Equal(rocketRow, Menu.Selected);
        Press(Key.GamepadA);
        Assert.Equal(ControlAction.Rocket, Menu.Listening);
        Assert.Equal("PRESS A KEY...", ValueOf(SettingsControls.KeyRowName(ControlAction.Rocket)));

        // A key in use leaves the row listening and the old binding in force, so the player can
        // simply try another key.
        Press(Key.G);
        Assert.Equal(ControlAction.Rocket, Menu.Listening);
        Assert.Contains("G is already used by SWITCH GUN", Menu.StatusText, StringComparison.Ordinal);
        Assert.Equal(Key.R, KeyBindings.Get(ControlAction.Rocket));
        var conflictRow = SettingsControls.All.Node(Card, SettingsControls.KeyRowName(ControlAction.SwitchGun))!;
        Assert.Equal(SettingsMenu.RowConflict, conflictRow.GetComponent<Image>()!.Color);

        Press(Key.Q);
        Assert.Null(Menu.Listening);
        Assert.Equal("Q", ValueOf(SettingsControls.KeyRowName(ControlAction.Rocket)));
        Assert.Equal("Q", Prefs.GetString(KeyBindings.StoredKey(ControlAction.Rocket), ""));

        // The first button leaves the settings menu and the second the pause menu; only then does
        // a key reach the gun.
        Press(Key.GamepadB);
        Press(Key.GamepadStart);
        Assert.False(Pause.IsOpen);
        var rockets = Gun.missleCount;
        // The new key must fire one rocket, and the label on the battle's own button must name it.
        Press(Key.Q);
        Assert.Equal(rockets - 1, Gun.missleCount);
        Assert.Equal("ROCKET [Q]", BattleControls.All.Get<Button>(UI.panelJoyStick!, BattleControls.ButtonMissle).GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_mouse_clicks_rows_and_arrows_and_reset_puts_everything_back()
    {
        OpenFromPause();
        // The row itself is a button: clicking it flips an on/off setting.
        var invert = SettingsControls.All.Get<Button>(Card, SettingsControls.RowName(GameSettings.InvertVertical));
        Click(invert);
        Assert.True(GameSettings.IsOn(GameSettings.InvertVertical));
        var size = SettingsControls.All.Node(Card, SettingsControls.RowName(GameSettings.WindowSize))!;
        Click(SettingsControls.All.Get<Button>(size, SettingsControls.ButtonLess));
        // The arrow steps through the list of choices, where 1920x1080 comes before 1280x720, so
        // less does not mean smaller here.
        Assert.Equal("1920x1080", GameSettings.ChoiceText(GameSettings.WindowSize));
        Assert.Equal("1920X1080", ValueOf(SettingsControls.RowName(GameSettings.WindowSize)));

        Click(SettingsControls.All.Get<Button>(Card, SettingsControls.ButtonReset));
        Assert.False(GameSettings.IsOn(GameSettings.InvertVertical));
        Assert.Equal("1280x720", GameSettings.ChoiceText(GameSettings.WindowSize));
        Click(SettingsControls.All.Get<Button>(Card, SettingsControls.ButtonBack));
        Assert.False(Menu.IsOpen);
        Assert.True(Pause.IsOpen);
    }

    // The window's report and the display event are the process's (one window per process), so the tests
    // that use them stay in this class, which runs its tests one at a time.
    [Fact]
    public void The_window_size_row_shows_the_window_as_it_is_and_steps_from_there()
    {
        OpenFromPause();
        var row = SettingsControls.RowName(GameSettings.WindowSize);
        var size = SettingsControls.All.Node(Card, row)!;
        try
        {
            Assert.Equal("1280X720", ValueOf(row));
            // A window opened at 800x600 from the command line while the stored choice is 1280x720.
            Display.Window = new ShownWindow(new PixelSize(800, 600), false);
            Step();
            Assert.Equal("800X600", ValueOf(row));
            // The step starts from the 800x600 shown and not from the stored 1280x720, so the next
            // choice is 1024x768.
            Click(SettingsControls.All.Get<Button>(size, SettingsControls.ButtonMore));
            Assert.Equal(new PixelSize(1024, 768), Display.Settings.Window);
            // A size no choice names (resized by hand, or shrunk to its screen) is shown as it is.
            Display.Window = new ShownWindow(new PixelSize(1152, 648), false);
            Step();
            Assert.Equal("1152X648", ValueOf(row));
        }
        finally
        {
            // Without a report from the window, the row falls back to the stored choice, which the
            // click above made 1024x768.
            Display.Window = null;
        }
        Step();
        Assert.Equal("1024X768", ValueOf(row));
    }

    [Fact]
    public void The_fullscreen_key_is_a_bound_action_that_changes_the_display_settings_everywhere()
    {
        Launch();
        var heard = new List<DisplaySettings>();
        var thread = Environment.CurrentManagedThreadId;
        void Hear(DisplaySettings d)
        {
            // The event belongs to the process, and test classes may run in parallel on other
            // threads; counting their changes would break the expected number below.
            if (Environment.CurrentManagedThreadId == thread) heard.Add(d);
        }
        Display.Changed += Hear;
        try
        {
            Press(Key.F11);
            Assert.True(GameSettings.IsOn(GameSettings.Fullscreen));
            Assert.Equal(new DisplaySettings(PixelSize.Reference, Fullscreen: true), heard[^1]);
            // Rebound, the old key does nothing and the new one works, in the pause menu too.
            Assert.True(KeyBindings.TryBind(ControlAction.Fullscreen, Key.F10, out _));
            // The old key must leave the setting as the first press put it; had it still worked,
            // fullscreen would be off again.
            Press(Key.F11);
            Assert.True(GameSettings.IsOn(GameSettings.Fullscreen));
            Press(Key.Escape);
            Assert.True(Pause.IsOpen);
            Press(Key.F10);
            Assert.False(GameSettings.IsOn(GameSettings.Fullscreen));
            Assert.False(heard[^1].Fullscreen);
            // The window says it is fullscreen while the setting is off (started with --fullscreen): one press leaves it.
            Display.Window = new ShownWindow(PixelSize.Reference, true);
            Press(Key.F10);
            Assert.False(GameSettings.IsOn(GameSettings.Fullscreen));
            // Three presses were heard: F11 on, F10 off, and the last F10, which raised the event
            // although the setting was off before and after. The press of the unbound F11 raised
            // none.
            Assert.Equal(3, heard.Count);
        }
        finally
        {
            Display.Changed -= Hear;
            Display.Window = null;
        }
    }

    [Fact]
    public void Display_settings_stored_as_text_read_back_typed()
    {
        Launch();
        Prefs.SetString(GameSettings.WindowSize.Key, "800X600");
        Prefs.SetString(GameSettings.Fullscreen.Key, "1");
        Prefs.SetString(GameSettings.Vsync.Key, "1");
        Prefs.SetString(GameSettings.FrameCap.Key, "Unlimited");
        Prefs.SetString(GameSettings.Antialiasing.Key, "Off");
        Prefs.SetString(KeyBindings.StoredKey(ControlAction.Fullscreen), "F9");
        // The store is kept across the reset and installed again, so the settings have to be read
        // back from its text and not from values left in memory.
        var store = Prefs.Store;
        ResetState();
        Prefs.Store = store;
        // The capital X in the stored size is accepted, and Unlimited reads as a frame cap of 0.
        Assert.Equal(new DisplaySettings(new PixelSize(800, 600), true, true, 0, Antialiasing.Off), Display.Settings);
        Assert.Equal(Key.F9, KeyBindings.Get(ControlAction.Fullscreen));
        GameSettings.Set(GameSettings.FrameCap, 2);
        // What is stored is the text of the choice, 120, and not its index 2.
        Assert.Equal("120", Prefs.GetString(GameSettings.FrameCap.Key, ""));
    }

    /// <summary>A real click at the centre of <paramref name="b"/>: pressed in one frame, released in the next.</summary>
    private void Click(Button b)
    {
        // A captured pointer has no place on the screen to click with, so the capture is released
        // before the position is set.
        Input.PointerCaptured = false;
        Input.PointerPosition = b.GetComponent<UIRect>()!.ScreenRect.Center;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
    }
}
