/*
 * These tests play a battle to a win and check what the settings store holds when the player
 * leaves, closes the game or holds numbers near the limits of int. Most of them seed Prefs, launch
 * a mission, call Win, leave the cleared panel one way, then compare gold, mission and high score.
 * Two tests swap in CountingStore before launching, because it separates keys written in one
 * WriteTogether call from keys written alone. The last two battle-free tests cover spending at the
 * lower limit and the repair of stored progress at the start.
 */
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests;

/// <summary>What a win leaves in the store when the game stops at any moment, and numbers at the top of their range.</summary>
public sealed class BattleWinStorageTests : BattleScreenTest
{
    /// <summary>
    /// Winning mission 2 adds 1850 to the 100 gold and moves the mission to 3 and the high score
    /// from 1 to 2. The second quit proves that a win already stored is not paid again.
    /// </summary>
    [Fact]
    public void Closing_the_game_with_the_cleared_panel_up_stores_the_win_once()
    {
        Prefs.SetInt(Constan.GOLD, 100);
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 1);
        Launch(mission: 2);
        Win();
        UI.OnApplicationQuit();
        Assert.Equal(100 + 1850, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        UI.OnApplicationQuit();
        Assert.Equal(100 + 1850, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));
    }

    [Theory]
    [InlineData("next mission")]
    [InlineData("collect and home")]
    [InlineData("window closed")]
    public void Every_way_off_the_cleared_panel_counts_the_win_in_one_write(string wayOff)
    {
        // The counting store must be in place before the seeding and the launch, so that they and
        // the win go through the same store.
        var store = new CountingStore();
        Prefs.Store = store;
        Prefs.SetInt(Constan.GOLD, 100);
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 1);
        Launch(mission: 2);
        Win();
        // A tenth of a second past CollectDelay, so each way off is tried once that delay has run
        // out.
        StepSeconds(Content.Data.GameData.Battle.CollectDelay + 0.1f);
        // Only the difference counts: grouped writes made earlier, such as during the launch, must
        // not affect the result.
        var before = store.Together;
        switch (wayOff)
        {
            case "next mission": Assert.True(ButtonIn(UI.panelGameCleared, "ButtonNoThank").Click()); break;
            case "collect and home": Assert.True(UI.btHomeFromClear.Click()); break;
            default: UI.OnApplicationQuit(); break;
        }
        Assert.Equal(before + 1, store.Together);
        // The comparison is by order and length too, so a key missing from the group, written
        // twice in it or moved within it fails here.
        Assert.Equal(new[] { Constan.KEY_HIGH_SCORE, Constan.GOLD, Constan.MISSION_KEY }, store.LastTogether);
        Assert.Equal(100 + 1850, Gold);
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));

        // Whatever follows (the home screen, the loading pause, the close) pays and counts nothing more.
        StepSeconds(3f);
        // The null check skips the second close when UI is null by then; the two assertions below
        // hold either way.
        UI?.OnApplicationQuit();
        Assert.Equal(100 + 1850, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));
    }

    [Fact]
    public void Closing_the_game_after_the_win_was_collected_or_continued_pays_nothing_more()
    {
        // No high score is seeded here, so only the gold and the mission are checked.
        Prefs.SetInt(Constan.GOLD, 100);
        Launch(mission: 2);
        Win();
        Assert.True(ButtonIn(UI.panelGameCleared, "ButtonNoThank").Click());
        StepSeconds(1f); // stopped during the loading pause
        UI.OnApplicationQuit();
        Assert.Equal(100 + 1850, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));
    }

    [Fact]
    public void The_whole_win_reaches_the_store_in_one_write()
    {
        var store = new CountingStore();
        Prefs.Store = store;
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 1);
        Launch(mission: 2);
        Win();
        var before = store.Together;
        Assert.True(ButtonIn(UI.panelGameCleared, "ButtonNoThank").Click());
        Assert.Equal(before + 1, store.Together);
        Assert.Equal(new[] { Constan.KEY_HIGH_SCORE, Constan.GOLD, Constan.MISSION_KEY }, store.LastTogether);
        StepSeconds(3f);
        // Still the same group after three seconds: no later grouped write with other keys has
        // replaced it.
        Assert.Equal(new[] { Constan.KEY_HIGH_SCORE, Constan.GOLD, Constan.MISSION_KEY }, store.LastTogether);
        // Catches a key of the win that is also written singly after the first group. The high
        // score seeded above is not held against it, as Note ignores single writes made before any
        // group.
        Assert.Empty(store.WrittenAlone.Intersect(new[] { Constan.GOLD, Constan.MISSION_KEY, Constan.KEY_HIGH_SCORE }));
    }

    /// <summary>
    /// In the first case 1000 is left below int.MaxValue and the win pays more, so gold stops at
    /// the limit while mission 3 becomes 4. In the second the reward for mission int.MaxValue fills
    /// the range from a start of 5, and the mission cannot rise further. Plain int addition would
    /// wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1000, 3, int.MaxValue, 4)]
    [InlineData(5, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Gold_and_mission_at_the_top_of_their_range_stay_there(int gold, int mission, int goldAfter, int missionAfter)
    {
        Prefs.SetInt(Constan.GOLD, gold);
        Launch(mission);
        Win();
        Assert.True(ButtonIn(UI.panelGameCleared, "ButtonNoThank").Click());
        StepSeconds(3f);
        Assert.Equal(goldAfter, Gold);
        Assert.Equal(missionAfter, Prefs.GetInt(Constan.MISSION_KEY, 0));
        Assert.Equal("LEVEL " + missionAfter, UI.txtMission.Text);
        Assert.Equal(goldAfter.ToString(), UI.txtGold.Text);
    }

    [Fact]
    public void Gold_spent_below_the_bottom_of_its_range_stays_there()
    {
        // int.MinValue + 10 less 500 lies 490 below the range; wrapped around, it would become a
        // huge positive balance of 2147483158.
        Prefs.SetInt(Constan.GOLD, int.MinValue + 10);
        Constan.ChangePlayerPreftValue(Constan.GOLD, -500);
        Assert.Equal(int.MinValue, Gold);
    }

    /// <summary>
    /// Four of the six values are out of range and are replaced in the store itself: -5 by 1, -3 by
    /// 0, 0 by 1, and 999 by MAX_PRICE_LEVEL + 1. The missile level 4 and the negative gold are
    /// valid and stay, hence exactly four error lines.
    /// </summary>
    [Fact]
    public void Stored_progress_the_game_cannot_play_is_read_as_the_nearest_valid_value_with_a_log_line()
    {
        var errors = new List<string>();
        var store = new MemorySettingsStore();
        store.SetInt(Constan.MISSION_KEY, -5);
        store.SetInt(Constan.KEY_HIGH_SCORE, -3);
        store.SetInt(Constan.LEVEL_HEALTH, 0);
        store.SetInt(Constan.LEVEL_ATTACK_SPEED, 999);
        store.SetInt(Constan.LEVEL_RANGED_MISSLE, 4);
        store.SetInt(Constan.GOLD, -700); // a revive paid with gold may leave the balance below zero
        NewGame.Start(1, () =>
        {
            // Subscribed before the store is installed, so an error logged while it is being read
            // is caught as well.
            Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
            Prefs.Store = store;
        });
        Assert.Equal(1, store.GetInt(Constan.MISSION_KEY));
        Assert.Equal(0, store.GetInt(Constan.KEY_HIGH_SCORE));
        Assert.Equal(1, store.GetInt(Constan.LEVEL_HEALTH));
        Assert.Equal(Constan.MAX_PRICE_LEVEL + 1, store.GetInt(Constan.LEVEL_ATTACK_SPEED));
        Assert.Equal(4, store.GetInt(Constan.LEVEL_RANGED_MISSLE));
        Assert.Equal(-700, store.GetInt(Constan.GOLD));
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("Mission = -5") && e.Contains("read as 1"));
    }

    /// <summary>Counts which writes came one by one and which together.</summary>
    private sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        /// <summary>
        /// Not null only while WriteTogether runs its action; Note uses that to tell a grouped
        /// write from a single one.
        /// </summary>
        private List<string>? _batch;
        public int Together { get; private set; }
        public List<string> LastTogether { get; private set; } = new();
        public List<string> WrittenAlone { get; } = new();

        /// <summary>
        /// The action calls back into SetInt, SetString or DeleteKey, which write to _inner at once
        /// and note their keys in the open batch. The finished list is then handed to LastTogether
        /// and the field cleared, so later writes cannot add to it.
        /// </summary>
        public void WriteTogether(Action changes)
        {
            _batch = new List<string>();
            changes();
            LastTogether = _batch;
            _batch = null;
            Together++;
        }

        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public object? GetStored(string key) => _inner.GetStored(key);
        /// <summary>
        /// The key is noted before the write and without its value, so writing an unchanged value
        /// counts too, as does a deletion.
        /// </summary>
        public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
        public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
        public void DeleteKey(string key) { Note(key); _inner.DeleteKey(key); }

        /// <summary>
        /// A key goes to the open batch if there is one, otherwise to WrittenAlone, but only once a
        /// group has been completed. For example, gold set before the first group is recorded
        /// nowhere, inside a group it joins the batch, and afterwards it counts as written alone.
        /// </summary>
        private void Note(string key)
        {
            if (_batch != null) _batch.Add(key);
            else if (Together > 0) WrittenAlone.Add(key);
        }
    }
}
