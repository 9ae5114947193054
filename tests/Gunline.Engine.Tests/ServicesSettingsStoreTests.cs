/*
 * Checks the settings store on real files: values survive a reopen or a kill, damaged or foreign
 * files are moved aside, and changes stay in memory while the file cannot be written. The tests
 * share a pattern: prepare the file at DbPath, open a store and use it, dispose it, then open
 * another to see what the disk holds. Errors gathers the log's error lines, so a test can also
 * demand exactly one message or none. Further tests cover how the data folder is chosen and how
 * GameServices starts in it; that start touches process-wide state, so the class runs in the
 * collection kept apart from parallel tests.
 */
using System.Diagnostics;
using Gunline.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Tests;

[Collection(ProcessWideServices.Name)]
public class ServicesSettingsStoreTests : SettingsStoreTest
{
    public ServicesSettingsStoreTests() : base("gunline-settings-") { }

    [Fact]
    public void Values_survive_a_reopen()
    {
        // A key with a quote and SQL in it only survives if keys reach the database as data and
        // not as part of the statement.
        const string odd = "it's; DROP TABLE prefs; --";
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("Gold", 1500);
            store.SetInt("Gold", -20); // overwrite
            store.SetString("Qarvdz", "Zoë \"the\" gunner");
            store.SetInt(odd, 7);
            store.SetString("hsc", "text first");
            store.SetInt("hsc", 12); // a key changes kind
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Equal(-20, again.GetInt("Gold"));
        Assert.Equal("Zoë \"the\" gunner", again.GetString("Qarvdz"));
        Assert.Equal(7, again.GetInt(odd));
        Assert.Equal(12, again.GetInt("hsc"));
        Assert.Equal("12", again.GetString("hsc")); // a number read as text is its digits (and a log line)
        Assert.False(again.HasKey("gone"));
        // Never stored, so the caller's default comes back.
        Assert.Equal(1, again.GetInt("Mission", 1));
        // The one line comes from reading the number as text. Reading "hsc" as a number, its
        // present kind, logs nothing.
        Assert.Single(Errors, e => e.Contains("hsc"));
    }

