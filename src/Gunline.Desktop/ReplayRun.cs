using System.Diagnostics;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Replay;
using Gunline.Game.Replays;

namespace Gunline.Desktop;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded battle back in a game of its own, which opens no data folder, so the
/// player's progress, the leaderboard and the analytics are never written by watching. Headless it prints the
/// autoplay report; in the window it can be paused, sped up and watched from a free camera.
/// </summary>
internal static class ReplayRun
{
    public static int Run(DesktopOptions o)
    {
        var recording = Load(o.Replay!, out var problem);
        if (recording == null)
        {
            Console.Error.WriteLine(problem);
            return Program.CannotRun;
        }
        var errorsBefore = Log.ErrorCount;
        var player = ReplayPlayer.Start(recording);
        Log.Info($"Replay of {Describe(recording.Summary)}, {recording.Summary.Frames} frames.");
        return o.Headless ? Headless(player, errorsBefore) : ReplayWindow.Run(player, o);
    }

    /// <summary>The recording in <paramref name="path"/>, or null with what to tell the player.</summary>
    public static BattleRecording? Load(string path, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = $"The replay {path} cannot be played: there is no such file.";
                return null;
            }
            if (info.Length > ReplayFile.MaxFileBytes)
            {
                problem = $"The replay {path} cannot be played: it is {info.Length} bytes, more than a replay can be.";
                return null;
            }
            return ReplayFile.Decode(File.ReadAllBytes(path));
        }
        catch (ReplayFormatException e)
        {
            problem = $"The replay {path} cannot be played: {e.Message}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The replay {path} cannot be read: {e.Message}";
        }
        return null;
    }

    public static string Describe(ReplaySummary s) =>
        (s.IsPvp ? "a PvP match" : $"mission {s.Mission}") + $" of {s.StartedUtc.ToLocalTime():yyyy-MM-dd HH:mm} ({s.Result.ToString().ToLowerInvariant()})";

    private static int Headless(ReplayPlayer player, int errorsBefore)
    {
        var wall = Stopwatch.StartNew();
        while (!QuitSignal.Requested && player.Step()) { }
        var report = player.Report(wall.Elapsed.TotalSeconds, Log.ErrorCount - errorsBefore);
        Console.WriteLine(report.ToJson());
        if (!player.IsFinished || player.Matches) return 0;
        Log.Error(player.PartedAt is { } at
            ? $"The replay parted from its battle at frame {at}: it was recorded by another build of version {player.Recording.Summary.GameVersion}."
            : $"The replay did not reach its battle's end: it was recorded by another build of version {player.Recording.Summary.GameVersion}.");
        return Program.NotDone;
    }
}
