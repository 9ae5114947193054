using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// The game's realtime JSON-tree database client. Writes are fire-and-forget and reach the back end one at a
/// time in the order they were made; reads run on worker threads and end in a completion handler there, never
/// on the caller's thread. A read made after a write waits for that write (up to a short while), so a
/// client reads its own writes. Nothing here blocks the caller or throws at it for a store that is slow,
/// missing or refusing.
/// </summary>
public sealed class CloudDatabase : IDisposable
{
    private readonly object _gate = new();
    private Task _lastWrite = Task.CompletedTask;
    private int _queuedWrites;
    private int _busy;

    public CloudDatabase(IDatabaseBackend backend)
    {
        Backend = backend;
        RootReference = new DatabaseReference(this, "");
    }

    /// <summary>
    /// The database the current world's game uses. The program sets it at start; until then (tests, tools) it
    /// is an embedded store in memory, created on first use.
    /// </summary>
    public static CloudDatabase DefaultInstance
    {
        get
        {
            var world = EngineWorld.Current;
            var current = Volatile.Read(ref world.Database);
            if (current != null) return current;
            var fresh = new CloudDatabase(EmbeddedDatabase.InMemory());
            var won = Interlocked.CompareExchange(ref world.Database, fresh, null);
            if (won == null) return fresh;
            fresh.Dispose();
            return won;
        }
        set => Interlocked.Exchange(ref EngineWorld.Current.Database, value)?.Dispose();
    }

    /// <summary>
    /// Closes the current world's database after giving what it still has under way up to <paramref name="grace"/>
    /// to finish (the program's exit); a later use makes a fresh one in memory.
    /// </summary>
    public static void CloseDefault(TimeSpan grace)
    {
        var old = Interlocked.Exchange(ref EngineWorld.Current.Database, null);
        if (old == null) return;
        old.WaitForIdle(grace);
        old.Dispose();
    }

    public IDatabaseBackend Backend { get; }

    public DatabaseReference RootReference { get; }

    /// <summary>Longest a read may take at the store before it fails.</summary>
    public TimeSpan ReadTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Longest a read waits for the writes made before it, so that it sees them.</summary>
    public TimeSpan WriteWaitBeforeRead { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long a write may wait for a store that cannot be reached before it is dropped.</summary>
    public TimeSpan WriteGiveUpAfter { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Writes beyond this many waiting are dropped at once (and logged).</summary>
    public int MaxQueuedWrites { get; init; } = 256;

    /// <summary>Writes made and not yet delivered or dropped.</summary>
    public int QueuedWrites => Volatile.Read(ref _queuedWrites);

    /// <summary>Writes and reads made and not yet finished (a read counts until its handler has returned).</summary>
    public int UnderWay => Volatile.Read(ref _busy);

    public DatabaseReference GetReference(string path) => path.Length == 0 ? RootReference : RootReference.Child(path);

    /// <summary>Waits until every write and read made so far has finished, up to <paramref name="timeout"/>. For tests and tools.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "Tests and tools wait here on their own thread, never inside the frame loop.")]
    public bool WaitForIdle(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (Volatile.Read(ref _busy) > 0)
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    internal Task<bool> Write(string path, JsonNode? value)
    {
        lock (_gate)
        {
            if (_queuedWrites >= MaxQueuedWrites)
            {
                Log.Error($"Database write to /{path} dropped: {_queuedWrites} writes are already waiting.");
                return Task.FromResult(false);
            }
            _queuedWrites++;
            Interlocked.Increment(ref _busy);
            var previous = _lastWrite;
            var giveUpAt = DateTimeOffset.UtcNow + WriteGiveUpAfter;
            // On the pool: the caller (the frame) never waits for a disk or a socket.
            var write = Task.Run(() => DeliverAfter(previous, path, value, giveUpAt));
            _lastWrite = write;
            return write;
        }
    }

    private async Task<bool> DeliverAfter(Task previous, string path, JsonNode? value, DateTimeOffset giveUpAt)
    {
        try
        {
            await previous.ConfigureAwait(false);
            await Backend.WriteAsync(path, value, giveUpAt).ConfigureAwait(false);
            return true;
        }
        catch (Exception e)
        {
            Log.Debug($"Database write to /{path} not stored: {e.Message}");
            return false;
        }
        finally
        {
            lock (_gate) _queuedWrites--;
            Interlocked.Decrement(ref _busy);
        }
    }

    internal void Read(DatabaseQuery query, Action<DatabaseRead> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Task writesBefore;
        lock (_gate) writesBefore = _lastWrite;
        Interlocked.Increment(ref _busy);
        // The handler belongs to the caller's game: it runs with that world current on the worker thread.
        var world = EngineWorld.Current;
        // Always on the pool, so even an instant store never runs the handler on the caller's thread.
        _ = Task.Run(() => RunRead(query, writesBefore, onDone, world));
    }

    private async Task RunRead(DatabaseQuery query, Task writesBefore, Action<DatabaseRead> onDone, EngineWorld world)
    {
        DatabaseRead result;
        try
        {
            // Earlier writes get a short while to land; a write stuck retrying does not cost the read its own time.
            try { await writesBefore.WaitAsync(WriteWaitBeforeRead).ConfigureAwait(false); }
            catch (TimeoutException) { /* read what is there; the writes may still be on their way */ }
            using var cancel = new CancellationTokenSource(ReadTimeout);
            var node = await Backend.ReadAsync(query, cancel.Token).WaitAsync(cancel.Token).ConfigureAwait(false);
            result = DatabaseRead.Completed(Snapshot(query, node, Backend.KeepsQueryOrder));
        }
        catch (OperationCanceledException)
        {
            result = DatabaseRead.Failed($"read of /{query.Path} timed out after {ReadTimeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            result = DatabaseRead.Failed($"read of /{query.Path} failed: {e.Message}");
        }
        try { world.RunHere(static h => h.OnDone(h.Result), (OnDone: onDone, Result: result)); }
        catch (Exception e) { world.RunHere(static m => Log.Error(m), $"Database read handler for /{query.Path} threw: {e}"); }
        finally { Interlocked.Decrement(ref _busy); }
    }

    private static DataSnapshot Snapshot(DatabaseQuery query, JsonNode? node, bool keepOrder)
    {
        var key = DatabasePath.LastKey(query.Path);
        if (query.IsPlain) return new DataSnapshot(key, node);
        var children = keepOrder ? InGivenOrder(node, query.Limit) : QueryEvaluator.Apply(query, node);
        if (node == null && children.Count == 0) return new DataSnapshot(key, null, children);
        var value = new JsonObject();
        foreach (var c in children) value[c.Key!] = c.Value!.DeepClone();
        return new DataSnapshot(key, value, children);
    }

    // The last n children as the store sent them.
    private static IReadOnlyList<DataSnapshot> InGivenOrder(JsonNode? node, int? limit)
    {
        if (node is not JsonObject o) return Array.Empty<DataSnapshot>();
        var all = o.Where(kv => kv.Value != null).Select(kv => new DataSnapshot(kv.Key, kv.Value)).ToList();
        return limit is int n && n < all.Count ? all.GetRange(all.Count - n, n) : all;
    }

    public void Dispose() => Backend.Dispose();
}
