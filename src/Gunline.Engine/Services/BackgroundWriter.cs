namespace Gunline.Engine.Services;

/// <summary>
/// A thread of its own that writes a store's pending changes to disk, so that the frame never waits on
/// the disk: a file locked by another program can hold a write up for seconds. It writes when woken and,
/// while something is still pending (locked file, full disk), tries again on its own every retry period,
/// so that what waits in memory reaches the disk as soon as the disk allows, even if nothing new comes.
/// </summary>
internal sealed class BackgroundWriter : IDisposable
{
    private const int ShortestRetryMilliseconds = 50;

    private readonly Func<bool> _writePending;
    private readonly Func<int> _retryMilliseconds;
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private readonly EngineWorld _world;
    private volatile bool _stopping;

    /// <param name="name">The thread's name (seen in a debugger).</param>
    /// <param name="writePending">Writes what is pending; true when nothing is left to write.</param>
    /// <param name="retryMilliseconds">How long to wait before trying again while something is left.</param>
    public BackgroundWriter(string name, Func<bool> writePending, Func<int> retryMilliseconds)
    {
        _writePending = writePending;
        _retryMilliseconds = retryMilliseconds;
        // Lines the writer logs belong to the game that owns the store.
        _world = EngineWorld.Current;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Asks for a write soon; returns at once.</summary>
    public void Wake() => _wake.Set();

    private void Loop()
    {
        if (EngineWorld.Current != _world) _world.MakeCurrentOnThisThread();
        var idle = true;
        while (true)
        {
            _wake.WaitOne(idle ? Timeout.Infinite : Math.Max(ShortestRetryMilliseconds, _retryMilliseconds()));
            if (_stopping) return;
            try
            {
                idle = _writePending();
            }
            catch (Exception e)
            {
                // The writer never dies: the game keeps its values and the next round tries again.
                Log.Error($"Writing to disk failed unexpectedly ({e.GetType().Name}: {e.Message}); it is tried again.");
                idle = false;
            }
        }
    }

    /// <summary>Stops the thread once its current write (if any) is done; the owner then writes what is left itself.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }
}