    [Fact]
    public async Task A_write_acknowledged_by_a_killed_process_is_there_after_reopen()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Gunline.SettingsProbe.dll");
        Assert.True(File.Exists(probe), $"probe not built at {probe}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Folder, key and value as plain arguments make the probe write one value and answer
        // "written", unlike the line-by-line session mode.
        foreach (var a in new[] { probe, Dir, "Gold", "424242" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        try
        {
            // The wait has a limit, so a probe that hangs fails the test. If it ends without a
            // word the line is null and the comparison below fails.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("written", line);
        }
        finally
        {
            child.Kill(); // SIGKILL: no clean-up, no checkpoint
            // Kill only asks for the end. The files may be examined once the process is really
            // gone.
            child.WaitForExit();
        }
        // Nothing stays beside the file between writes, so nothing can be left behind that blocks a later run.
        Assert.Empty(Directory.GetFiles(Dir, SqliteSettingsStore.DefaultFileName + "-*"));
        using var store = SqliteSettingsStore.Open(DbPath);
        Assert.Equal(424242, store.GetInt("Gold"));
    }

    /// <summary>
    /// Each row pairs a label with an action that creates the bad file at the given path. The
    /// "random" bytes come from a formula, so each run gets the same file: byte 0 is 0, and byte 1
    /// is 7919 % 251 = 138.
    /// </summary>
    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "text", p => File.WriteAllText(p, "Gold=5\nthis is not a database\n") },
        { "random bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray()) },
        { "another program's database", p => Sql(p, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1)") },
        { "a table of our name with other columns", p => Sql(p, "CREATE TABLE prefs (k TEXT, v TEXT)") },
        { "our file with a damaged page", Damage },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_kept_aside_and_defaults_are_used(string kind, Action<string> make)
    {
        make(DbPath);
        // Taken before Open touches the file, to prove below that the copy set aside is the same
        // byte for byte.
        var original = File.ReadAllBytes(DbPath);

        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            Assert.True(store.MovedAsidePath != null, $"{kind}: not moved aside");
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.StartsWith(DbPath + ".damaged-", store.MovedAsidePath);
            Assert.NotEmpty(Errors);
            Assert.False(store.HasKey("Gold"), $"{kind}: old values must not leak in");
            Assert.True(store.ResetFromDamage, $"{kind}: the player is not told");
            Assert.All(Errors, e => Assert.DoesNotContain('\n', e));
            Assert.True(store.IsPersistent);
            // Written to the new file that took the old one's place; the reopen below must find it
            // sound and holding this value.
            store.SetInt("Gold", 9);
        }
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(9, again.GetInt("Gold"));
        // Only one main file may have been set aside. Its -wal and -shm companions match the
        // pattern too, so they are left out of the count.
        Assert.Single(Directory.GetFiles(Dir, "*.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void The_journal_of_a_damaged_file_moves_aside_with_it()
    {
        File.WriteAllText(DbPath, "not a database");
        // SQLite looks for a journal by the database's name plus "-wal". Left where it was, this
        // one would sit beside the new database that takes over the path.
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3, 4]);
        using var store = SqliteSettingsStore.Open(DbPath);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(store.MovedAsidePath + "-wal"));
        Assert.True(store.IsPersistent);
    }

    [Fact]
    public void An_empty_file_is_taken_over_without_fuss()
    {
        // SQLite takes a zero-length file for a new, empty database, so there is nothing to set
        // aside and nothing to report.
        File.WriteAllBytes(DbPath, []);
        using var store = SqliteSettingsStore.Open(DbPath);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.IsPersistent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory()
    {
        // A regular file where the folder should be: no user, root included, can create the store there.
        var blocker = Path.Combine(Dir, "blocker");
        File.WriteAllText(blocker, "");
        using var store = SqliteSettingsStore.Open(Path.Combine(blocker, "sub", SqliteSettingsStore.DefaultFileName));
        Assert.False(store.IsPersistent);
        Assert.NotEmpty(Errors);
        store.SetInt("Gold", 77);
        store.SetString("Qarvdz", "Ada");
        Assert.Equal(77, store.GetInt("Gold"));
        Assert.Equal("Ada", store.GetString("Qarvdz"));
    }

    [Fact]
    public void A_read_only_folder_keeps_values_in_memory()
    {
        if (OperatingSystem.IsWindows()) return; // folder modes are a Unix notion
        var ro = Path.Combine(Dir, "ro");
        Directory.CreateDirectory(ro);
        // Read and enter, but no write. The finally block gives the write permission back, because
        // deleting anything inside the folder needs it.
        File.SetUnixFileMode(ro, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var writable = CanWrite(ro); // true for root, which ignores the mode
            using var store = SqliteSettingsStore.Open(Path.Combine(ro, SqliteSettingsStore.DefaultFileName));
            store.SetInt("Gold", 5);
            Assert.Equal(5, store.GetInt("Gold"));
            // Where the folder turned out to be writable the store may well persist, so only the
            // value read back is checked there.
            if (!writable)
            {
                Assert.False(store.IsPersistent);
                Assert.NotEmpty(Errors);
            }
        }
        finally { File.SetUnixFileMode(ro, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void A_failed_write_is_kept_and_saved_by_the_next_write_that_succeeds()
    {
        // A timeout of one second keeps the blocked writes below from holding the test up for
        // long.
        using (var store = SqliteSettingsStore.Open(DbPath, busyTimeoutSeconds: 1))
        {
            store.SetInt("Gold", 1);
            using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                other.Open();
                using var hold = other.BeginTransaction(System.Data.IsolationLevel.Serializable);
                using (var cmd = other.CreateCommand())
                {
                    cmd.Transaction = hold;
                    cmd.CommandText = "INSERT INTO prefs (key, int_value) VALUES ('lock', 1)"; // takes the write lock
                    cmd.ExecuteNonQuery();
                }
                store.SetInt("Gold", 2); // cannot get the lock: kept in memory
                store.SetInt("Mission", 3);
                store.SaveNow();
                Assert.Equal(2, store.GetInt("Gold"));
                // Counts keys, not attempts: Gold and Mission are waiting, however often the
                // writer has tried.
                Assert.Equal(2, store.UnsavedCount);
                Assert.Single(Errors); // one line for the run of failures
                // Frees the write lock and drops the 'lock' row, so only the store's own values
                // remain.
                hold.Rollback();
            }
            // A write of a third key. Saving it must carry the two kept values along, which brings
            // the count to 0.
            store.SetInt("hsc", 4);
            store.SaveNow();
            Assert.Equal(0, store.UnsavedCount);
        }
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Equal(2, again.GetInt("Gold"));
        Assert.Equal(3, again.GetInt("Mission"));
        Assert.Equal(4, again.GetInt("hsc"));
    }

    // Paths in Unix form so that the table runs anywhere; each system's own rule is what is checked.
    [Theory]
    [InlineData(DesktopSystem.Linux, "/given/dir", "/xdg", null, "/home/u", null, "/given/dir")]
    [InlineData(DesktopSystem.Linux, null, "/xdg", null, "/home/u", null, "/xdg/gunline")]
    [InlineData(DesktopSystem.Linux, null, "relative/xdg", null, "/home/u", null, "/home/u/.local/share/gunline")]
    [InlineData(DesktopSystem.Linux, null, "", null, "/home/u", "/home/u/.config", "/home/u/.local/share/gunline")]
    [InlineData(DesktopSystem.Linux, "", null, null, "/home/u", null, "/home/u/.local/share/gunline")]
    [InlineData(DesktopSystem.Linux, null, null, null, "", null, "/env-home/.local/share/gunline")]
    [InlineData(DesktopSystem.Windows, "/given/dir", null, null, "/users/u", "/users/u/AppData/Roaming", "/given/dir")]
    [InlineData(DesktopSystem.Windows, null, "/xdg", null, "/users/u", "/users/u/AppData/Roaming", "/users/u/AppData/Roaming/Gunline")]
    [InlineData(DesktopSystem.Windows, null, null, "/roaming", "/users/u", "", "/roaming/Gunline")]
    [InlineData(DesktopSystem.Windows, null, null, "relative", "/users/u", "", "/users/u/AppData/Roaming/Gunline")]
    [InlineData(DesktopSystem.MacOS, null, "/xdg", null, "/Users/u", "/Users/u/.config", "/Users/u/Library/Application Support/Gunline")]
    [InlineData(DesktopSystem.MacOS, "/given/dir", null, null, "/Users/u", null, "/given/dir")]
    public void Data_folder_is_the_option_else_each_systems_own_place(DesktopSystem system, string? option, string? xdg,
        string? appDataVariable, string home, string? appData, string expected)
    {
        // Stands in for the system's variables within this test, so results do not depend on the
        // machine. An empty home falls back to HOME, which gives "/env-home/.local/share/gunline"
        // on Linux. A relative XDG_DATA_HOME or APPDATA is passed over: "relative/xdg" leads to
        // "/home/u/.local/share/gunline".
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appDataVariable,
            "HOME" => "/env-home",
            _ => null,
        };
        // A given option wins on each system and is used as it stands, without a "gunline" folder
        // added; an empty one counts as not given.
        Assert.Equal(expected, DataFolder.Resolve(option, system, Environment, home, appData));
    }

    /// <summary>
    /// The value may follow as the next argument or after an equals sign, where spaces are kept. An
    /// option with nothing after it reads as absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/d" }, "/d")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/e f" }, "/e f")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void Data_folder_option_is_read_from_the_arguments(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FromArgs(args));

    [Fact]
    public void Services_start_opens_log_and_store_in_the_data_folder()
    {
        var dir = Path.Combine(Dir, "data");
        try
        {
            Assert.Equal(dir, GameServices.StartFromCommandLine(["--data-dir", dir]));
            // Prefs must write to the very store the services opened, or the Gold set next would
            // not reach this folder.
            Assert.Same(GameServices.Settings, Prefs.Store);
            Prefs.SetInt("Gold", 3);
            Log.Info("hello from the test");
        }
        finally { GameServices.Stop(); }
        // Read only after Stop, when the services have let go of the log and the settings file.
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(dir, GameServices.LogFileName)));
        using var store = SqliteSettingsStore.Open(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        Assert.Equal(3, store.GetInt("Gold"));
        // The store behind Prefs has been stopped; a memory store takes its place for whatever
        // test runs next.
        Prefs.Store = new MemorySettingsStore();
    }

    /// <summary>
    /// Finds out by really creating and deleting a file, since permission bits alone do not tell
    /// what root may do.
    /// </summary>
    private static bool CanWrite(string dir)
    {
        try
        {
            var p = Path.Combine(dir, ".probe");
            File.WriteAllText(p, "");
            File.Delete(p);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    /// <summary>A real store file with values, then garbage over the page that holds them.</summary>
    private static void Damage(string path) => DamagePageOf(path, "prefs");

    /// <summary>Fills 50 values, then overwrites the start of the page that holds <paramref name="item"/> (a table or an index).</summary>
    private static void DamagePageOf(string path, string item)
    {
        using (var store = SqliteSettingsStore.Open(path))
        {
            // Stores "Gold" = 0 and "Gold1" = 1 up to "Gold49" = 49. With the name below that
            // makes 51 values, the number the salvage test counts.
            for (var i = 0; i < 50; i++) store.SetInt(i == 0 ? "Gold" : "Gold" + i, i);
            store.SetString("Qarvdz", "Ada");
        }
        long page;
        using (var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // The schema table names the root page of each table and index, so the damage can be
            // aimed at one of them.
            cmd.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = $n";
            cmd.Parameters.AddWithValue("$n", item);
            page = (long)cmd.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path);
        // SQLite numbers pages from 1, and the sum assumes pages of 4096 bytes: page 2 starts at
        // (2 - 1) * 4096 = 4096, and bytes 4096 to 4159 are overwritten. The page's header lies at
        // its start, so SQLite can no longer make sense of the page.
        for (var i = (page - 1) * 4096; i < (page - 1) * 4096 + 64; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_file_left_mostly_empty_by_a_huge_value_gone_is_given_back_its_room_at_the_next_start()
    {
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            store.SetString("Qarvdz", new string('N', 2_000_000));
            // Forces the huge value onto the disk. Otherwise the short one could replace it while
            // both were still in memory, and the file would never grow.
            store.SaveNow();
            store.SetString("Qarvdz", "Ada");
        }
        // Replacing the value frees pages inside the file but does not shorten it; that is left to
        // the next start.
        Assert.True(new FileInfo(DbPath).Length > 1_000_000);
        using (var again = SqliteSettingsStore.Open(DbPath)) Assert.Equal("Ada", again.GetString("Qarvdz"));
        Assert.True(new FileInfo(DbPath).Length < 100_000, $"still {new FileInfo(DbPath).Length} bytes");
    }

    [Fact]
    public void Damage_to_the_index_alone_loses_nothing_the_table_still_holds()
    {
        // SQLite gives this name to the index it makes by itself for the table's first unique or
        // primary key. The table's own pages stay whole, so its rows can still be read without the
        // index.
        DamagePageOf(DbPath, "sqlite_autoindex_prefs_1");
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            Assert.NotNull(store.MovedAsidePath);
            // The damaged file was moved aside, yet the values were carried over, so the player
            // must not be told that progress was reset.
            Assert.False(store.ResetFromDamage);
            Assert.Equal(51, store.SalvagedCount);
            // Gold was stored as 0, so a default of -1 tells a salvaged zero from a lost value.
            Assert.Equal(0, store.GetInt("Gold", -1));
            Assert.Equal(49, store.GetInt("Gold49"));
            Assert.Equal("Ada", store.GetString("Qarvdz"));
            Assert.All(Errors, e => Assert.DoesNotContain('\n', e));
        }
        // The second start must find a sound file, which shows that the salvaged values were
        // written to the new one and not just held in memory.
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(49, again.GetInt("Gold49"));
        Assert.Equal("Ada", again.GetString("Qarvdz"));
    }
}
