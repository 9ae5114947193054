namespace Gunline.Engine.Services;

/// <summary>
/// Named events with optional parameters, stored with a timestamp. <see cref="Open"/> appends them to a
/// file in the data folder; until then (tests, a folder that cannot be used) they are kept in memory.
/// Failures are logged and never reach the game.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.db";
    /// <summary>Events of this session kept for <see cref="Recent"/>; older ones drop out (the file keeps them).</summary>
    public const int RecentCapacity = 1000;

    /// <summary>One world's events: those of this session, and the file they go to once one is open.</summary>
    internal sealed class State
    {
        internal readonly object Gate = new();
        internal readonly List<AnalyticsEvent> RecentEvents = new();
        internal readonly SortedDictionary<string, int> MemoryCounts = new(StringComparer.Ordinal);
        internal AnalyticsStore? Store;
    }

    private static State S => EngineWorld.Current.AnalyticsState;
    private static object Gate => S.Gate;
    private static List<AnalyticsEvent> RecentEvents => S.RecentEvents;
    private static SortedDictionary<string, int> MemoryCounts => S.MemoryCounts;
    private static ref AnalyticsStore? _store => ref S.Store;

    /// <summary>The file events go to, or null while they are kept in memory.</summary>
    public static string? FilePath => _store?.Path;

    /// <summary>Events logged in this process, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public static IReadOnlyList<AnalyticsEvent> Recent
    {
        get { lock (Gate) return RecentEvents.ToArray(); }
    }

    /// <summary>Stores events in <paramref name="folder"/> from now on. On failure the log says why and memory is used.</summary>
    public static bool Open(string folder)
    {
        lock (Gate)
        {
            CloseStore();
            try
            {
                _store = AnalyticsStore.Open(Path.Combine(folder, FileName));
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Analytics cannot use the folder {folder} ({e.Message}); events are kept in memory");
                return false;
            }
        }
    }

    /// <summary>Closes the file; later events are kept in memory.</summary>
    public static void Close()
    {
        lock (Gate) CloseStore();
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<(string, object)>());

    public static void LogEvent(string name, string parameter, int value) => LogEvent(name, (parameter, (object)value));

    public static void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        var list = new KeyValuePair<string, object>[parameters?.Length ?? 0];
        for (var i = 0; i < list.Length; i++) list[i] = new(parameters![i].Name ?? "", parameters[i].Value ?? "");
        var e = new AnalyticsEvent(DateTime.UtcNow, name ?? "", list);
        lock (Gate)
        {
            RecentEvents.Add(e);
            if (RecentEvents.Count > RecentCapacity) RecentEvents.RemoveAt(0);
            if (_store == null) MemoryCounts[e.Name] = MemoryCounts.GetValueOrDefault(e.Name) + 1;
            else StoreOrLog(e);
        }
        Log.Debug($"Analytics: {e.Name}");
    }

    /// <summary>How many times each event was logged (all sessions when a file is open), by name.</summary>
    public static IReadOnlyDictionary<string, int> CountsByEvent()
    {
        lock (Gate)
        {
            if (_store == null) return new SortedDictionary<string, int>(MemoryCounts, StringComparer.Ordinal);
            try
            {
                return _store.CountsByEvent();
            }
            catch (Exception e)
            {
                Log.Error($"Analytics counts could not be read ({e.Message})");
                return new SortedDictionary<string, int>(StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The last <paramref name="max"/> stored events, oldest first, read back from the file (memory when none is open).</summary>
    public static List<AnalyticsEvent> ReadEvents(int max = 1000)
    {
        lock (Gate)
        {
            if (_store == null)
                return RecentEvents.Skip(Math.Max(0, RecentEvents.Count - max)).ToList();
            try
            {
                return _store.ReadEvents(Math.Max(0, max));
            }
            catch (Exception e)
            {
                Log.Error($"Analytics events could not be read ({e.Message})");
                return new List<AnalyticsEvent>();
            }
        }
    }

    private static void StoreOrLog(AnalyticsEvent e)
    {
        try
        {
            _store!.Append(e);
        }
        catch (Exception ex)
        {
            Log.Error($"Analytics event {e.Name} could not be stored ({ex.Message})");
        }
    }

    private static void CloseStore()
    {
        _store?.Dispose();
        _store = null;
    }
}
