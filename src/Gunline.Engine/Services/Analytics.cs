namespace Gunline.Engine.Services;

/// <summary>
/// Named events with optional parameters, stored with a timestamp. <see cref="Open"/> appends them to a
/// file in the data folder, on a writer thread so that the frame never waits on the disk; until then (tests,
/// a folder that cannot be used) they are kept in memory. Failures are logged and never reach the game:
/// events that cannot be stored (file locked by another program, disk full) wait in memory, and the writer
/// tries again on its own every retry period, and once more at close, until the file takes them.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.db";
    /// <summary>Events of this session kept for <see cref="Recent"/>; older ones drop out (the file keeps them).</summary>
    public const int RecentCapacity = 1000;
    /// <summary>Events waiting for the file; beyond this the oldest are dropped.</summary>
    public const int WaitingCapacity = 1000;

    /// <summary>One world's events: those of this session, and the file they go to once one is open.</summary>
    internal sealed class State
    {
        // Guards the lists below; never held across disk work.
        internal readonly object Gate = new();
        // Guards the file; held by the writer thread while it writes, and by readers of the file.
        internal readonly object DiskGate = new();
        internal BackgroundWriter? Writer;
        internal readonly List<AnalyticsEvent> RecentEvents = new();
        internal readonly SortedDictionary<string, int> MemoryCounts = new(StringComparer.Ordinal);
        // Logged but not in the file yet: it was locked, or the disk full.
        internal readonly List<AnalyticsEvent> Waiting = new();
        // Waiting events dropped from the front so far (the list was full).
        internal long DroppedFromFront;
        internal AnalyticsStore? Store;
        internal string? Folder;
        internal long RetryAt;
        internal bool Failing;
        internal int RetryMilliseconds = 5_000;
    }

    private static State S => EngineWorld.Current.AnalyticsState;
    private static object Gate => S.Gate;
    private static List<AnalyticsEvent> RecentEvents => S.RecentEvents;
    private static SortedDictionary<string, int> MemoryCounts => S.MemoryCounts;
    private static List<AnalyticsEvent> Waiting => S.Waiting;
    private static ref AnalyticsStore? _store => ref S.Store;
    private static ref string? _folder => ref S.Folder;
    private static ref long _retryAt => ref S.RetryAt;
    private static ref bool _failing => ref S.Failing;

    /// <summary>How long after a failure the file is tried again.</summary>
    public static int RetryMilliseconds
    {
        get => S.RetryMilliseconds;
        set => S.RetryMilliseconds = value;
    }

    /// <summary>The file events go to, or null while they are kept in memory.</summary>
    public static string? FilePath => _store?.Path;

    /// <summary>Events logged but not in the file yet (it could not take them).</summary>
    public static int WaitingCount
    {
        get { lock (Gate) return Waiting.Count; }
    }

    /// <summary>Events logged in this process, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public static IReadOnlyList<AnalyticsEvent> Recent
    {
        get { lock (Gate) return RecentEvents.ToArray(); }
    }

    /// <summary>Stores events in <paramref name="folder"/> from now on. On failure the log says why, memory is used, and the file is tried again later.</summary>
    public static bool Open(string folder)
    {
        var s = S;
        lock (s.DiskGate)
        {
            CloseStore();
            lock (Gate)
            {
                _folder = folder;
                _failing = false;
            }
            var opened = TryOpen(quiet: false);
            s.Writer ??= new BackgroundWriter("analytics writer", () => WriteInBackground(s), () => s.RetryMilliseconds);
            return opened;
        }
    }

    /// <summary>Closes the file after a last try to store what waits (opening the file if it could not be before); later events are kept in memory.</summary>
    public static void Close()
    {
        var s = S;
        s.Writer?.Dispose();
        s.Writer = null;
        lock (s.DiskGate)
        {
            if (_folder != null && WaitingCount > 0)
            {
                if (_store == null) TryOpen(quiet: true);
                else Drain();
            }
            var lost = WaitingCount;
            if (lost > 0) Log.Error($"{lost} analytics events could not be stored before closing.");
            CloseStore();
            lock (Gate)
            {
                _folder = null;
                Waiting.Clear();
            }
        }
    }

    /// <summary>Stores what waits now, on the caller's thread, even before the retry period is over (tests).</summary>
    public static void SaveNow()
    {
        lock (S.DiskGate)
        {
            if (_folder == null) return;
            if (_store == null) TryOpen(quiet: true);
            else Drain();
        }
    }

    private static bool WriteInBackground(State s)
    {
        // The writer thread runs with the owning game's world current, so S is s here.
        lock (s.DiskGate)
        {
            if (s.Folder == null) return true;
            if (Environment.TickCount64 < s.RetryAt) return false;
            if (s.Store == null) TryOpen(quiet: true);
            else Drain();
        }
        lock (s.Gate) return s.Waiting.Count == 0;
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<(string, object)>());

    public static void LogEvent(string name, string parameter, int value) => LogEvent(name, (parameter, (object)value));

    public static void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        var list = new KeyValuePair<string, object>[parameters?.Length ?? 0];
        for (var i = 0; i < list.Length; i++) list[i] = new(parameters![i].Name ?? "", parameters[i].Value ?? "");
        var e = new AnalyticsEvent(WallClock.UtcNow, name ?? "", list);
        var s = S;
        lock (Gate)
        {
            RecentEvents.Add(e);
            if (RecentEvents.Count > RecentCapacity) RecentEvents.RemoveAt(0);
            if (_store == null) MemoryCounts[e.Name] = MemoryCounts.GetValueOrDefault(e.Name) + 1;
            if (_folder == null) return;
            Wait(e);
        }
        s.Writer?.Wake();
        Log.Debug($"Analytics: {e.Name}");
    }

    /// <summary>How many times each event was logged (all sessions when a file is open), by name.</summary>
    public static IReadOnlyDictionary<string, int> CountsByEvent()
    {
        lock (S.DiskGate)
        lock (Gate)
        {
            if (_store == null) return new SortedDictionary<string, int>(MemoryCounts, StringComparer.Ordinal);
            try
            {
                var counts = _store.CountsByEvent();
                foreach (var e in Waiting) counts[e.Name] = counts.GetValueOrDefault(e.Name) + 1;
                return counts;
            }
            catch (Exception e)
            {
                Log.Error($"Analytics counts could not be read ({e.Message})");
                return new SortedDictionary<string, int>(StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The counts stored in <paramref name="folder"/>'s file, read without changing or making anything; null when there is no file.</summary>
    public static SortedDictionary<string, int>? CountsInFolder(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return AnalyticsStore.CountsIn(path);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics file {path} could not be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>The last <paramref name="max"/> stored events, oldest first, read back from the file (memory when none is open).</summary>
    public static List<AnalyticsEvent> ReadEvents(int max = 1000)
    {
        lock (S.DiskGate)
        lock (Gate)
        {
            if (_store == null)
                return RecentEvents.Skip(Math.Max(0, RecentEvents.Count - max)).ToList();
            try
            {
                // Events still waiting for the file are logged all the same: they come last.
                var events = _store.ReadEvents(Math.Max(0, max));
                events.AddRange(Waiting);
                return events.Skip(Math.Max(0, events.Count - max)).ToList();
            }
            catch (Exception e)
            {
                Log.Error($"Analytics events could not be read ({e.Message})");
                return new List<AnalyticsEvent>();
            }
        }
    }

    // Called with the disk gate held.
    private static bool TryOpen(bool quiet)
    {
        try
        {
            var store = AnalyticsStore.Open(Path.Combine(_folder!, FileName));
            lock (Gate) _store = store;
            if (quiet) Log.Info($"Analytics file {_store.Path} is in use again.");
            Drain();
            return true;
        }
        catch (Exception e)
        {
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            if (!quiet) Log.Error($"Analytics cannot use the folder {_folder} ({e.Message}); events are kept in memory and stored once it can");
            return false;
        }
    }

    private static void Wait(AnalyticsEvent e)
    {
        Waiting.Add(e);
        if (Waiting.Count <= WaitingCapacity) return;
        Waiting.RemoveAt(0);
        S.DroppedFromFront++;
    }

    /// <summary>Moves the waiting events into the file, oldest first; on failure the rest wait for the next try. Called with the disk gate held.</summary>
    private static void Drain()
    {
        AnalyticsEvent[] batch;
        long droppedBefore;
        lock (Gate)
        {
            batch = Waiting.ToArray();
            droppedBefore = S.DroppedFromFront;
        }
        if (batch.Length == 0) return;
        var stored = 0;
        try
        {
            // One transaction for the lot: one sync, and a full disk refuses all of it or none.
            _store!.AppendAll(batch);
            stored = batch.Length;
            if (_failing) Log.Info("Analytics events are being stored again.");
            _failing = false;
        }
        catch (Exception ex)
        {
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            // One line for each run of failures.
            if (!_failing) Log.Error($"Analytics events cannot be stored for now ({ex.Message}); they are kept in memory");
            _failing = true;
            // A connection that failed mid-transaction (a full disk) may be left unable to start another: the next
            // try opens the file afresh.
            CloseStore();
        }
        lock (Gate)
        {
            // Events dropped from the front meanwhile (the waiting list was full) were among those stored.
            var stillWaiting = (int)Math.Max(0, stored - (S.DroppedFromFront - droppedBefore));
            Waiting.RemoveRange(0, Math.Min(stillWaiting, Waiting.Count));
        }
    }

    private static void CloseStore()
    {
        AnalyticsStore? store;
        lock (Gate)
        {
            store = _store;
            _store = null;
        }
        store?.Dispose();
    }
}
