/*
 * Checks that analytics events survive a file that is locked, cannot be opened or lies on a full
 * disk: they wait in memory, and nothing is set aside as damaged. Analytics is reached through
 * static members, so the constructor sets its retry time and Dispose closes it. The tests close
 * Analytics before they count rows, because StoredCount reads the file over a connection of its
 * own. Tests that need a full disk fill and free a TinyDisk, and are skipped where none can be
 * mounted.
 */
using Gunline.Engine.Services;
using Gunline.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Tests;

/// <summary>An analytics file that is in use, unreadable or on a full disk is no damaged file.</summary>
public sealed class AnalyticsFaultTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gunline-analytics-faults-" + Guid.NewGuid().ToString("N"));

    public AnalyticsFaultTests()
    {
        // Two tests replace this: 100 lets the writer try again by itself, 600,000 keeps it from
        // doing so.
        Analytics.RetryMilliseconds = 0;
        Directory.CreateDirectory(_folder);
    }

    private string FilePath => Path.Combine(_folder, Analytics.FileName);

    public override void Dispose()
    {
        Analytics.Close();
        // Pooled connections keep the file open after they are disposed, and Windows does not
        // delete an open file, so the pools go before the folder.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private static void StoreOneEvent(string folder)
    {
        Assert.True(Analytics.Open(folder));
        Analytics.LogEvent("Win_1");
        Analytics.Close();
    }

    private static int StoredCount(string path, string name)
    {
        // Read-only mode makes a missing file an error instead of creating an empty one. Without
        // pooling, the file is let go when the method returns.
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM events WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_locked_file_is_not_waited_for_nor_set_aside_and_takes_the_events_once_free()
    {
        StoreOneEvent(_folder);
        // Not a using declaration, because the lock has to end in the middle of the test.
        var holder = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // In exclusive locking mode the lock outlasts COMMIT and ends only with the
            // connection. The DELETE matches no row, so Win_1 stays.
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; DELETE FROM events WHERE 0; COMMIT";
            cmd.ExecuteNonQuery();
        }

        // Open answers while the other program still holds the file: the start does not wait for it.
        Assert.False(Analytics.Open(_folder));
        Analytics.LogEvent("Win_2");
        Analytics.SaveNow();
        // Only Win_2 waits; Win_1 was stored before the lock.
        Assert.Equal(1, Analytics.WaitingCount);
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));

        holder.Dispose();
        // The next event and save carry Win_2 along with Win_3.
        Analytics.LogEvent("Win_3");
        Analytics.SaveNow();
        Assert.Equal(0, Analytics.WaitingCount);
        Analytics.Close();
        // A count of exactly 1 shows that an event was neither lost nor stored twice by a repeated
        // save.
        Assert.Equal(1, StoredCount(FilePath, "Win_1"));
        Assert.Equal(1, StoredCount(FilePath, "Win_2"));
        Assert.Equal(1, StoredCount(FilePath, "Win_3"));
    }

    [SkippableFact]
    public void Events_kept_while_the_disk_was_full_at_start_catch_up_by_themselves_once_space_is_free()
    {
        using var disk = TinyDisk.TryMount(256, out var whyNot);
        Skip.If(disk == null, whyNot);
        Analytics.RetryMilliseconds = 100;
        disk!.Fill();
        Assert.False(Analytics.Open(disk.Root));
        for (var i = 0; i < 150; i++) Analytics.LogEvent("Kill");

        disk.Free();
        // Nothing new is logged: the writer tries again on its own.
        Assert.True(SpinWait.SpinUntil(() => Analytics.WaitingCount == 0, TimeSpan.FromSeconds(30)), $"{Analytics.WaitingCount} still waiting");
        Analytics.Close();
        var path = Path.Combine(disk.Root, Analytics.FileName);
        Assert.Equal(150, StoredCount(path, "Kill"));
        // The journal lives only while a write is under way.
        Assert.Empty(Directory.GetFiles(disk.Root, Analytics.FileName + "-*"));
    }

    [SkippableFact]
    public void Events_still_waiting_at_close_are_stored_if_the_file_takes_them_then()
    {
        using var disk = TinyDisk.TryMount(256, out var whyNot);
        Skip.If(disk == null, whyNot);
        // Ten minutes is longer than the test runs, so only the try made by Close can store the
        // event.
        Analytics.RetryMilliseconds = 600_000;
        disk!.Fill();
        Analytics.Open(disk.Root);
        Analytics.LogEvent("Win_1");
        disk.Free();
        Analytics.Close();
        Assert.Equal(1, StoredCount(Path.Combine(disk.Root, Analytics.FileName), "Win_1"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_where_it_is()
    {
        Directory.CreateDirectory(FilePath); // not openable as a file, but nobody's damaged data either
        Assert.False(Analytics.Open(_folder));
        Analytics.LogEvent("Win_1");
        Assert.True(Directory.Exists(FilePath));
        // Looks for directories as well as files, since what would be set aside here is a
        // directory.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.damaged-*"));
        // Counts include events that no file has taken.
        Assert.Equal(1, Analytics.CountsByEvent()["Win_1"]);
    }

    [SkippableFact]
    public void A_full_disk_keeps_events_in_memory_and_stores_them_when_space_is_back()
    {
        // Room for the journal to grow to its checkpoint size once space is back.
        using var disk = TinyDisk.TryMount(16384, out var whyNot);
        Skip.If(disk == null, whyNot);
        StoreOneEvent(disk!.Root);
        disk.Fill();

        Analytics.Open(disk.Root);
        // The padding alone comes to 200 x 200 = 40,000 characters, all held while the disk is
        // full.
        for (var i = 0; i < 200; i++) Analytics.LogEvent("Kill", ("padding", new string('x', 200)));
        Assert.Empty(Directory.GetFiles(disk.Root, "*.damaged-*"));

        disk.Free();
        Analytics.LogEvent("Win_2");
        Analytics.SaveNow();
        Assert.Equal(0, Analytics.WaitingCount);
        Analytics.Close();
        var path = Path.Combine(disk.Root, Analytics.FileName);
        Assert.Equal(200, StoredCount(path, "Kill"));
        Assert.Equal(1, StoredCount(path, "Win_1"));
        Assert.Equal(1, StoredCount(path, "Win_2"));
    }
}
