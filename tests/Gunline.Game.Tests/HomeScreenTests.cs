/*
 * Drives the home screen the way a player would, with clicks, typed text and keys, and checks
 * stored settings, labels, toasts, analytics events and the active scene. Most tests store their
 * starting values first, load the screen, then step frames, because set-up happens on the first
 * frame and not at creation. The internet tests point the check address at a local server; set-up
 * runs one check and an offline press of Go runs another, and LandInternetCheck brings a running
 * check's outcome in before the test looks. Settings such as the addresses and developer mode are
 * static state that tests change directly.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, never in parallel with each other.
/// This class talks to real local servers and waits out a real timeout, so its results depend on
/// elapsed time.
/// </summary>
[Collection(WallClockCollection.Name)]
public class HomeScreenTests : HomeFixture
{
    private const string Marker = HomeSettings.DefaultMarker;

    [Fact]
    public void Creation_prepares_the_screen_and_the_first_frame_sets_it_up()
    {
        // A stopped clock and a leftover entry in the user list are put in place on purpose:
        // creation has to set the scale back to 1 and empty the list.
        Time.TimeScale = 0;
        Constan.listUserDetail = [new UserDetail("x", "x", 1)];
        Prefs.SetString(Constan.KEY_NAME, "Vega");
        Prefs.SetInt(Constan.GOLD, 1234);
        // No step follows the load, so the state between creation and the first frame can be
        // examined.
        Scenes.LoadNow(HomeScene.Name);

        // Creation only: the loader is there with its overlay off, the clock runs, levels exist.
        Assert.Same(Home.txtGold, TransformUtils.GetTextRecursive(Root, HomeControls.TextGold));
        Assert.Empty(Constan.listUserDetail);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(Loader.instance, Home.objLoadK);
        Assert.False(Home.objLoadK.OverlayCanvas!.Enabled);
        Assert.True(Constan.lvHP_Price.Count > 0);
        foreach (var key in new[] { Constan.LEVEL_HEALTH, Constan.LEVEL_ATTACK_SPEED, Constan.LEVEL_RANGED_MISSLE })
            Assert.Equal(1, Prefs.GetInt(key, 0));
        Assert.Null(Home.itemRank);
        Assert.Null(Scenes.Background);

        // The first frame fills in the names, gold and rank item that were still missing after
        // creation. The battle's background load is only asserted after a second step.
        Step();
        Assert.Equal(Loader.TextLoading, Home.objLoadK.txt_LoadingPercent.Text);
        Assert.NotNull(Home.itemRank);
        Assert.Equal("Vega", Home.txtPlayer1Name.Text);
        Assert.False(Home.sldProgress.GameObject.ActiveSelf);
        Assert.Equal("1234", Home.txtGold.Text);
        Assert.True(Home.isInternet);
        Assert.Contains(Lines, l => l.StartsWith("Internet check: no check address", StringComparison.Ordinal));
        Assert.False(Home.panelPVP.ActiveSelf);
        Step();
        Assert.Equal(Map1Scene.Name, Scenes.Background?.Name);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Pairs of stored name and expected cut. The second case keeps 16 characters,
    /// "Sharpshooter_Max". In the third, 20 letters are 40 units and come back as MaxLength / 2
    /// letters, which is 8 letters or 16 units.
    /// </summary>
    public static TheoryData<string, string> StoredNames => new()
    {
        { new string('x', 10_000_000), new string('x', PlayerNames.MaxLength) },
        { "Sharpshooter_Maximilian", "Sharpshooter_Max" },
        // Letters outside the basic plane take two UTF-16 units: cut between letters, never through one.
        { string.Concat(Enumerable.Repeat("𠮷", 20)), string.Concat(Enumerable.Repeat("𠮷", PlayerNames.MaxLength / 2)) },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_longer_than_the_name_field_takes_is_cut_at_start_with_a_log_line(string stored, string shown)
    {
        // An error logged without a matching expectation fails the test at its end, so the
        // fragment is registered before anything can log it.
        ExpectError("Stored player name is");
        Prefs.SetString(Constan.KEY_NAME, stored);
        // The repair runs before the scene loads and rewrites the stored value itself, so both the
        // setting and the label show the cut name.
        Constan.RepairStoredProgress();
        Scenes.LoadNow(HomeScene.Name);
        Step();
        Assert.Equal(shown, Prefs.GetString(Constan.KEY_NAME));
        Assert.Equal(shown, Home.txtPlayer1Name.Text);
        // The length limit keeps the log line from carrying the whole name, which is ten million
        // characters in the first case.
        Assert.Single(Errors, e => e.Contains("Stored player name is") && e.Length < 200);
    }

    /// <summary>
    /// The setting uses 1 for sound on and 2 for sound off. With nothing stored, set-up behaves as
    /// for 1 and also writes 1 back.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true, false, false)]
    [InlineData(1, 1, true, false, false)]
    [InlineData(2, 2, false, true, true)]
    public void The_stored_sound_setting_is_applied_at_set_up(int? stored, int after, bool onShown, bool offShown, bool paused)
    {
        ShowHome(() =>
        {
            if (stored is { } s) Prefs.SetInt(Constan.KEY_IS_SOUND, s);
        });
        Assert.Equal(after, Prefs.GetInt(Constan.KEY_IS_SOUND, 0));
        Assert.Equal((onShown, offShown, paused), (Home.onSound.GameObject.ActiveSelf, Home.offSound.GameObject.ActiveSelf, Audio.Paused));
    }

    [Fact]
    public void The_sound_buttons_store_the_choice_and_switch_the_pictures()
    {
        ShowHome();
        Home.panelSetting.SetActive(true);
        Assert.True(Home.btOffSound.Click());
        // The tuple reads stored value, audio paused, on picture, off picture. Switching off
        // stores 2, pauses the audio and swaps the pictures; switching on reverses all four.
        Assert.Equal((2, true, false, true), (Prefs.GetInt(Constan.KEY_IS_SOUND, 0), Audio.Paused, Home.onSound.GameObject.ActiveSelf,
            Home.offSound.GameObject.ActiveSelf));
        Assert.True(Home.btOnSound.Click());
        Assert.Equal((1, false, true, false), (Prefs.GetInt(Constan.KEY_IS_SOUND, 0), Audio.Paused, Home.onSound.GameObject.ActiveSelf,
            Home.offSound.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_check_page_with_its_marker_lets_Go_take_over_without_any_toast_or_offline_event()
    {
        using var server = new CheckPageServer(200, "<html itemtype=\"http://" + Marker + "\">");
        HomeSettings.InternetCheckAddress = server.Url;
        ShowHome();
        Assert.True(Home.isInternet);
        Assert.Empty(Toasts());
        // Set-up asks the server exactly once.
        Assert.Equal(1, server.Requests);
        Step(5);
        Assert.True(Home.btGo.Click());
        Step();
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
        // This event belongs to offline presses: a press that starts the battle leaves none, while
        // the offline tests count one per press.
        Assert.Empty(Events("Play_Mode_Campaign"));
        Assert.Equal(Constan.GameMode.NORMAL, Constan.CURRENT_GAME_MODE);
        Assert.False(AdNetwork.IsBannerShowing);
    }

    /// <summary>
    /// Status 200 is not enough to count as online, because the body must hold the marker. A wrong
    /// page fails silently, whereas a 500 answer in the next test shows a toast.
    /// </summary>
    [Fact]
    public void A_page_without_the_marker_leaves_the_player_offline_silently_and_Go_answers_with_a_toast()
    {
        using var server = new CheckPageServer(200, "<html><title>Please log in to the hotel network</title>");
        HomeSettings.InternetCheckAddress = server.Url;
        ShowHome();
        Assert.False(Home.isInternet);
        Assert.Empty(Toasts());

        Step(5);
        for (var press = 1; press <= 2; press++)
        {
            Assert.True(Home.btGo.Click());
            // The press starts its own check, so its outcome has to land before the toasts are
            // counted.
            LandInternetCheck();
            Assert.Equal(new[] { ManageHomeUI.NoInternetMessage }, Toasts());
            // Forty steps let the toast disappear, so the second round again finds exactly one.
            // The events are not cleared, which is why their count equals the press number.
            Step(40);
            Assert.Equal(press, Events("Play_Mode_Campaign").Count);
            Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        }
        Assert.Equal(ManageHomeUI.TriggerNoInternet, Home.btGo.GetComponent<Engine.Rendering.Animator>()!.LastTrigger);
    }

    [Fact]
    public void No_answer_shows_one_toast_at_set_up_and_two_on_Go()
    {
        using var server = new CheckPageServer(500, "down");
        HomeSettings.InternetCheckAddress = server.Url;
        ShowHome();
        Assert.False(Home.isInternet);
        Assert.Single(Toasts());
        // The set-up's toast has to be gone first; otherwise the two counted below could include
        // it. Those two are one for the repeated check and one for the press itself.
        Step(60);
        Assert.Empty(Toasts());
        Assert.True(Home.btGo.Click());
        LandInternetCheck();
        Assert.Equal(2, Toasts().Count);
        Assert.Single(Events("Play_Mode_Campaign"));
    }

    [Fact]
    public void An_offline_press_never_starts_the_battle_even_when_its_repeated_check_passes()
    {
        using var down = new CheckPageServer(500, "down");
        HomeSettings.InternetCheckAddress = down.Url;
        ShowHome();
        Step(5);
        // The address changes only after set-up has ended offline, so the press begins offline and
        // its own check then succeeds. That check only updates isInternet, and it takes a second
        // press to start the battle.
        using var up = new CheckPageServer(200, Marker);
        HomeSettings.InternetCheckAddress = up.Url;
        Assert.True(Home.btGo.Click());
        LandInternetCheck();
        Assert.True(Home.isInternet);
        Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        Assert.True(Home.btGo.Click());
        Step();
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
    }

    /// <summary>
    /// The limit lies between two and three characters: "Al" opens the prompt and "Ace" does not.
    /// With no stored name the prompt stays closed as well.
    /// </summary>
    [Theory]
    [InlineData("Al", true)]
    [InlineData("Ace", false)]
    [InlineData(null, false)]
    public void A_stored_name_of_two_characters_or_fewer_opens_the_rename_prompt(string? name, bool prompt)
    {
        ShowHome(() =>
        {
            if (name != null) Prefs.SetString(Constan.KEY_NAME, name);
        });
        Home.CheckUserName();
        Assert.Equal(prompt, Home.treeRename.ActiveSelf);
    }

    [Fact]
    public void Registering_and_renaming_store_the_typed_name()
    {
        ShowHome();
        Assert.Equal(ManageHomeUI.DefaultPlayerName, Home.txtPlayer1Name.Text);
        Home.panelRegisName.SetActive(true);
        // Disabled beforehand so that the assertion below proves the confirm button enables it
        // again.
        Home.btRanking.Interactable = false;
        Home.txtPlayerName.Text = " Zed ";
        Assert.True(Home.btConfirm.Click());
        // The name is stored exactly as typed, with its surrounding spaces.
        Assert.Equal(" Zed ", Prefs.GetString(Constan.KEY_NAME));
        Assert.False(Home.panelRegisName.ActiveSelf);
        Assert.True(Home.btRanking.Interactable);
        Assert.False(Home.panelRanking.ActiveSelf);

        Home.treeRename.SetActive(true);
        Home.panelSetting.SetActive(true);
        Home.txtRename.Text = "Zedd";
        Assert.True(Home.btReName.Click());
        Assert.Equal("Zedd", Prefs.GetString(Constan.KEY_NAME));
        Assert.False(Home.treeRename.ActiveSelf);
        Assert.Equal("Zedd", Home.HomeNameText!.Text);
    }

    [Fact]
    public void A_typed_letter_no_installed_font_can_show_is_named_once_at_input()
    {
        // The window's fonts, as a window without any font for Chinese would report them.
        Glyphs.CanShow = cp => cp < 0x2E80;
        // CanShow is static, so the finally block clears it even when an assertion fails.
        try
        {
            ShowHome();
            Home.panelRegisName.SetActive(true);
            Home.txtPlayerName.Text = "Ada";
            Step();
            Assert.Empty(Toasts());
            // 王 is U+738B, above the 0x2E80 limit set here. It arrives through two edits before
            // one step, and twice in the second text, yet only one toast may name it.
            Home.txtPlayerName.Text = "Ada 王";
            Home.txtPlayerName.Text = "Ada 王王";
            Step();
            Assert.Single(Toasts(), t => t.Contains("U+738B", StringComparison.Ordinal));
        }
        finally { Glyphs.CanShow = null; }
    }

    [Fact]
    public void The_links_open_the_makers_site_and_its_privacy_page_and_refuse_other_schemes()
    {
        // Needed for the last part of this test, where the opener throws and the failure is logged
        // as an error.
        ExpectError("Could not open https://maker.example/ct-policy.html");
        HomeSettings.MakerSite = "https://maker.example/";
        ShowHome();
        Home.panelOpenWeb.SetActive(true);
        // With no page of their own set, the three social buttons fall back to the maker's site,
        // and the privacy button adds ct-policy.html to it.
        foreach (var b in new[] { Home.btFacebook, Home.btYoutube, Home.btSkype, Home.btPrivacy }) Assert.True(b.Click());
        Assert.Equal(["https://maker.example/", "https://maker.example/", "https://maker.example/", "https://maker.example/ct-policy.html"],
            Opened.Select(u => u.AbsoluteUri));

        // Each button has a page of its own when the build gives one.
        (HomeSettings.FacebookPage, HomeSettings.YoutubePage, HomeSettings.SkypePage) = ("https://f.example/g", "https://y.example/g", "https://s.example/g");
        foreach (var b in new[] { Home.btFacebook, Home.btYoutube, Home.btSkype }) Assert.True(b.Click());
        Assert.Equal(["https://f.example/g", "https://y.example/g", "https://s.example/g"], Opened.Skip(4).Select(u => u.AbsoluteUri));
        // Drops the three page addresses just checked, so the count of 4 further down covers only
        // the first round of clicks and shows that no refused link was opened.
        Opened.RemoveRange(4, 3);
        (HomeSettings.FacebookPage, HomeSettings.YoutubePage, HomeSettings.SkypePage) = ("", "", "");

        // An address with no scheme, or with a scheme but no host, is refused just like
        // javascript: and file:. Each of the five attempts writes one log line and shows no toast.
        foreach (var bad in new[] { "javascript:alert(1)", "file:///etc/passwd", "maker.example", "", "https://" })
        {
            HomeSettings.MakerSite = bad;
            Home.OnClickOther();
        }
        Assert.Equal(4, Opened.Count);
        Assert.Equal(5, Lines.Count(l => l.StartsWith("Link refused", StringComparison.Ordinal)));
        Assert.Empty(Toasts());

        // No browser on the machine: the player sees the address instead of nothing.
        HomeSettings.MakerSite = "https://maker.example/";
        // A failing opener stands for a machine without a browser. The exception must not escape
        // the click; it becomes a toast holding the address, which is looked for one step later.
        ExternalLinks.Opener = static _ => throw new System.ComponentModel.Win32Exception("No such file or directory");
        Assert.True(Home.btPrivacy.Click());
        Step();
        Assert.Contains("No browser could open https://maker.example/ct-policy.html", Toasts());
    }

    [Fact]
    public void The_developer_reset_shows_only_in_developer_mode_and_sets_the_gold_and_level_one_cards()
    {
        Prefs.SetInt(Constan.LEVEL_HEALTH, 5);
        ShowHome();
        Assert.False(Home.btResetCheat.GameObject.ActiveSelf);

        HomeSettings.DeveloperMode = true;
        // The screen is loaded again after the switch, so the reset button's state comes from a
        // set-up made in developer mode.
        ShowHome();
        Home.panelSetting.SetActive(true);
        ButtonOf(Root, HomeControls.ButtonUpgrades).Click();
        Step();
        Assert.True(Home.btResetCheat.GameObject.ActiveInHierarchy);
        // Level 5 health is the level 1 value of 500 plus four upgrades of 200, which gives 1300.
        Assert.Equal("1300", Card(HomeControls.CardHealth).txtItemLevel.Text);
        Assert.True(Home.btResetCheat.Click());
        Assert.Equal("999999", Home.txtGold.Text);
        // Back at level 1 the health card shows 500 as its value and 500 as its price. The other
        // two cards show the level number itself, so they read 1.
        Assert.Equal(("500", "500"), (Card(HomeControls.CardHealth).txtItemLevel.Text, Card(HomeControls.CardHealth).txtItemPrice.Text));
        Assert.Equal(("1", "500"), (Card(HomeControls.CardAttackSpeed).txtItemLevel.Text, Card(HomeControls.CardAttackSpeed).txtItemPrice.Text));
        Assert.Equal(("1", "500"), (Card(HomeControls.CardRange).txtItemLevel.Text, Card(HomeControls.CardRange).txtItemPrice.Text));
        // The fallbacks 0 and -1 differ from the expected 1 and 0, so a key that was never written
        // fails here.
        Assert.Equal((1, 0), (Prefs.GetInt(Constan.MISSION_KEY, 0), Prefs.GetInt(Constan.KEY_HIGH_SCORE, -1)));
    }

    [Fact]
    public void Back_from_PvP_opens_the_PvP_panel_until_Go_clears_the_flag()
    {
        Constan.BACK_FROM_PVP = true;
        ShowHome();
        Assert.True(Home.panelPVP.ActiveSelf);
        Step(5);
        Assert.True(Home.btGo.Click());
        // Go clears both the static flag and its stored copy at the click, before any step.
        // Loading home again then leaves the PvP panel closed.
        Assert.False(Constan.BACK_FROM_PVP);
        Assert.Equal(0, Prefs.GetInt(Constan.KEY_BACK_FROM_PVP, -1));
        Step();
        Scenes.Load(HomeScene.Name);
        Step(2);
        Assert.False(Home.panelPVP.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_topmost_panel_and_Enter_presses_its_action_not_Go()
    {
        ShowHome();
        Step(5);
        ButtonOf(Root, HomeControls.ButtonUpgrades).Click();
        var shop = TransformUtils.GetGameObjectRecursive(Root, HomeControls.PanelUpgradeShop)!;
        var suggest = TransformUtils.GetGameObjectRecursive(Root, HomeControls.PanelSuggest)!;
        Assert.True(shop.ActiveSelf);
        Step();
        Assert.True(Card(HomeControls.CardHealth).btFake.Click());
        Assert.True(suggest.ActiveSelf);

        // The suggestion panel lies over the shop, so the first Escape closes only that one and
        // the shop needs a second.
        Press(Key.Escape);
        Assert.False(suggest.ActiveSelf);
        Assert.True(shop.ActiveSelf);
        // While the shop is open, Enter must not reach Go. It starts the battle only at the last
        // press of this test, when no panel is open any more.
        Press(Key.Enter);
        Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        Press(Key.Escape);
        Assert.False(shop.ActiveSelf);

        ButtonOf(Root, HomeControls.ButtonSettings).Click();
        Press(Key.Enter);
        Assert.False(Home.panelSetting.ActiveSelf);
        Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        Press(Key.Enter);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so repeated calls with the same key
    /// count as separate presses. Each call therefore uses up two steps.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_banner_at_the_bottom_covers_no_control(int width, int height)
    {
        ShowHome();
        Assert.True(AdNetwork.IsBannerShowing);
        var screen = new System.Numerics.Vector2(width, height);
        // Rectangles hold positions only after a layout pass. This one places the banner, and the
        // pass after the panels are opened places their buttons.
        UILayout.LayoutAll(screen);
        var banner = World.AllObjects.Single(o => o.Name == "BannerStrip").GetComponent<UIRect>()!.ScreenRect;
        Assert.True(banner.Y + banner.Height >= height - 1, "the banner sits at the bottom");
        var checkedControls = 0;
        foreach (var panel in new[] { Home.panelUpgrade, Home.panelSetting, Home.panelOpenWeb, Home.panelRanking, Home.panelRegisName,
                     Home.panelPVP, Home.panelCheckMissionClear })
            panel.Transform.Root.GameObject.SetActive(true);
        foreach (var p in HomePanels()) p.SetActive(true);
        UILayout.LayoutAll(screen);
        foreach (var b in All<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.Transform.Root.Name == HomeControls.Root))
        {
            var r = b.GetComponent<UIRect>()!.ScreenRect;
            checkedControls++;
            // A button overlaps when its bottom edge is below the banner's top and their
            // horizontal ranges cross. The comparisons are strict, so a button ending exactly
            // where the banner begins passes.
            Assert.False(r.Y + r.Height > banner.Y && r.X < banner.X + banner.Width && r.X + r.Width > banner.X,
                $"{b.GameObject.Name} ({r}) lies under the banner ({banner}) at {width}x{height}");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{b.GameObject.Name} leaves the screen");
        }
        // Guards against an empty pass: if the filter matched few or no buttons, the loop above
        // would succeed without proving anything.
        Assert.True(checkedControls > 30, $"only {checkedControls} buttons checked");
    }

    /// <summary>
    /// Picks the controls directly under the root whose names start with "panel" and finds their
    /// objects by name. The current root is searched when the result is enumerated, so the screen
    /// must be loaded by then.
    /// </summary>
    private static IEnumerable<GameObject> HomePanels() =>
        HomeControls.All.Where(c => c.Parent == HomeControls.Root && c.Name.StartsWith("panel", StringComparison.Ordinal))
            .Select(c => TransformUtils.GetGameObjectRecursive(Root, c.Name)!);

    /// <summary>
    /// Returns a list of its own, so events logged later do not change a result already taken.
    /// </summary>
    private static List<Engine.Services.AnalyticsEvent> Events(string name) => Analytics.Recent.Where(e => e.Name == name).ToList();

    [Fact]
    public void A_server_that_never_answers_holds_no_frame_and_its_outcome_lands_in_order()
    {
        // Port 0 lets the system pick a free port, which can be read from LocalEndpoint once the
        // listener has started.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Accepts the connection and says nothing until the check gives up.
            Constan.WebTimeoutSeconds = 2f;
            HomeSettings.InternetCheckAddress = $"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/status";
            // LoadNow and plain steps do not wait for the check, so it is still running when Go is
            // pressed.
            Scenes.LoadNow(HomeScene.Name);
            Step(60);
            Assert.True(Home.btGo.Click());
            // Had a frame waited for the fetch, its outcome (a toast) would be there by now.
            Assert.True(Home.InternetCheckRunning);
            Assert.Empty(Toasts());
            Assert.False(Home.isInternet);
            // The press's own effects are at once; those that follow its check wait for the check's outcome.
            Assert.Single(Events("Play_Mode_Campaign"));
            // Only here do the set-up's check and the press's check end, by timing out. The toasts
            // of both, and the press's own, follow from that.
            LandInternetCheck();
            Assert.Equal(3, Toasts().Count);   // the set-up's check, the press's check, the press
            Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        }
        finally
        {
            listener.Stop();
        }
    }
}
