/*
 * Checks that the settings store gives the stored progress when its file cannot be written, keeps
 * new changes in memory and writes them once the fault is gone. Most tests here follow one path:
 * StoreProgress writes a sound file, the fault is set up, a store is opened and changed, the fault
 * is lifted, and a second store opened on the same path shows what was saved. The order matters,
 * because the fault must exist before the store opens or writes. Others cover odd stored values,
 * grouped writes and the on-screen line, which reads the process-wide Prefs.Store and so needs it
 * put back afterwards.
 */
using Gunline.Engine.Services;
using Gunline.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Tests;

/// <summary>A settings file that can be read but not written, and stored values the game did not write.</summary>
public sealed class ServicesSettingsFaultTests : SettingsStoreTest
{
    public ServicesSettingsFaultTests() : base("gunline-settings-faults-") { }

    /// <summary>Progress as a player leaves it: written by the store and closed cleanly.</summary>
    private static void StoreProgress(string path, int gold = 64800, int mission = 7)
    {
        // Disposal at the end of the method closes the store, so the file is complete before a
        // caller sets up its fault.
        using var s = SqliteSettingsStore.Open(path);
        s.SetInt("Gold", gold);
        s.SetInt("Mission", mission);
        s.SetString("Qarvdz", "Ada");
    }

    /// <summary>A store whose writer leaves retrying to the test (SaveNow), so that it tries only when the test has set the fault up.</summary>
    private static SqliteSettingsStore OpenNow(string path)
    {
        var s = SqliteSettingsStore.Open(path);
        // int.MaxValue milliseconds is almost 25 days, so no timed retry falls within a test and
        // CanSave changes only around a SaveNow the test makes.
        s.RetryMilliseconds = int.MaxValue;
        return s;
    }

    /// <summary>
    /// The defaults match those of StoreProgress, so a caller names only the value it changed and
    /// the others are checked as untouched.
    /// </summary>
    private static void AssertProgress(ISettingsStore s, int gold = 64800, int mission = 7)
    {
        Assert.Equal(gold, s.GetInt("Gold"));
        Assert.Equal(mission, s.GetInt("Mission"));
        Assert.Equal("Ada", s.GetString("Qarvdz"));
    }

