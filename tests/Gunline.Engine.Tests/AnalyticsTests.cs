/*
 * Checks the everyday behaviour of the static Analytics log: events and their parameters written
 * to a file and read back, counting in memory when no folder was opened, and recovery from a
 * damaged file or a bad folder. LogSession supplies the same four events to the tests that need a
 * known content, and the expected counts and indexes build on its order. Dispose closes the log
 * before deleting the folder.
 */
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Engine.Tests;

public class AnalyticsTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gunline-analytics-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        Analytics.Close();
        // The in-memory test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Covers the three ways to log: a name alone, one parameter, and several name and value pairs.
    /// Tests index into the result, so Watch_Ads has to stay third.
    /// </summary>
    private static void LogSession()
    {
        Analytics.LogEvent("Win_3");
        Analytics.LogEvent("WinLevel", "WinLevel", 3);
        Analytics.LogEvent("Watch_Ads", ("HELP_TYPE", "BULLETAUTO"), ("AT_MISSION", 3));
        // A name that would break naively built SQL is stored as it stands.
        Analytics.LogEvent("x'); DROP TABLE events; --", ("p", "it's"));
    }

    [Fact]
    public void Events_survive_a_reopen_of_the_file_with_their_parameters()
    {
        var before = WallClock.UtcNow;
        Assert.True(Analytics.Open(_folder));
        LogSession();
        Analytics.Close();
        Assert.True(Analytics.Open(_folder));
        // Logged after the reopening, so Win_3 must count 2: one from the first session in the
        // file and one from this session.
        Analytics.LogEvent("Win_3");

        Assert.Equal(Path.Combine(_folder, Analytics.FileName), Analytics.FilePath);
        Assert.Equal(new Dictionary<string, int>
        {
            ["Watch_Ads"] = 1, ["Win_3"] = 2, ["WinLevel"] = 1, ["x'); DROP TABLE events; --"] = 1,
        }, Analytics.CountsByEvent());

        var events = Analytics.ReadEvents();
        Assert.Equal(new[] { "Win_3", "WinLevel", "Watch_Ads", "x'); DROP TABLE events; --", "Win_3" }, events.Select(e => e.Name));
        Assert.Equal(3, events[1]["WinLevel"]);
        Assert.Equal("BULLETAUTO", events[2]["HELP_TYPE"]);
        Assert.Equal(3, events[2]["AT_MISSION"]);
        // Parameters come back in the order they were logged.
        Assert.Equal(new[] { "HELP_TYPE", "AT_MISSION" }, events[2].Parameters.Select(p => p.Key));
        Assert.Empty(events[0].Parameters);
        Assert.All(events, e => Assert.InRange(e.TimestampUtc, before.AddSeconds(-1), WallClock.UtcNow.AddSeconds(1)));
        Assert.Equal(DateTimeKind.Utc, events[0].TimestampUtc.Kind);
        // The argument caps the number of events returned; five are stored.
        Assert.Equal(2, Analytics.ReadEvents(2).Count);
    }

    [Fact]
    public void Without_a_folder_events_are_counted_in_memory()
    {
        LogSession();
        Analytics.LogEvent("Win_3");
        Assert.Null(Analytics.FilePath);
        Assert.Equal(2, Analytics.CountsByEvent()["Win_3"]);
        // Four from LogSession and one more, oldest first, so index 2 is Watch_Ads.
        Assert.Equal(5, Analytics.Recent.Count);
        Assert.Equal("BULLETAUTO", Analytics.Recent[2]["HELP_TYPE"]);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_a_bad_folder_falls_back_to_memory()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, Analytics.FileName);
        // Plain text has no SQLite header, so the file cannot be read as a database. Open moves it
        // aside, starts a new one under the same name and still returns true.
        File.WriteAllText(path, "this is not a database, but somebody's data all the same");
        var errors = Log.ErrorCount;

        Assert.True(Analytics.Open(_folder));
        Analytics.LogEvent("Win_1");
        Assert.Equal(1, Analytics.CountsByEvent()["Win_1"]);
        Assert.Equal(errors + 1, Log.ErrorCount);
        // Single also fails if more than one copy was set aside.
        var aside = Directory.GetFiles(_folder, Analytics.FileName + ".damaged-*").Single();
        Assert.StartsWith("this is not a database", File.ReadAllText(aside));

        // A "folder" that is a file: logged, and the game goes on in memory.
        var notAFolder = Path.Combine(_folder, "plain-file");
        File.WriteAllText(notAFolder, "");
        Assert.False(Analytics.Open(notAFolder));
        Analytics.LogEvent("Win_2");
        // The path of the earlier, successful Open must not linger once this one has failed.
        Assert.Null(Analytics.FilePath);
        Assert.Equal(1, Analytics.CountsByEvent()["Win_2"]);
    }
}
