/*
 * Opens the home scene on a store the test controls, presses the ranking button and reads the rows
 * that appear. Other players' records are put in the store before OpenHome, which sets the
 * player's name and best score, loads the scene and waits until the client's first writes have
 * landed. PressRanking then starts a new read, waits for its answer and runs the frames in which
 * the rows are filled. Switches on the store make that read fail or wait.
 */
using System.Globalization;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;

namespace Gunline.Game.Tests;

/// <summary>The home screen's ranking panel, filled from the cloud client's leaderboard read.</summary>
[Collection(WallClockCollection.Name)]
public sealed class OnlineRankingTests : OnlineFixture
{
    /// <summary>
    /// Usable once OpenHome has loaded the scene; before that there may be no instance.
    /// </summary>
    private static ManageHomeUI Home => ManageHomeUI.instance!;

    private void OpenHome(string? name = "Rook", int best = 0)
    {
        // A null name leaves the stored one untouched, for the case of a player who has not chosen
        // any. Both values go in before the scene loads, because the client writes them to the
        // store when it starts.
        if (name != null) Prefs.SetString(Constan.KEY_NAME, name);
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, best);
        Scenes.LoadNow(GameContent.HomeSceneName);
        Step();
        Settle();
    }

    /// <summary>Presses the ranking button and runs frames until the store has answered and the fill has run.</summary>
    private void PressRanking()
    {
        Home.OnClickRanking();
        Settle();
        Step(2);
    }

    /// <summary>
    /// Destroyed rows may still hang under the panel and are left out, while rows hidden by
    /// scrolling are kept, so an index here is the rank minus one.
    /// </summary>
    private List<ItemRankManage> Rows() =>
        Home.panelRankContentView.Transform.Children.Where(t => !t.GameObject.IsDestroyed)
            .Select(t => t.GameObject.GetComponent<ItemRankManage>()!).ToList();

    private static ItemRankManage OwnRow => Home.itemRankTest.GetComponent<ItemRankManage>()!;

    [Fact]
    public void An_empty_board_opens_the_panel_with_no_rows_and_a_failed_read_does_the_same()
    {
        OpenHome();
        // Set after OpenHome, so the player's own record is already stored and turns up as the
        // single row once reads work again.
        Store.FailReads = true;
        PressRanking();
        Assert.True(Home.panelRanking.ActiveSelf);
        Assert.Empty(Rows());

        Home.OnClickCloseLeaderBoard();
        Home.panelRanking.SetActive(false);
        Store.FailReads = false;
        PressRanking();
        // The store answered this time: the board holds only the player's own record.
        Assert.Equal(["1"], Rows().Select(r => r.userRank!.Text));
    }

    [Fact]
    public void The_first_three_get_medals_and_colours_and_the_player_at_seven_sees_rank_seven()
    {
        // Six players above the player's best of 40, eighteen below it.
        for (var i = 0; i < 24; i++) PutUser("p" + i.ToString("00", CultureInfo.InvariantCulture), "Player" + i, i < 6 ? 100 - i : 30 - i, pvpw: i);
        // The others score 100 to 95 and 24 to 7, so a best of 40 comes seventh, at index 6. That
        // makes 25 records, of which the board lists 20.
        OpenHome(best: 40);
        // A separate copy of the row template supplies the colours to compare with, so the test
        // holds none of its own.
        var template = (ItemRankManage)Templates.Load("ItemRankingNew")!.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<ItemRankManage>()!;
        var templateColour = template.GetComponent<Image>()!.Color;
        PressRanking();

        var rows = Rows();
        Assert.Equal(20, rows.Count);
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r.userRank!.Text));
        Assert.Equal(["100", "99", "98"], rows.Take(3).Select(r => r.userLevel!.Text));
        // The fourth row is taken as well, to show that the special look ends after the third.
        var medals = rows.Take(4).Select(r => (r.medal!.GameObject.ActiveSelf, r.medal.Picture, r.GetComponent<Image>()!.Color)).ToList();
        Assert.Equal((true, RankMedals.Gold, template._color1), medals[0]);
        Assert.Equal((true, RankMedals.Silver, template._color2), medals[1]);
        Assert.Equal((true, RankMedals.Bronze, template._color3), medals[2]);
        // Rank 4 keeps the template's look: no medal, the plain row colour.
        Assert.Equal((false, RankMedals.Gold, templateColour), medals[3]);

        Assert.Equal("Rook", rows[6].userName!.Text);
        Assert.Equal("7", Constan.PLAYER_RANK);
        Assert.Equal(("7", "Rook", "40"), (OwnRow.userRank!.Text, OwnRow.userName!.Text, OwnRow.userLevel!.Text));
        Assert.StartsWith("Last session:", OwnRow.userSession!.Text, StringComparison.Ordinal);
        // Row 3 is the player stored with i = 3, whose win count was set to i; the session is the
        // default that PutUser writes.
        Assert.Equal("3", rows[3].userPVPWin!.Text);
        Assert.Equal("10:00 01 January, 2026", rows[3].userSession!.Text);
        Assert.True(Home.listobjRanking.Count == 20);
    }

    [Fact]
    public void Short_names_become_a_new_guest_name_and_unknown_sessions_show_calculating()
    {
        // Scores of 50, 49 and 48 stand above the player's 0, which fixes these records at rows 0
        // to 2. One letter is too short for a name and two are enough.
        PutUser("a", "X", 50, lss: "");
        PutUser("b", "Yo", 49, lss: "Unknow");
        PutUser("c", "Zed", 48, lss: "Last Unknow time");
        OpenHome();
        PressRanking();
        var first = Rows()[0].userName!.Text;
        Assert.Matches("^Guest_[A-Za-z0-9]{6}$", first);
        Assert.Equal("Yo", Rows()[1].userName!.Text);
        // PutUser stored a win count of 1 for all three, yet an unknown session hides it behind
        // the calculating text too.
        foreach (var row in Rows().Take(3))
            Assert.Equal((ItemRankManage.TextUnknownSession, ItemRankManage.TextCalculating), (row.userSession!.Text, row.userPVPWin!.Text));

        Home.OnClickCloseLeaderBoard();
        PressRanking();
        // The guest name is made up anew for each fill, so it changes when the panel is opened
        // again.
        Assert.NotEqual(first, Rows()[0].userName!.Text);
    }

    [Fact]
    public void Closing_while_the_fill_waits_shows_nothing_later_and_stops_a_match_search()
    {
        OpenHome();
        // The search is started first, so that closing the board has two things to stop: the
        // search and the waiting fill.
        Home.OnClickFindMatchPVP();
        Store.HoldReads = true;
        Home.OnClickRanking();
        Step(5);
        Assert.False(Home.panelRanking.ActiveSelf, "the panel waits for the board");
        // Closed while the read is still held; releasing it afterwards shows that a late answer
        // does not open the panel.
        Home.OnClickCloseLeaderBoard();
        Store.ReleaseAll();
        Settle();
        // Longer than all three phases of a match search together, so a search still running would
        // have left the home scene by the end.
        RunSeconds(ManageHomeUI.SearchMaxSeconds + ManageHomeUI.OpponentShownSeconds + ManageHomeUI.ReadySeconds + 1);
        Assert.False(Home.panelRanking.ActiveSelf);
        Assert.Empty(Rows());
        Assert.True(Constan.LEADER_BOARD_READY, "the read itself still finished");
        Assert.Equal(GameContent.HomeSceneName, Scenes.ActiveName);
    }

    [Fact]
    public void Without_a_name_the_press_asks_for_one_and_offline_it_only_checks_again()
    {
        OpenHome(name: null);
        PressRanking();
        Assert.True(Home.panelRegisName.ActiveSelf);
        Assert.False(Home.panelRanking.ActiveSelf);

        Home.panelRegisName.SetActive(false);
        Prefs.SetString(Constan.KEY_NAME, "Rook");
        // The flag is set by hand; the next press is spent on the check that turns it back on, and
        // it takes a second press to open the panel.
        Home.isInternet = false;
        PressRanking();
        Assert.False(Home.panelRanking.ActiveSelf);
        Assert.True(Home.isInternet, "the press ran the check again, which passes without a check address");
        PressRanking();
        Assert.True(Home.panelRanking.ActiveSelf);
    }

    [Fact]
    public void Rows_past_the_visible_ones_scroll_into_view()
    {
        // Twenty scores of 100 down to 81 fill the board and leave the player's 0 off it.
        for (var i = 0; i < 20; i++) PutUser("p" + i.ToString("00", CultureInfo.InvariantCulture), "Player" + i, 100 - i);
        OpenHome();
        PressRanking();
        var layout = Home.panelRankContentView.GetComponent<RankRowLayout>()!;
        var shown = Rows().Count(r => r.GameObject.ActiveSelf);
        Assert.Equal(layout.Visible, shown);
        // The key is down for one frame and released before the next, so the list moves by a
        // single row.
        Input.SetKey(Key.Down, true);
        Step();
        Input.SetKey(Key.Down, false);
        Step();
        Assert.Equal(1, layout.FirstShown);
        Assert.False(Rows()[0].GameObject.ActiveSelf);
        // Index Visible was the first hidden row before the scroll; it comes in as row 0 goes out.
        Assert.True(Rows()[layout.Visible].GameObject.ActiveSelf);
    }
}
