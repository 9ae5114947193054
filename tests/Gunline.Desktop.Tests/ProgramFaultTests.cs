/*
 * Runs the built game as a child process against a temporary data folder and checks its exit code,
 * its two output streams and what it leaves stored. RunGame serves the runs that end by
 * themselves; the two signal tests start the process on their own, since they must act while it is
 * alive. Some tests also use the game's services or its settings store in the test process, to
 * hold the folder, prepare progress or read back the result. Each test case gets its own folder,
 * made in the constructor and deleted in Dispose; the storage fault tests use a small mounted disk
 * instead.
 */
using System.Diagnostics;
using System.Text.Json;
using Gunline.Engine.Services;
using Gunline.Tests.Shared;

namespace Gunline.Desktop.Tests;

/// <summary>The game program started as a player starts it, in a process of its own, on a machine with a fault.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart: xUnit creates the class anew for each one, so no two share
    /// stored progress.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gunline-program-faults-" + Guid.NewGuid().ToString("N"));

    public ProgramFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled SQLite connections keep their database file open after being disposed, which can
        // block deleting the folder; clearing the pools closes them.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A folder that cannot be deleted for an I/O reason is left in the temp directory and does
        // not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs the game to its end and returns exit code and both streams. The child sees only the
    /// display passed in: null means none at all, whatever the test machine has.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "Reads the stderr of a game process that has ended, on the test's own thread.")]
    private static (int Code, string Out, string Err) RunGame(string? display, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Gunline.Desktop.dll");
        Assert.True(File.Exists(game), $"game not built at {game}");
        // DOTNET_HOST_PATH names the dotnet host in use when it is set; otherwise the one on the
        // PATH is taken. The game's dll goes first in the arguments, as the host expects.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits the test's environment, so both variables are removed; with a Wayland
        // display left in, the case without a display would not be one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read. Reading one after the other
        // could hang, with the child blocked on a full pipe that nobody empties.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not end");
        return (p.ExitCode, output, err.Result);
    }

    /// <summary>
    /// Two ways to have no display: the variable missing, and a variable naming a display that
    /// nothing serves. Each must give its own reason beside the shared advice.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":219", "does not answer")]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1(string? display, string reason)
    {
        var (code, _, err) = RunGame(display, "--frames", "5", "--data-dir", _dir);
        Assert.True(code == 1, $"exit {code}: {err}");
        Assert.Contains("The window could not be opened", err);
        Assert.Contains(reason, err);
        Assert.Contains("Use --headless", err);
        Assert.Contains("xvfb-run", err);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_keeps_its_gold()
    {
        // The test process plays the first copy and holds the data folder while the child tries to
        // use it.
        GameServices.Start(_dir);
        try
        {
            Assert.Null(GameServices.Refused);
            Prefs.SetInt("Gold", 64800);
            var (code, _, err) = RunGame(null, "--headless", "--frames", "5", "--data-dir", _dir);
            Assert.True(code == 1, $"exit {code}: {err}");
            Assert.Contains("Gunline is already running with the data folder", err);
            // Written after the refusal, so finding 64900 below shows that the first copy could
            // still save, not merely that its earlier 64800 survived.
            Prefs.SetInt("Gold", 64900);
        }
        finally { GameServices.Stop(); }
        // Opened only after Stop, so the value comes from the file and not from the services'
        // memory.
        using var store = SqliteSettingsStore.Open(Path.Combine(_dir, SqliteSettingsStore.DefaultFileName));
        Assert.Equal(64900, store.GetInt("Gold"));
        // Prefs is static and outlives the test, so it is left on a store that does not depend on
        // this folder.
        Prefs.Store = new MemorySettingsStore();
    }

    [Fact]
    public async Task Stopped_by_a_signal_mid_campaign_the_game_closes_as_its_window_would_and_keeps_every_win()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Gunline.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Far more missions than can be played before the signal comes, so the run cannot finish
        // first.
        foreach (var a in new[] { game, "--headless", "--autoplay", "--missions", "10000", "--seed", "5", "--data-dir", _dir })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        // The autoplayer's first log line comes once the game listens for signals; a signal before that would
        // end the process the runtime's way, with no report (the log file alone appears too early).
        string? line;
        // ReadLineAsync gives null once stderr closes, which here means the game ended early. The
        // 120 seconds apply to each line, not to the whole wait.
        do line = await p.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
        while (line != null && !line.Contains("Autoplay: ", StringComparison.Ordinal));
        if (line == null) Assert.Fail("the game ended before it played: " + await output);
        // Continues where the loop stopped, so the lines read there are missing from errText.
        var err = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(_dir, GameServices.LogFileName);
        // Some missions into the campaign; wherever the signal lands, every win must be whole.
        await Task.Delay(1500);
        if (p.HasExited) Assert.Fail("the game ended by itself: " + await err);
        // Kill returns 0 when the signal was sent.
        Assert.Equal(0, Signals.Kill(p.Id, Signals.SigTerm));
        Assert.True(p.WaitForExit(60_000), "the game did not stop on SIGTERM");

        var errText = await err;
        var outText = await output;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errText}");
        // The report alone on stdout, so that it pipes straight into a JSON tool.
        using var report = JsonDocument.Parse(outText);
        var won = report.RootElement.GetProperty("missionsWon").GetInt32();
        Assert.Contains("Stopped by a signal", File.ReadAllText(log));
        using var store = SqliteSettingsStore.Open(Path.Combine(_dir, SqliteSettingsStore.DefaultFileName));
        // The campaign starts at mission 1 and each win moves it on by one, so 7 wins must leave 8
        // in the store.
        Assert.Equal(1 + won, store.GetInt("Mission")); // every win stored whole, the one on screen included
    }

    [Fact]
    public async Task A_plain_headless_run_stops_on_a_signal_too()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Gunline.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // The frame count only has to be high enough that the run does not end by itself before
        // the signal.
        foreach (var a in new[] { game, "--headless", "--frames", "100000000", "--scene", "map1", "--seed", "5", "--data-dir", _dir })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(_dir, GameServices.LogFileName);
        // The game listens for signals before it opens its data folder, so from the log's first lines on,
        // whether the signal lands in the start-up or in the frames, the game closes its own way.
        var waited = Stopwatch.StartNew();
        // Polls until the log shows the line, the game exits or 120 seconds pass. Running out of
        // time does not fail here: the signal is sent all the same and the asserts below decide.
        while (!(File.Exists(log) && ReadShared(log).Contains("Leaderboard:", StringComparison.Ordinal)) && !p.HasExited && waited.Elapsed.TotalSeconds < 120)
            await Task.Delay(20);
        await Task.Delay(500);
        if (p.HasExited) Assert.Fail("the game ended by itself: " + await err);
        Assert.Equal(0, Signals.Kill(p.Id, Signals.SigTerm));
        Assert.True(p.WaitForExit(60_000), "the game did not stop on SIGTERM");
        // The text is not needed, but waiting for it ensures that stdout has been read to its end.
        await output;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await err}");
        Assert.Contains("Stopped by a signal", ReadShared(log));
    }

    /// <summary>
    /// Reads a log that the game may still have open for writing. Sharing write and delete access
    /// keeps the reader from clashing with the writer, which File.ReadAllText, sharing only reads,
    /// can do on Windows.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(f).ReadToEnd();
    }

    /// <summary>
    /// Each row holds the kind, the arguments, the exit code and a phrase for stderr. The rows are
    /// static while the folder belongs to the instance, so {file} and {new} stand in the arguments
    /// until the test replaces them with paths.
    /// </summary>
    public static TheoryData<string, string[], int, string> Refusals => new()
    {
        { "a data folder that is a file", ["--headless", "--frames", "5", "--data-dir", "{file}"], Program.CannotRun, "is a file, not a folder" },
        { "an unknown scene", ["--headless", "--scene", "nosuch", "--data-dir", "{new}"], 2, "no scene named 'nosuch'" },
        { "a screenshot that cannot be written", ["--frames", "3", "--screenshot", "{file}/shot.png", "--data-dir", "{new}"], Program.NotDone, "Cannot write screenshot" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void A_run_that_cannot_do_what_was_asked_ends_non_zero_with_one_clear_line(string kind, string[] args, int expected, string says)
    {
        using var display = new Hosting.VirtualDisplay();
        // Only the rows without --headless need a display, so the others run even where none can
        // be had.
        Skip.If(!args.Contains("--headless") && display.Problem != null, display.Problem);
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "mine");
        var fresh = Path.Combine(_dir, "not-made-yet");
        // DISPLAY is read after the virtual display is set up and handed on explicitly, because
        // RunGame strips it from the child's environment.
        var (code, output, err) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), args.Select(a => a.Replace("{file}", file).Replace("{new}", fresh)).ToArray());
        Assert.True(code == expected, $"{kind}: exit {code}: {err}");
        // Exactly one line may hold the phrase: a message printed twice fails as surely as a
        // missing one.
        Assert.Single(err.Split('\n'), l => l.Contains(says));
        Assert.Equal("mine", File.ReadAllText(file));
        // The screenshot row does start a game, so its folder may appear. The other rows must be
        // refused before anything is created on disk.
        if (kind != "a screenshot that cannot be written") Assert.False(Directory.Exists(fresh), $"{kind}: made the data folder");
    }

    [SkippableFact]
    public void The_autoplay_report_is_alone_on_stdout_even_with_the_drawing_librarys_notes_in_a_debug_log()
    {
        using var display = new Hosting.VirtualDisplay();
        Skip.If(display.Problem != null, display.Problem);
        var (code, output, err) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"),
            "--autoplay", "--missions", "1", "--frames", "30", "--log-level", "debug", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit {code}: {err}");
        // Fails on any stray line on stdout, since the whole of it has to parse as JSON.
        using var report = JsonDocument.Parse(output);
        Assert.Equal(1, report.RootElement.GetProperty("missionsPlanned").GetInt32());
        // Shows that the library's notes were really written in this run; without them, a clean
        // stdout would prove nothing.
        Assert.Contains("raylib", err, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Counting_the_analytics_of_a_folder_that_does_not_exist_makes_nothing()
    {
        var missing = Path.Combine(_dir, "no-such-folder");
        var (code, output, err) = RunGame(null, "--analytics-counts", "--data-dir", missing);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("No analytics events stored", output);
        // Asking for counts must only read: the missing folder is reported as having no events and
        // is not created.
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// The test compares these texts: "full disk" fills the disk, and any other value makes it
    /// read-only.
    /// </summary>
    public static TheoryData<string> Faults => new() { "full disk", "read-only folder" };

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void A_data_folder_that_cannot_be_written_still_gives_the_stored_progress(string fault)
    {
        using var disk = TinyDisk.TryMount(4096, out var whyNot);
        Skip.If(disk == null, whyNot);
        var data = Path.Combine(disk!.Root, "data");
        // The store is closed again before the fault is set, so the starting progress is complete
        // on disk.
        using (var s = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.DefaultFileName)))
        {
            s.SetInt("Gold", 5000);
            s.SetInt("Mission", 3);
            s.SetString("isPlay1st", "false");
        }
        // Created while the disk can still be written, so the log file already exists when the
        // game meets the fault.
        File.WriteAllText(Path.Combine(data, GameServices.LogFileName), "");
        if (fault == "full disk") disk.Fill();
        else disk.SetReadOnly(true);

        var (code, output, err) = RunGame(null, "--headless", "--autoplay", "--missions", "1", "--seed", "3", "--log-level", "error", "--data-dir", data);
        // The mission won could not be saved: the run says so and does not end as a success.
        Assert.True(code == Program.NotDone, $"{fault}: exit {code}: {err}");
        Assert.Single(err.Split('\n'), l => l.Contains("Progress could not be saved"));
        using var report = JsonDocument.Parse(output);
        // Mission 3 comes from the store prepared above, so the progress was read although nothing
        // could be written.
        Assert.Equal(3, report.RootElement.GetProperty("startMission").GetInt32());
        // What went wrong at start counts among the report's errors.
        Assert.True(report.RootElement.GetProperty("errors").GetInt32() > 0, $"{fault}: no errors reported: {output}");
        if (fault == "full disk") Assert.Single(err.Split('\n'), l => l.Contains("Cannot write the log file"));

        // The fault is lifted before the store is reopened, so that the check itself does not run
        // into it.
        if (fault != "full disk") disk.SetReadOnly(false);
        disk.Free();
        using var store = SqliteSettingsStore.Open(Path.Combine(data, SqliteSettingsStore.DefaultFileName));
        // At least the old amount: the win that could not be saved may be missing, but what was
        // stored before must not shrink.
        Assert.True(store.GetInt("Gold") >= 5000, $"{fault}: gold went back to {store.GetInt("Gold")}");
        Assert.True(store.GetInt("Mission") >= 3);
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
    }
}

internal static partial class Signals
{
    /// <summary>
    /// The POSIX number of SIGTERM, the polite request to end that a process can catch.
    /// </summary>
    public const int SigTerm = 15;

    /// <summary>
    /// The C library's kill, present on Unix systems only. It returns 0 on success and -1 on
    /// failure; pid must be a single process's positive id, as zero and negative values address
    /// groups of processes.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    public static partial int Kill(int pid, int signal);
}
