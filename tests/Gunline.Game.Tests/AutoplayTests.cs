using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Autoplay;

namespace Gunline.Game.Tests;

public class AutoplayTests : BattleFixture
{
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
        // Missions 1 and 2 were continued from; the win of mission 3, on its cleared panel at the end, is stored
        // as closing the game would store it, and the report counts it.
        Assert.Equal(4, Prefs.GetInt(Constan.MISSION_KEY));
        Assert.True(Prefs.GetInt(Constan.GOLD) >= 1500 + 1850 + 2200, json);
        Assert.Equal((4, Prefs.GetInt(Constan.GOLD)), (r.EndMission, r.Gold));
        var counts = Analytics.CountsByEvent();
        Assert.Equal(1, counts.GetValueOrDefault("Win_1"));
        Assert.Equal(1, counts.GetValueOrDefault("Win_3"));
        Assert.Contains("\"missionsWon\": 3", json);
    }

    [Fact]
    public void Starts_from_the_home_screen_by_pressing_Go_and_plays_on()
    {
        Log.ResetCounters();
        Scenes.LoadNow(Content.Scenes.HomeScene.Name);
        var player = AutoPlayer.Attach(Host, 1);
        for (var i = 0; i < 900 * 60 && !player.IsFinished; i++) Host.Step(Dt);

        var r = player.Report;
        Assert.True(player.IsFinished, player.ReportJson());
        Assert.Equal((1, 1, 0), (r.GoPresses, r.MissionsWon, r.Errors));
        Assert.Empty(r.MissingControls);
        Assert.DoesNotContain(Analytics.Recent, e => e.Name == "Play_Mode_Campaign");
    }

    [Fact]
    public void The_interface_laid_out_only_after_changes_matches_a_full_layout_every_frame_over_a_played_mission()
    {
        // Two missions with their panels and ads, played twice from the same seed: as the
        // host runs it, and with a change reported before every frame so that each frame lays out in full.
        var kept = Play(forceFullLayout: false);
        ResetState();
        var full = Play(forceFullLayout: true);
        Assert.Equal(full.Count, kept.Count);
        for (var i = 0; i < kept.Count; i++)
        {
            var diff = kept[i].Zip(full[i]).FirstOrDefault(p => p.First != p.Second);
            Assert.True(kept[i].Count == full[i].Count && diff == default, $"frame {i}: kept {diff.First}, in full {diff.Second}");
        }
    }

    /// <summary>Per frame: every element in draw order with its rectangle and whether it takes keys, and whether a modal is up.</summary>
    private List<List<(string Name, Engine.UI.RectF Rect, bool Keys)>> Play(bool forceFullLayout)
    {
        // Mission 10 has soldiers, tanks and flyers (health bars, hit markers, the kill feed); then the cleared panel and mission 11.
        Prefs.SetInt(Constan.MISSION_KEY, 10);
        LoadMap1();
        var player = AutoPlayer.Attach(Host, 2);
        var frames = new List<List<(string, Engine.UI.RectF, bool)>>();
        var order = new List<Engine.UI.UIRect>();
        // Not on any object: setting it only reports a change to the interface.
        var poke = new Engine.UI.UIRect();
        for (var i = 0; i < 900 * 60 && !player.IsFinished; i++)
        {
            if (forceFullLayout) poke.Modal = !poke.Modal;
            Host.Step(Dt);
            Engine.UI.UILayout.CollectDrawOrder(order);
            var frame = new List<(string, Engine.UI.RectF, bool)> { ("modal up", default, Engine.UI.UISystem.IsModalUp) };
            foreach (var r in order) frame.Add((r.GameObject.Name, r.ScreenRect, Engine.UI.UISystem.TakesKeys(r.GameObject)));
            frames.Add(frame);
        }
        Assert.True(player.IsFinished, player.ReportJson());
        player.Detach();
        return frames;
    }

    [Fact]
    public void Takes_the_bullet_offer_when_empty_and_revives_by_video_after_a_defeat()
    {
        Log.ResetCounters();
        LoadMap1();
        var player = AutoPlayer.Attach(Host, 5);
        RunSeconds(2);
        var gun = PlayerControl.instance!;

        // Out of bullets: auto-fire cannot ask for more, so the player fires by hand, which opens the offer.
        gun.bullCountGun1 = 0;
        RunSeconds(1);
        Assert.True(gun.bullCountGun1 >= Constan.INT_VALUE_BULLETAUTO - 50, $"bullets after the offer: {gun.bullCountGun1}");
        Assert.False(ManageUI.instance!.panelWatchAds!.ActiveSelf, "the help panel was closed again");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(gun.isAuto!.IsOn);

        gun.health = -1;
        RunSeconds(1);
        Assert.Equal(gun.HeathAmount, gun.health);
        Assert.False(ManageUI.instance.panelGameOver2.ActiveSelf, "the revive panel was closed");
        Assert.Equal(1f, Time.TimeScale);
        var r = player.Report;
        Assert.Equal(1, r.Defeats);
        Assert.Equal(2, r.VideosWatched);
        Assert.Equal(0, r.Errors);
        var counts = Analytics.CountsByEvent();
        Assert.Equal(2, counts.GetValueOrDefault("Watch_Ads"));
        Assert.Equal(1, counts.GetValueOrDefault("Lose_1"));
    }

    [Fact]
    public void With_a_panel_pause_the_cleared_panel_stays_up_that_long_before_each_press()
    {
        LoadMap1();
        var player = AutoPlayer.Attach(Host, 2, new AutoPlayOptions { PanelPauseSeconds = 0.5f });
        int? shown = null, doubled = null;
        for (var frame = 0; frame < 900 * 60 && doubled == null; frame++)
        {
            Host.Step(Dt);
            var ui = ManageUI.instance!;
            if (shown == null && ui.panelGameCleared!.ActiveInHierarchy) shown = frame;
            if (shown != null && ui.btX2Reward is { Interactable: false }) doubled = frame;
        }
        Assert.NotNull(doubled);
        // 0.5 s at 60 frames a second before the double reward is taken.
        Assert.InRange(doubled!.Value - shown!.Value, 30, 32);
        Assert.Equal(0, player.Report.Errors);
    }
}
