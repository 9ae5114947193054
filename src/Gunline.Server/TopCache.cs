using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gunline.Server;

/// <summary>
/// The board, shared by every reader for a short while: one list of the best <see cref="ServerOptions.MaxQueryLimit"/>
/// records, from which every limit is served, so readers asking for different lengths still share one read.
/// A write through this instance that can change the answer (to a record on it, or a score that reaches it)
/// drops it at once, so a player always sees their own new score; writes through another instance show within
/// <see cref="ServerOptions.TopCacheMilliseconds"/> and one read of the database.
/// </summary>
internal sealed class TopCache(UserStore users, ServerOptions options)
{
    private sealed class Entry(long taken, Board? previous)
    {
        public long Taken { get; } = taken;
        public Task<Board> Result { get; set; } = null!;

        /// <summary>The board once loaded (set by the load itself).</summary>
        public volatile Board? Done;

        /// <summary>The board this one refreshes, served while the load is under way (none after a write dropped it).</summary>
        public Board? Previous { get; } = previous;
    }

    private sealed class Board(List<KeyValuePair<string, JsonObject>> best, int length)
    {
        public long Loaded { get; } = Stopwatch.GetTimestamp();

        private readonly ConcurrentDictionary<int, string> _answers = new();

        public HashSet<string> Ids { get; } = best.Select(kv => kv.Key).ToHashSet(StringComparer.Ordinal);

        /// <summary>The lowest score on a full list; null when the list is not full, so any score may enter it.</summary>
        public long? Threshold { get; } = best.Count >= length && best[^1].Value["sc"] is JsonValue v ? v.GetValue<int>() : null;

        public string Answer(int limit) => _answers.GetOrAdd(limit, n => UserStore.TreeOrder(best, n).ToJsonString());
    }

    private Entry? _entry;

    private int Length => Math.Max(1, options.MaxQueryLimit);

    /// <summary>The best <paramref name="limit"/> records in the tree's order (lowest first), as JSON.</summary>
    public async Task<string> GetAsync(int limit, CancellationToken cancel)
    {
        var keep = TimeSpan.FromMilliseconds(Math.Max(0, options.TopCacheMilliseconds));
        if (keep == TimeSpan.Zero) return UserStore.TreeOrder(await users.BoardAsync(limit, cancel), limit).ToJsonString();
        var current = Volatile.Read(ref _entry);
        if (current != null && Stopwatch.GetElapsedTime(current.Taken) < keep && !current.Result.IsFaulted)
            return current.Done?.Answer(limit) ?? Recent(current.Previous, keep)?.Answer(limit) ?? (await current.Result.WaitAsync(cancel)).Answer(limit);
        // One request refreshes; those that come while it runs are served the answer it replaces while that is
        // recent (so a busy pool never holds up the board), else they share the load.
        var fresh = new Entry(Stopwatch.GetTimestamp(), current?.Done ?? current?.Previous);
        fresh.Result = Load(fresh);
        var seen = Interlocked.CompareExchange(ref _entry, fresh, current);
        // Another request refreshed first: share its answer; a write dropped it meanwhile: use ours unshared.
        var use = seen == current || seen == null ? fresh : seen;
        return Recent(use.Previous, keep)?.Answer(limit) ?? (await use.Result.WaitAsync(cancel)).Answer(limit);
    }

    // An answer loaded within a few sharing periods stands in for the one being loaded.
    private static Board? Recent(Board? board, TimeSpan keep) =>
        board != null && Stopwatch.GetElapsedTime(board.Loaded) < keep * 4 ? board : null;

    /// <summary>
    /// A child of record <paramref name="id"/> was written (<paramref name="score"/> when it was "sc"): drops
    /// the shared answer when it may no longer be right. Called after the write is committed.
    /// </summary>
    public void Written(string id, long? score)
    {
        var current = Volatile.Read(ref _entry);
        if (current == null) return;
        var board = current.Done;
        if (board == null) { Drop(current); return; }
        if (board.Threshold == null || board.Ids.Contains(id) || (score is { } s && s >= board.Threshold)) Drop(current);
    }

    /// <summary>Drops the shared answer whatever it holds (a record was removed or hidden).</summary>
    public void Clear() => Volatile.Write(ref _entry, null);

    private void Drop(Entry entry) => Interlocked.CompareExchange(ref _entry, null, entry);

    // Not tied to one request's cancellation, since other requests may wait on it.
    private async Task<Board> Load(Entry entry)
    {
        var board = new Board(await users.BoardAsync(Length, CancellationToken.None), Length);
        entry.Done = board;
        return board;
    }
}
