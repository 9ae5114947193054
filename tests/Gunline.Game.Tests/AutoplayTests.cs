using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Autoplay;

namespace Gunline.Game.Tests;

public class AutoplayTests : BattleFixture
{
    public AutoplayTests()
    {
        AdNetwork.Reset();
        Analytics.Reset();
    }

    public override void Dispose()
    {
        AdNetwork.Reset();
        Analytics.Reset();
        base.Dispose();
    }

    [Fact]
    public void Plays_missions_one_to_three_from_the_first_launch_without_errors()
    {
        Log.ResetCounters();
        // A first launch: the tutorial is up and the clock stopped until the player skips it.
        LoadMap1(firstBattle: true);
        var player = AutoPlayer.Attach(Host, 3);
        for (var i = 0; i < 3 * 900 * 60 && !player.IsFinished; i++) Host.Step(Dt);

        var r = player.Report;
        var json = player.ReportJson();
        Assert.True(player.IsFinished, json);
        Assert.Equal(0, r.StalledAtMission);
        Assert.Equal(3, r.MissionsWon);
        Assert.Equal(0, r.Errors);
        Assert.Empty(r.MissingControls);
        Assert.True(r.Kills > 0, json);
        Assert.True(Prefs.HasKey(Constan.KEY_1ST_PLAY), "the tutorial was skipped");
        // Missions 1 and 2 were continued from (their rewards stored), mission 3 is on its cleared panel.
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY));
        Assert.True(Prefs.GetInt(Constan.GOLD) >= 1500 + 1850, json);
        var counts = Analytics.CountsByEvent();
        Assert.Equal(1, counts.GetValueOrDefault("Win_1"));
        Assert.Equal(1, counts.GetValueOrDefault("Win_3"));
        Assert.Contains("\"missionsWon\": 3", json);
    }
}
