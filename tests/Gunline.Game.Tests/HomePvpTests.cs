/*
 * Drives player-versus-player matchmaking from the home screen into the match scene and back to a
 * campaign battle. A press on the find button logs an analytics event, sets the game mode and
 * starts a timed search; the search names a guest opponent, says it is ready and loads the match.
 * The opponent's name and the mode cross the scene change in static fields of Constan, which the
 * tests read on both sides. Progress must be stored before the home scene is shown, or PvP is
 * refused.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>PvP match finding from the home screen, the match it leads to, and the way back.</summary>
public sealed class HomePvpTests : HomeFixture
{
    /// <summary>
    /// Looked up through Home on each use, so after the return from a match it gives the new home
    /// screen's panel, not the old one.
    /// </summary>
    private static GameObject PvpPanel => Home.panelPVP;

    /// <summary>
    /// The values are written in ShowHome's before step, which runs ahead of the scene load, so the
    /// home screen sees them from its first frame.
    /// </summary>
    private void ShowHomeWithProgress(int mission = 3) => ShowHome(() =>
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Prefs.SetInt(Constan.MISSION_KEY, mission);
    });

    /// <summary>
    /// A total over the recent events, not a difference, so the tests expect exact counts.
    /// </summary>
    private static int SearchesLogged() => Analytics.Recent.Count(e => e.Name == "Play_Mode_PvP");

    [Fact]
    public void Without_a_mission_played_pvp_asks_for_the_campaign_first_even_online()
    {
        ShowHome();
        // Being online is asserted first, so the refusal below can only concern the missing
        // campaign progress.
        Assert.True(Home.isInternet);
        Assert.True(ButtonOf(Root, HomeControls.ButtonPvp).Click());
        Assert.True(Home.panelCheckMissionClear.ActiveSelf);
        Assert.False(PvpPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_search_finds_a_guest_says_ready_and_loads_the_match_within_4_1_to_8_5_seconds(int seed)
    {
        // Seeded before the home screen is built, so each case repeats the same random draws.
        GameRandom.Seed(seed);
        ShowHomeWithProgress();
        Assert.True(ButtonOf(Root, HomeControls.ButtonPvp).Click());
        Assert.True(PvpPanel.ActiveSelf);
        var finding = Home.txtFinding;
        var sceneText = finding.Text;

        Assert.True(AdNetwork.IsBannerShowing, "the home screen shows its banner");
        Assert.True(ButtonOf(PvpPanel, HomeControls.ButtonFindMatch).Click());
        var pressedAt = Time.GameTime;
        Assert.Equal(1, SearchesLogged());
        Assert.Equal(Constan.GameMode.PVP, Constan.CURRENT_GAME_MODE);

        var texts = new HashSet<string>();
        string? opponent = null;
        var ready = false;
        double? opponentAt = null;
        // The 10 s limit lies beyond the longest allowed search, so a search that never ends fails
        // the asserts instead of hanging the test.
        while (Scenes.ActiveName == HomeScene.Name && Time.GameTime - pressedAt < 10)
        {
            if (finding.GameObject.ActiveInHierarchy) texts.Add(finding.Text);
            // The first frame with the searching label switched off marks the opponent as found;
            // name and time are taken only once.
            if (opponent == null && !finding.GameObject.ActiveSelf)
            {
                opponent = Home.txtPlayer2Name.Text;
                opponentAt = Time.GameTime - pressedAt;
            }
            // Gathered on every frame, because the message may be gone by the time the match
            // loads.
            ready |= Toasts().Contains(ManageHomeUI.ReadyMessage);
            Step();
        }
        var took = Time.GameTime - pressedAt;

        Assert.Equal(PvpScene.Name, Scenes.ActiveName);
        // The tolerance of 1.5/60 s is one and a half frames, as times are only seen at frame
        // ends. Both limits lie 2 s above those for finding the opponent: 2.1 + 2 = 4.1 and 6.5 +
        // 2 = 8.5.
        Assert.InRange(took, 4.1, 8.5 + 1.5 / 60);
        Assert.InRange(opponentAt!.Value, 2.1, 6.5 + 1.5 / 60);
        Assert.True(ready, "\"Ready!\" was shown before the match");
        Assert.True(texts.Count >= 2, $"the searching label moves while it waits: {string.Join(" | ", texts)}");
        // Strips the trailing dots, so only the tail of the label may change while it waits.
        Assert.All(texts, t => Assert.StartsWith(sceneText.TrimEnd('.'), t));
        Assert.Matches("^Guest_[A-Za-z0-9]{6}$", opponent);
        Assert.Equal(opponent, Constan.STRING_PVP_NAME);
        Step();
        Assert.Equal(opponent, ManageUIPvP.instance!.txtOtherUserName.Text);
        Assert.False(AdNetwork.IsBannerShowing, "the home screen's banner does not cover the battle");
        Assert.Equal(1, SearchesLogged());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stopped_search_logs_once_changes_nothing_more_and_the_label_returns_to_its_text()
    {
        ShowHomeWithProgress();
        ButtonOf(Root, HomeControls.ButtonPvp).Click();
        var sceneText = Home.txtFinding.Text;
        ButtonOf(PvpPanel, HomeControls.ButtonFindMatch).Click();
        RunSeconds(1f);
        Assert.True(Home.IsSearching);
        // Stopped after 1 s, before the earliest time an opponent can appear (2.1 s). The 10 s
        // that follow outlast the longest search, so one still running would have loaded the
        // match.
        Home.StopAllCoroutines();
        RunSeconds(10f);
        Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        Assert.Equal(1, SearchesLogged());
        // Stopping does not roll the mode back; it stays as the press set it.
        Assert.Equal(Constan.GameMode.PVP, Constan.CURRENT_GAME_MODE);
        Assert.False(Home.IsSearching);
        Assert.Equal(sceneText, Home.txtFinding.Text);
    }

    [Fact]
    public void Two_presses_are_two_searches_and_the_first_to_finish_loads_the_match()
    {
        ShowHomeWithProgress();
        ButtonOf(Root, HomeControls.ButtonPvp).Click();
        var find = ButtonOf(PvpPanel, HomeControls.ButtonFindMatch);
        find.Click();
        RunSeconds(0.5f);
        find.Click();
        Assert.Equal(2, SearchesLogged());
        // 9 s after the second press both searches would have run out (8.5 s at most), so the
        // empty error list also covers the one that lost.
        RunSeconds(9f);
        Assert.Equal(PvpScene.Name, Scenes.ActiveName);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Back_from_a_match_the_pvp_panel_is_open_and_go_still_starts_a_campaign_battle()
    {
        ShowHomeWithProgress(mission: 6);
        // Gives the home screen a few frames to start the campaign load it holds in the
        // background, which is captured below.
        Step(5);
        ButtonOf(Root, HomeControls.ButtonPvp).Click();
        var held = Scenes.Background;
        Assert.NotNull(held);
        ButtonOf(PvpPanel, HomeControls.ButtonFindMatch).Click();
        RunSeconds(9f);
        Assert.Equal(PvpScene.Name, Scenes.ActiveName);
        // The campaign battle held behind the home screen went with it; nothing can take over from the match.
        Assert.True(held!.IsDone);
        Assert.Null(Scenes.Background);

        ManageGenEnemy.instance!.WhenPVPEnd();
        var round = ManageUIPvP.instance!;
        // The match is ended early and may be won or lost, so the test follows whichever panel is
        // showing; each has its own home button.
        var panel = round.panelWinPVP.ActiveSelf ? round.panelWinPVP : round.panelLosePVP;
        var home = panel == round.panelWinPVP ? PvpControls.ButtonHomeFromWin : PvpControls.ButtonHomeFromLose;
        Assert.True(PvpControls.All.Get<Button>(panel, home).Click());
        Step(2);
        Assert.Equal(HomeScene.Name, Scenes.ActiveName);
        Assert.True(PvpPanel.ActiveSelf, "home opens the PvP panel after a match");
        Assert.Equal(1f, Time.TimeScale);

        // The new home screen needs frames again before its campaign load can be released by the
        // go button.
        Step(5);
        Assert.True(Home.btGo.Click());
        Step(2);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
        // The flag that opened the PvP panel must be cleared and the mode reset, or the campaign
        // battle would start with leftovers of the match.
        Assert.False(Constan.BACK_FROM_PVP);
        Assert.Equal(Constan.GameMode.NORMAL, Constan.CURRENT_GAME_MODE);
        Assert.Equal(Constan.GameMode.NORMAL, ManageGenEnemy.instance!.gameMode);
        Assert.Null(ManageUIPvP.instance);
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.Empty(Errors);
    }
}
