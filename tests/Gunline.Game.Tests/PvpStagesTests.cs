/*
 * Plays the PvP scene and checks how its stage driver moves a match along. All tests but the first
 * launch through LaunchPvp, which loads the scene, can fix the stage count and runs one frame that
 * arms stage 1; they then step time and read the shared instances behind Stages and Round. A stage
 * is first armed (cangenPvp true) and 2.3 s later placed, when indexState goes up by one. The next
 * is armed once no enemy stands, until the last placing or the clock ends the round with one
 * result panel.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The stage driver of a PvP match: stage count, announcements, placing, the end of the round.</summary>
public sealed class PvpStagesTests : PvpTest
{
    [Theory]
    [InlineData(null, 3, 4)]
    [InlineData(1, 3, 4)]
    [InlineData(4, 3, 4)]
    [InlineData(5, 4, 9)]
    [InlineData(30, 4, 9)]
    public void The_stage_count_is_drawn_from_the_stored_mission(int? mission, int min, int max)
    {
        // The set must equal the whole range, so a count outside it fails and so does one that
        // sixty seeds never draw. For mission 5 the expected values are 4, 5, 6, 7, 8 and 9.
        var seen = new SortedSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            // Null means no mission is stored, so the key is removed; this case expects the same 3
            // to 4 as mission 1.
            if (mission is { } m) Prefs.SetInt(Constan.MISSION_KEY, m);
            else Prefs.DeleteKey(Constan.MISSION_KEY);
            Scenes.LoadNow(PvpScene.Name);
            seen.Add(Constan.INT_STAGE_RANDOM);
        }
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen);
    }

    [Fact]
    public void Three_stages_fight_two_and_placing_the_third_ends_the_round()
    {
        LaunchPvp(stages: 3);
        Assert.True(Stages.cangenPvp, "the first frame arms stage 1");
        Step();
        Assert.Contains("Stage 1", Toasts());
        AnnouncementIsClearOfTheControls();

        // The third stage stays out of the loop, because placing it ends the round with no field
        // to clear.
        for (var stage = 1; stage <= 2; stage++)
        {
            // Placed 2.3 s after it was armed, not before.
            RunSeconds(2.2f);
            Assert.Equal(stage - 1, Stages.indexState);
            Assert.True(RunUntilPlaced(stage, 0.2f), $"stage {stage} should be placed 2.3 s after it was armed");
            Assert.True(GameObject.CountWithTag("Enemy") > 0, $"stage {stage}'s group stands on the field");
            RunSeconds(1);
            Assert.False(Stages.cangenPvp, "the next stage waits while enemies stand");
            Assert.Equal(stage, Stages.indexState);
            Assert.False(Round.panelWinPVP.ActiveSelf || Round.panelLosePVP.ActiveSelf);

            // Switching the enemies off arms nothing by itself: the first step lets the driver
            // find the field empty, the second shows the announcement.
            KillAll();
            Step();
            Assert.True(Stages.cangenPvp, $"the field cleared arms stage {stage + 1}");
            Step();
            Assert.Contains("Stage " + (stage + 1), Toasts());
        }

        Assert.True(RunUntilPlaced(3, 2.5f));
        Assert.Equal(3, Stages.indexState);
        Assert.True(Stages.isEndPVP);
        Assert.True(Constan.BACK_FROM_PVP);
        Assert.False(Round.canCountDown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Round.panelWinPVP.ActiveSelf ^ Round.panelLosePVP.ActiveSelf, "exactly one result panel");
        Assert.Equal(Round.panelWinPVP.ActiveSelf, Stages.isWinPVP);

        // The round stays over: nothing more is placed however long the panel stays up.
        var timer = Round.tmpTimer.Text;
        Step(120);
        Assert.Equal(3, Stages.indexState);
        Assert.Equal(timer, Round.tmpTimer.Text);
    }

    [Fact]
    public void A_stage_without_enemies_arms_the_next_in_the_same_frame()
    {
        LaunchPvp(stages: 5);
        // Swapped after stage 1 was armed but before its group is placed, so the driver places an
        // object without enemies.
        Stages.blockPVP[0] = new Template("EmptyStage", () => new GameObject("EmptyStage"));
        Assert.True(RunUntilPlaced(1, 2.5f));
        Assert.Equal(1, Stages.indexState);
        Assert.True(Stages.cangenPvp, "armed in the frame that placed the empty group");
        // The wait starts again from zero, so stage 2 gets its full 2.3 s: still unplaced after
        // one step and 2.2 s, placed within the next 0.2 s.
        Assert.Equal(0f, Stages.delayPVP);
        Step();
        Assert.Contains("Stage 2", Toasts());
        RunSeconds(2.2f);
        Assert.Equal(1, Stages.indexState);
        Assert.True(RunUntilPlaced(2, 0.2f), "stage 2 placed 2.3 s after the empty one");
    }

    [Fact]
    public void The_clock_running_out_mid_stage_ends_the_round_with_a_roll_whatever_stands()
    {
        LaunchPvp(stages: 6);
        Assert.True(RunUntilPlaced(1, 2.5f));
        var standing = GameObject.CountWithTag("Enemy");
        Assert.True(standing > 0);
        // Only the clock is cut short; stage 1's enemies are left alone, so their unchanged count
        // shows that the end neither needs nor causes a cleared field.
        Round.timeRemaining = 0.5f;
        RunSeconds(0.6f);
        Assert.True(Stages.isEndPVP);
        Assert.False(Round.canCountDown);
        Assert.Equal(1, Stages.indexState);
        Assert.Equal(standing, GameObject.CountWithTag("Enemy"));
        Assert.Equal("00:00", Round.tmpTimer.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Round.panelWinPVP.ActiveSelf ^ Round.panelLosePVP.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(45, false)]
    [InlineData(46, true)]
    [InlineData(99, true)]
    public void The_roll_wins_above_45(int roll, bool win)
    {
        LaunchPvp(stages: 4);
        Stages.indexState = 3;
        var gold = Gold;
        // SeedForRoll draws while it searches, so the generator is seeded anew with its result,
        // and nothing may draw before WhenPVPEnd does. Rolls 45 and 46 are the two sides of the
        // limit.
        GameRandom.Seed(SeedForRoll(roll));
        Stages.WhenPVPEnd();
        Assert.Equal(win, Stages.isWinPVP);
        Assert.Equal(win, Round.panelWinPVP.ActiveSelf);
        Assert.Equal(!win, Round.panelLosePVP.ActiveSelf);
        Assert.Equal(win ? gold + 400 : gold + 1, Gold);
    }

    [Fact]
    public void The_group_point_waits_for_its_sequence_then_places_its_enemy_at_its_point()
    {
        LaunchPvp();
        var point = GameObject.Find(nameof(GenEnemyPvP))!.GetComponent<GenEnemyPvP>()!;
        Assert.NotNull(point.enemy);
        Assert.NotNull(point.genPoint);
        // Counted beforehand, since objects whose names start the same way may already exist; the
        // test looks for exactly one more.
        var before = World.AllObjects.Count(o => !o.IsDestroyed && o.Name.StartsWith(point.enemy!.Name, StringComparison.Ordinal));
        point.StartCoroutine(point.GenZombie());
        Step();
        Assert.Contains("GAME ON", Toasts());
        RunSeconds(0.4f);
        Assert.Equal(before, World.AllObjects.Count(o => !o.IsDestroyed && o.Name.StartsWith(point.enemy!.Name, StringComparison.Ordinal)));
        RunSeconds(0.2f);
        var copies = World.AllObjects.Where(o => !o.IsDestroyed && o.Name.StartsWith(point.enemy!.Name, StringComparison.Ordinal)).ToList();
        Assert.Equal(before + 1, copies.Count);
        // Placed at the point; it may have taken its first steps since.
        Assert.Contains(copies, o => Vector3.Distance(o.Transform.Position, point.genPoint!.Transform.Position) < 2f);
    }

    /// <summary>The stage toast shows under the match strip, on none of the HUD's panels or the controls along the bottom.</summary>
    private void AnnouncementIsClearOfTheControls()
    {
        Step();
        var canvas = GameObject.Find("Canvas")!;
        var toast = World.AllObjects.Last(o => !o.IsDestroyed && o.Name == "txtMessage").GetComponent<UIRect>()!.ScreenRect;
        string[] others =
        [
            PvpControls.Root, BattleControls.PanelHealth, BattleControls.PanelScore, BattleControls.PanelAmmo, BattleControls.HealthBoss,
            "FloatEarnSlot", "FloatGoldSlot", BattleControls.ButtonMissle, BattleControls.ButtonSelectGun, "SettingsBack", "AutoBack",
        ];
        foreach (var name in others)
        {
            var r = TransformUtils.GetGameObjectRecursive(canvas, name)!.GetComponent<UIRect>()!.ScreenRect;
            // Strict comparisons let edges touch: a toast ending at 100 and a panel starting at
            // 100 do not overlap.
            var overlap = toast.X < r.Right && r.X < toast.Right && toast.Y < r.Bottom && r.Y < toast.Bottom;
            Assert.False(overlap, $"the stage toast {toast} covers {name} {r}");
        }
    }
}
