/*
 * Runs faults against whole probe processes: a disk that fills up, a settings file turned
 * read-only, a second copy on the same folder. A test starts a session through ProbeProcess, then
 * sends one command and reads one reply at a time. After a probe has quit or been killed, the
 * folder is opened again, by the test or by a new probe, to see what reached the disk. The last
 * test runs GameServices inside the test process itself, so the class belongs to the collection
 * that runs apart from the parallel tests.
 */
using Gunline.Engine.Services;
using Gunline.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Tests;

/// <summary>Faults met by a running game, played out in a second process: a disk that fills up, a second copy.</summary>
[Collection(ProcessWideServices.Name)]
public sealed class ServicesFaultProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gunline-faults-" + Guid.NewGuid().ToString("N"));

    public ServicesFaultProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections go first, since one still open can keep the file from being deleted.
        // An IOException from the delete is swallowed, so a leftover folder does not fail a test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_disk_that_fills_up_mid_run_drops_log_lines_with_one_warning_and_loses_no_progress()
    {
        using var disk = TinyDisk.TryMount(2048, out var whyNot);
        Skip.If(disk == null, whyNot);
        var data = Path.Combine(disk!.Root, "data");
        using var game = ProbeProcess.Session(data, out var first);
        Assert.Equal("ready", first);
        Assert.Equal("ok", game.Send("retry-ms 0"));
        Assert.Equal("saved", game.Send("set Gold 100"));

        disk.Fill();
        // Each line is over 200 characters, so more than 40,000 are sent to a disk without room.
        // The reply must still be "ok": a failed log write is not the caller's trouble.
        for (var i = 0; i < 200; i++) Assert.Equal("ok", game.Send($"log line {i} written to a full disk, padded {new string('x', 200)}"));
        for (var g = 1; g <= 20; g++) game.Send($"set Gold {100 + g}"); // saved or kept: never lost, never a crash
        Assert.Equal("120", game.Send("get Gold"));

        disk.Free();
        Assert.Equal("ok", game.Send("log after the disk was freed"));
        // The reopened store below must hold both this 9 and the 120 set while the disk was full,
        // so the kept change has to go in no later than this one.
        Assert.Equal("saved", game.Send("set Mission 9"));
        Assert.Equal(0, game.Quit());

        // Read after Quit, because the stderr task completes only when the process closes the
        // stream.
        var stderr = game.Stderr();
        Assert.Single(stderr.Split('\n'), l => l.Contains("Cannot write the log file"));
        var log = File.ReadAllText(Path.Combine(data, GameServices.LogFileName));
        Assert.Contains("after the disk was freed", log);
        Assert.Contains("log lines were dropped while this file could not be written", log);
        // Each line carries the date, and the line after one cut off by the full disk starts afresh.
        var stamp = new System.Text.RegularExpressions.Regex(@"\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ");
        // One stamp at index 0 proves a line of its own. A line glued to the stump of a cut-off
        // one would have its stamp further in, or two stamps.
        foreach (var line in log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("after the disk was freed") || l.Contains("were dropped")))
            Assert.True(stamp.Matches(line).Count == 1 && stamp.Match(line).Index == 0, $"not a line of its own: {line}");
        using var store = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.DefaultFileName));
        Assert.Equal(120, store.GetInt("Gold"));
        Assert.Equal(9, store.GetInt("Mission"));
    }

    [SkippableFact]
    public void A_run_on_a_read_only_settings_file_leaves_nothing_that_blocks_the_saves_of_later_runs()
    {
        var why = ProbeProcess.CannotRunUnprivileged();
        Skip.If(why != null, why);
        // The skip above already covers other systems; this direct check is the form .NET's
        // platform analyzer understands for the Unix-only calls below. The mode 0x1FF is octal
        // 777, so the unprivileged probe can create files in a folder it may not own.
        if (!OperatingSystem.IsLinux()) return;
        // An ordinary user's folder: permissions hold for the probe, which drops root's rights.
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF);
        var db = Path.Combine(_dir, SqliteSettingsStore.DefaultFileName);
        using (var first = ProbeProcess.Session(_dir, out var line, unprivileged: true))
        {
            Assert.Equal("ready", line);
            Assert.Equal("saved", first.Send("set Gold 100"));
            Assert.Equal(0, first.Quit());
        }
        // Only the database loses its write permission. The folder stays writable, so the probe
        // can still take its lock and write its log.
        File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var readOnly = ProbeProcess.Session(_dir, out var line, unprivileged: true))
        {
            Assert.Equal("ready", line);
            Assert.Equal("100", readOnly.Send("get Gold"));
            Assert.Equal("unsaved", readOnly.Send("set Gold 200"));
            readOnly.Quit();
        }
        Assert.Contains($"Cannot open settings file {db} for writing", File.ReadAllText(Path.Combine(_dir, GameServices.LogFileName)));
        File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (var writable = ProbeProcess.Session(_dir, out var line, unprivileged: true))
        {
            Assert.Equal("ready", line);
            Assert.Equal("saved", writable.Send("set Gold 300"));
            Assert.Equal(0, writable.Quit());
        }
        // Side files of SQLite carry the database's name plus a dash and a suffix. One left by the
        // read-only run could stand in the way of later writers.
        Assert.Empty(Directory.GetFiles(_dir, SqliteSettingsStore.DefaultFileName + "-*"));
        using var store = SqliteSettingsStore.Open(db);
        Assert.Equal(300, store.GetInt("Gold"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_with_a_clear_message_until_the_first_ends()
    {
        using var first = ProbeProcess.Session(_dir, out var line);
        Assert.Equal("ready", line);
        Assert.Equal("saved", first.Send("set Gold 64800"));

        using (var second = ProbeProcess.Session(_dir, out var refused))
        {
            Assert.StartsWith("refused: Gunline is already running with the data folder " + _dir, refused);
            Assert.Contains("--data-dir", refused);
            Assert.Equal(1, second.WaitForExit());
        }
        // The refused copy must not have disturbed the holder, which goes on saving.
        Assert.Equal("saved", first.Send("set Gold 64900"));

        // Deleting the lock file does not let a second copy in: the folder itself is held.
        File.Delete(Path.Combine(_dir, DataFolderLock.FileName));
        using (var second = ProbeProcess.Session(_dir, out var refused))
        {
            Assert.StartsWith("refused: Gunline is already running", refused);
            Assert.Equal(1, second.WaitForExit());
        }

        // The lock goes with the process, however it ends: a crash leaves nothing to clear by hand.
        first.Kill();
        using var third = ProbeProcess.Session(_dir, out var again);
        Assert.Equal("ready", again);
        // The reply "saved" for 64900 came before the kill, so the value must already be on disk.
        Assert.Equal("64900", third.Send("get Gold"));
        Assert.Equal(0, third.Quit());
    }

    [Fact]
    public void The_lock_is_taken_and_given_back_by_the_services_in_one_process()
    {
        GameServices.Start(_dir);
        try
        {
            Assert.Null(GameServices.Refused);
            using var other = ProbeProcess.Session(_dir, out var line);
            Assert.StartsWith("refused:", line);
        }
        finally { GameServices.Stop(); }
        using var after = ProbeProcess.Session(_dir, out var ready);
        Assert.Equal("ready", ready);
        after.Quit();
        // Prefs.Store is shared by the whole process. A fresh memory store keeps later tests off
        // the one opened on this folder.
        Prefs.Store = new MemorySettingsStore();
    }
}
