using System.Collections.Concurrent;
using System.Globalization;
using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// The replays kept in the data folder: each finished recording is written there by a thread of its own (never
/// on the frame), and only the most recent <see cref="Kept"/> are kept. A file is written whole under a
/// temporary name and then renamed, so a crash mid-write leaves no half replay in the list.
/// </summary>
public sealed class ReplayLibrary
{
    public const int Kept = 20;
    private const string Partial = ".partial";

    private readonly BlockingCollection<BattleRecording> _pending = new();
    private readonly Thread _writer;
    private readonly EngineWorld _world;

    public ReplayLibrary(string folder)
    {
        Folder = folder;
        _world = EngineWorld.Current;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "replay writer" };
        _writer.Start();
    }

    public string Folder { get; }

    /// <summary>Queues <paramref name="recording"/> to be written; returns at once.</summary>
    public void Save(BattleRecording recording)
    {
        if (!_pending.IsAddingCompleted) _pending.Add(recording);
    }

    /// <summary>Lets the writer finish what is queued, for at most <paramref name="grace"/>.</summary>
    public void Close(TimeSpan grace)
    {
        _pending.CompleteAdding();
        _writer.Join(grace);
    }

    /// <summary>The replays in the folder, newest first, with what each says of itself; files that are not replays are left out.</summary>
    public IReadOnlyList<(string Path, ReplaySummary Summary)> List()
    {
        var list = new List<(string, ReplaySummary)>();
        foreach (var path in Files())
        {
            try
            {
                var info = new FileInfo(path);
                if (info.Length > ReplayFile.MaxFileBytes) continue;
                list.Add((path, ReplayFile.ReadSummary(File.ReadAllBytes(path))));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReplayFormatException) { }
            if (list.Count == Kept) break;
        }
        return list;
    }

    /// <summary>Opens a replay file for watching (the program starts the game on it in a window of its own).</summary>
    public Action<string>? Watcher { get; set; }

    public void Watch(string path)
    {
        Log.Info($"Watching the replay {path}.");
        if (Watcher is { } watch) watch(path);
        else Log.Info("This game has no window to watch replays in; use --replay FILE.");
    }

    /// <summary>Reads the list on a thread of its own and hands it to <paramref name="then"/> on the main thread.</summary>
    public void ListSoon(Action<IReadOnlyList<(string Path, ReplaySummary Summary)>> then)
    {
        var world = EngineWorld.Current;
        new Thread(() =>
        {
            world.MakeCurrentOnThisThread();
            var list = List();
            MainThread.Post(() => then(list));
        }) { IsBackground = true, Name = "replay list" }.Start();
    }

    /// <summary>A replay's file name: the moment it began, then what it was; names sort by time.</summary>
    public static string FileName(ReplaySummary s) =>
        s.StartedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) +
        (s.IsPvp ? "-pvp" : $"-mission{s.Mission}") + ReplayFile.Extension;

    private IEnumerable<string> Files()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension).OrderByDescending(static p => Path.GetFileName(p), StringComparer.Ordinal);
    }

    private void WriteLoop()
    {
        if (EngineWorld.Current != _world) _world.MakeCurrentOnThisThread();
        foreach (var recording in _pending.GetConsumingEnumerable())
        {
            try
            {
                Write(recording);
                Prune();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The replay of the battle could not be written to {Folder}: {e.Message}");
            }
        }
    }

    private void Write(BattleRecording recording)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, FileName(recording.Summary));
        var partial = path + Partial;
        File.WriteAllBytes(partial, ReplayFile.Encode(recording));
        File.Move(partial, path, overwrite: true);
        Log.Info($"Replay of the battle written to {path}.");
    }

    private void Prune()
    {
        foreach (var old in Files().Skip(Kept)) File.Delete(old);
        foreach (var left in Directory.EnumerateFiles(Folder, "*" + Partial)) File.Delete(left);
    }
}