    [SkippableFact]
    public void A_read_only_folder_gives_its_progress_keeps_changes_and_saves_them_once_it_can_be_written()
    {
        using var disk = TinyDisk.TryMount(1024, out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = Path.Combine(disk!.Root, SqliteSettingsStore.DefaultFileName);
        StoreProgress(path);
        disk.SetReadOnly(true);

        using (var s = OpenNow(path))
        {
            AssertProgress(s);
            // A file that merely cannot be written must not be taken for a damaged one and moved
            // away.
            Assert.Null(s.MovedAsidePath);
            Assert.False(s.CanSave);
            s.SetInt("Gold", 70000);
            s.SaveNow();
            // Only Gold was changed, so one value waits; the failed SaveNow must not drop it.
            Assert.Equal(1, s.UnsavedCount);

            disk.SetReadOnly(false);
            s.SaveNow();
            Assert.True(s.CanSave);
        }
        // Opened after the first store is disposed, so 70000 can only come from the disk. Mission
        // 7 and the name show that saving the change did not cost the older values.
        using var again = SqliteSettingsStore.Open(path);
        AssertProgress(again, gold: 70000);
    }

    [SkippableFact]
    public void A_full_disk_at_start_gives_the_progress_and_saves_once_space_is_back()
    {
        using var disk = TinyDisk.TryMount(1024, out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = Path.Combine(disk!.Root, SqliteSettingsStore.DefaultFileName);
        StoreProgress(path);
        // Filled before the store opens, so opening and reading have to work without room for a
        // new file.
        disk.Fill();

        using (var s = OpenNow(path))
        {
            AssertProgress(s);
            Assert.Null(s.MovedAsidePath);
            s.SetInt("Mission", 8);
            // Space comes back before SaveNow is called; the other way round the save would meet
            // the full disk, and no timed retry would follow.
            disk.Free();
            s.SaveNow();
            Assert.True(s.CanSave);
        }
        Assert.Empty(Directory.GetFiles(disk.Root, "*.damaged-*"));
        using var again = SqliteSettingsStore.Open(path);
        AssertProgress(again, mission: 8);
    }

    [Fact]
    public void A_file_locked_by_another_program_gives_its_progress_and_takes_changes_once_the_lock_is_gone()
    {
        StoreProgress(DbPath);
        // Pooling is off so that Close really closes the file; a pooled connection would stay open
        // and keep its lock.
        using var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // Exclusive locking in a WAL file keeps every reader out until the connection closes.
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET int_value = int_value WHERE key = 'Gold'; COMMIT";
            // Exclusive locking mode keeps the lock after the COMMIT, until the connection closes.
            // The update sets Gold to its own value, so the stored progress stays as it was.
            cmd.ExecuteNonQuery();
        }

        using (var s = OpenNow(DbPath))
        {
            AssertProgress(s);
            Assert.False(s.CanSave);
            Assert.Null(s.MovedAsidePath);
            s.SetInt("Gold", 65000);
            // The lock has to go before SaveNow, which is the one attempt this store makes after
            // the change.
            holder.Close();
            s.SaveNow();
            Assert.True(s.CanSave);
        }
        using var again = SqliteSettingsStore.Open(DbPath);
        AssertProgress(again, gold: 65000);
    }

    [Fact]
    public void A_lock_held_by_another_program_holds_up_only_the_writer_and_the_change_goes_in_once_it_is_gone()
    {
        StoreProgress(DbPath);
        // Errors may be logged from the store's writer thread while the test thread reads the bag,
        // hence a concurrent collection.
        var errorThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        // Keeps the id of the thread that logged each error, which tells a failed write on the
        // test's own thread from one on the writer's.
        void OnError(LogLevel level, string _) { if (level == LogLevel.Error) errorThreads.Add(Environment.CurrentManagedThreadId); }
        Log.Written += OnError;
        try
        {
            // The short busy timeout makes a blocked write fail after about two seconds, and the
            // 100 ms retry lets it recover soon after. Both fit well inside the 30-second waits
            // below.
            using var s = SqliteSettingsStore.Open(DbPath, busyTimeoutSeconds: 2);
            s.RetryMilliseconds = 100;
            using var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
            holder.Open();
            using var hold = holder.CreateCommand();
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            s.SetInt("Gold", 65000);
            // A write on this thread would have waited out the lock and failed before returning.
            Assert.Empty(errorThreads);
            // The new value is read back while the file is still locked, so it must come from
            // memory.
            Assert.Equal(65000, s.GetInt("Gold"));
            Assert.True(SpinWait.SpinUntil(() => !s.CanSave, TimeSpan.FromSeconds(30)), "the writer never met the lock");
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, errorThreads);

            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
            // No further change comes: the writer tries again by itself.
            Assert.True(SpinWait.SpinUntil(() => s.CanSave && s.UnsavedCount == 0, TimeSpan.FromSeconds(30)), "never saved after the lock went");
            // Read through a separate connection while the store is still open, so the value was
            // saved by the writer's own retry and not by closing. The second number is 0 because
            // "hsc" was never stored.
            Assert.Equal((65000L, 0L), ReadGoldAndBest(DbPath));
        }
        finally { Log.Written -= OnError; }
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_all_is_left_alone_and_read_in_when_it_can_be()
    {
        StoreProgress(DbPath);
        var hidden = DbPath + ".hidden";
        File.Move(DbPath, hidden);
        Directory.CreateDirectory(DbPath); // a folder where the file should be: neither readable nor writable

        using (var s = OpenNow(DbPath))
        {
            // The progress is out of reach, so the key counts as absent and nothing is made up for
            // it.
            Assert.False(s.HasKey("Gold"));
            Assert.False(s.CanSave);
            s.SetInt("Mission", 9); // played on meanwhile
            // The folder has to go first, as the hidden file cannot be moved to a path that is
            // taken.
            Directory.Delete(DbPath);
            File.Move(hidden, DbPath);
            // Must read the file in before writing to it. Gold was not touched in this session, so
            // the file's 64800 holds, while Mission was set to 9 and wins over the stored 7.
            s.SaveNow();
            Assert.True(s.CanSave);
            Assert.Equal(64800, s.GetInt("Gold")); // the file's progress, read in now
            Assert.Equal(9, s.GetInt("Mission")); // and this session's change over it
        }
        using var again = SqliteSettingsStore.Open(DbPath);
        AssertProgress(again, mission: 9);
    }

    [Fact]
    public void The_games_own_file_with_an_extra_column_is_read_and_written_not_set_aside()
    {
        StoreProgress(DbPath);
        // An extra column leaves the needed ones in place. A prefs table lacking them is treated
        // as foreign and moved aside.
        Sql(DbPath, "ALTER TABLE prefs ADD COLUMN updated_at TEXT DEFAULT 'x'");

        using (var s = SqliteSettingsStore.Open(DbPath))
        {
            Assert.Null(s.MovedAsidePath);
            AssertProgress(s);
            Assert.True(s.IsPersistent);
            s.SetInt("Gold", 1);
        }
        Assert.Empty(Directory.GetFiles(Dir, "*.damaged-*"));
        using var again = SqliteSettingsStore.Open(DbPath);
        AssertProgress(again, gold: 1);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the SQL that plants the value, and the
    /// number expected back. Values are in column order: key, number, text. For example 9999999999
    /// is above 2147483647 and is clamped to it, 12.6 rounds to 13, and ' 500 ' is read without its
    /// spaces. 'lots' gives -1, the default the test passes in.
    /// </summary>
    public static TheoryData<string, string, int> OddValues => new()
    {
        { "too large for the game's numbers", "INSERT INTO prefs VALUES ('Gold', 9999999999, NULL)", int.MaxValue },
        { "too small", "INSERT INTO prefs VALUES ('Gold', -9999999999, NULL)", int.MinValue },
        { "not a whole number", "INSERT INTO prefs VALUES ('Gold', 12.6, NULL)", 13 },
        { "a number written as text", "INSERT INTO prefs VALUES ('Gold', NULL, ' 500 ')", 500 },
        { "a huge number written as text", "INSERT INTO prefs VALUES ('Gold', NULL, '99999999999999')", int.MaxValue },
        { "text that is no number", "INSERT INTO prefs VALUES ('Gold', NULL, 'lots')", -1 },
    };

    /// <summary>
    /// Neither row holds a number or text, so the read falls back to the test's default of -1.
    /// </summary>
    public static TheoryData<string, string, int> ValuesThatAreNone => new()
    {
        { "no value at all", "INSERT INTO prefs VALUES ('Gold', NULL, NULL)", -1 },
        { "binary data", "INSERT INTO prefs VALUES ('Gold', NULL, x'00ff10')", -1 },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    [MemberData(nameof(ValuesThatAreNone))]
    public void Out_of_range_or_wrongly_typed_values_read_as_the_nearest_valid_one_with_a_log_line(string kind, string insert, int expected)
    {
        StoreProgress(DbPath);
        // The old row goes first, because the key is unique and a second 'Gold' would be rejected.
        Sql(DbPath, "DELETE FROM prefs WHERE key = 'Gold'; " + insert);
        using var s = SqliteSettingsStore.Open(DbPath);
        Assert.True(expected == s.GetInt("Gold", -1), $"{kind}: read as {s.GetInt("Gold", -1)}, not {expected}");
        // The assertion above already reads the value twice, once for the comparison and once for
        // its message. This third read makes sure that repeated reads still leave a single log
        // line.
        s.GetInt("Gold", -1);
        Assert.Single(Errors, e => e.Contains("Gold"));
        // The log should describe the value in plain words, without .NET type names from an
        // exception.
        Assert.DoesNotContain(Errors, e => e.Contains("System."));
        Assert.Equal(7, s.GetInt("Mission"));
        Assert.Null(s.MovedAsidePath);
    }

    [Fact]
    public void Writes_made_together_reach_the_disk_together()
    {
        StoreProgress(DbPath);
        using var s = SqliteSettingsStore.Open(DbPath);
        s.WriteTogether(() =>
        {
            s.SetInt("Gold", 70000);
            s.SetInt("hsc", 7);
            // Another reader of the file, at this moment, still sees none of the changes.
            Assert.Equal((64800L, 0L), ReadGoldAndBest(DbPath));
            s.SetInt("Mission", 8);
        });
        // Waits for the group to be written; without it the check below would race the writer
        // thread.
        s.SaveNow();
        Assert.Equal((70000L, 7L), ReadGoldAndBest(DbPath));
        Assert.Equal(8, s.GetInt("Mission"));
    }

    [Fact]
    public void The_line_on_screen_shows_while_progress_cannot_be_saved()
    {
        var store = new SwitchableStore();
        // Set before Attach and the first step, so the line reports on this store, whose CanSave
        // the test can switch at will.
        Prefs.Store = store;
        try
        {
            var line = SaveStatusLine.Attach();
            Host.Step(Dt);
            Assert.Null(line.Shown);
            store.Saving = false;
            Host.Step(Dt);
            Assert.Equal(SaveStatusLine.Message, line.Shown);
            Assert.True(store.Retries > 0, "the line asks the store to try again");
            Scenes.Register("other", () => { });
            // Changing the scene must not take the line away while saving still fails.
            Scenes.LoadNow("other");
            Host.Step(Dt);
            Assert.Equal(SaveStatusLine.Message, line.Shown); // on every screen
            store.Saving = true;
            Host.Step(Dt);
            Assert.Null(line.Shown);
        }
        finally { Prefs.Store = new MemorySettingsStore(); }
    }

    [Fact]
    public void The_line_tells_the_player_when_progress_was_reset_from_a_damaged_file()
    {
        // Plain text is no SQLite database, so Open moves it aside and starts with no values.
        File.WriteAllText(DbPath, "damaged beyond reading");
        using var s = SqliteSettingsStore.Open(DbPath);
        Assert.True(s.ResetFromDamage);
        Prefs.Store = s;
        try
        {
            var line = SaveStatusLine.Attach();
            Host.Step(Dt);
            Assert.Contains("Progress starts again", line.Shown);
            Assert.Contains(Path.GetFileName(s.MovedAsidePath!), line.Shown);
            // Steps of 0.1 s, ten to the second, run one second past NoticeSeconds. The store can
            // save, so no other message takes the notice's place and the line ends up empty.
            for (var i = 0; i < (SaveStatusLine.NoticeSeconds + 1) * 10; i++) Host.Step(0.1f);
            Assert.Null(line.Shown);
        }
        finally { Prefs.Store = new MemorySettingsStore(); }
    }

    /// <summary>
    /// Keeps values in memory and lets the test decide what CanSave says.
    /// </summary>
    private sealed class SwitchableStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        public bool Saving { get; set; } = true;
        public int Retries { get; private set; }
        public bool CanSave => Saving;
        /// <summary>
        /// Only counts. A retry does not turn saving back on, so the message stays until the test
        /// sets Saving.
        /// </summary>
        public void RetrySave() => Retries++;
        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public object? GetStored(string key) => _inner.GetStored(key);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
    }

    /// <summary>
    /// Shows what is committed in the file, unlike the store's own getters, which also see unsaved
    /// changes. A missing "hsc" reads as 0, but a missing Gold is NULL and makes GetInt64 throw.
    /// </summary>
    private static (long Gold, long Best) ReadGoldAndBest(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT (SELECT int_value FROM prefs WHERE key = 'Gold'), coalesce((SELECT int_value FROM prefs WHERE key = 'hsc'), 0)";
        using var r = cmd.ExecuteReader();
        r.Read();
        return (r.GetInt64(0), r.GetInt64(1));
    }
}
