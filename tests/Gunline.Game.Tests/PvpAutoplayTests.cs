/*
 * Lets the autoplayer play whole PvP matches, starting at the home scene, and judges the run by
 * the report it leaves. Both tests load that scene, step once, attach the player to the host and
 * then step the host until the player says it is finished or a step budget runs out. The
 * assertions compare the report's counters with each other and with the stored prefs.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Autoplay;
using Gunline.Game.Content;
using Xunit.Abstractions;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public sealed class PvpAutoplayTests(ITestOutputHelper output) : PvpTest
{
    [Fact]
    public void Twenty_matches_from_the_home_screen_all_end()
    {
        Log.ResetCounters();
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        // Past mission 4 a match draws 4 to 9 stages: the long ones are in the run.
        Prefs.SetInt(Constan.MISSION_KEY, 10);
        Scenes.LoadNow(GameContent.HomeSceneName);
        Step();
        var player = AutoPlayer.Attach(Host, 1, new AutoPlayOptions { PvpMatches = 20 });
        // The budget of 20 × 400 × 60 = 480,000 steps keeps a stalled run from looping forever. If
        // it runs out, the IsFinished assertion below fails and prints the JSON report.
        for (var i = 0; i < 20 * 400 * 60 && !player.IsFinished; i++) Host.Step(Dt);

        var r = player.Report;
        var json = player.ReportJson();
        output.WriteLine(json);
        var pvp = r.Pvp!;
        Assert.True(player.IsFinished, json);
        Assert.Equal(0, r.StalledAtMission);
        Assert.Equal(0, r.Errors);
        Assert.Empty(r.MissingControls);
        Assert.Equal(20, pvp.MatchesPlayed);
        Assert.Equal(20, pvp.Won + pvp.Lost);
        // The three endings must add up to the matches played, so one counted under no cause, or
        // under two, breaks the sum.
        Assert.Equal(20, pvp.EndedByStages + pvp.EndedByTime + pvp.EndedByDeath);
        Assert.Equal(20, pvp.Searches);
        Assert.True(pvp.Won > 0 && pvp.Lost > 0, json);
        Assert.True(pvp.LongestMatchSeconds < PvpScene.MatchSeconds, json);
        Assert.Contains("\"matchesPlayed\": 20", json);
        Assert.DoesNotContain("missions", json, StringComparison.OrdinalIgnoreCase);
        // Every result is counted where the leaderboard reads it, losses as well as wins.
        Assert.Equal((pvp.Won, pvp.Lost), (Prefs.GetInt(Constan.KEY_PVP_WIN), Prefs.GetInt(Constan.KEY_PVP_LOST)));
        // Mission progress is untouched by PvP.
        Assert.Equal(10, Prefs.GetInt(Constan.MISSION_KEY));
    }

    [Fact]
    public void A_first_launch_plays_a_battle_first_then_finds_its_matches()
    {
        Log.ResetCounters();
        // Unlike the test above, no first-play flag or mission is set before the home scene loads,
        // which is what leads the player through a campaign battle first.
        Scenes.LoadNow(GameContent.HomeSceneName);
        Step();
        var player = AutoPlayer.Attach(Host, 1, new AutoPlayOptions { PvpMatches = 2 });
        for (var i = 0; i < 2 * 400 * 60 && !player.IsFinished; i++) Host.Step(Dt);

        var json = player.ReportJson();
        Assert.True(player.IsFinished, json);
        Assert.Equal(2, player.Report.Pvp!.MatchesPlayed);
        Assert.Equal(2, player.Report.Pvp.Searches);
        Assert.Equal(0, player.Report.Errors);
        Assert.Empty(player.Report.MissingControls);
        // The mission-required panel sent it into the campaign, which stored mission 1.
        Assert.Equal(1, Prefs.GetInt(Constan.MISSION_KEY));
    }
}
