using System.Collections.Concurrent;

namespace Gunline.Engine;

/// <summary>Work handed to the main thread (service callbacks); run at the start of the next frame.</summary>
public static class MainThread
{
    /// <summary>The work queued for one world.</summary>
    internal sealed class State
    {
        internal readonly ConcurrentQueue<Action> Queue = new();
    }

    private static ConcurrentQueue<Action> Queue => EngineWorld.Current.Queue.Queue;

    public static void Post(Action action) => Queue.Enqueue(action);

    public static int Pending => Queue.Count;

    internal static void RunQueued()
    {
        // Only what was queued before this point: callbacks that post again run next frame.
        var n = Queue.Count;
        for (var i = 0; i < n && Queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Queued callback failed: {e}"); }
        }
    }

}
