using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gunline.Server;

/// <summary>
/// The leaderboard answer, shared by every reader for a short while: every player asks for the same top 20,
/// so one index read serves them all. A write through this instance that can change the answer (to a record
/// on it, or a score that reaches it) drops it at once, so a player always sees their own new score; writes
/// through another instance show within <see cref="ServerOptions.TopCacheMilliseconds"/>.
/// </summary>
internal sealed class TopCache(UserStore users, ServerOptions options)
{
    private sealed record Entry(int Limit, long Taken, Task<Answer> Result);

    private sealed record Answer(string Json, HashSet<string> Ids, long? LowestScore, bool Full);

    private Entry? _entry;

    public async Task<string> GetAsync(int limit, CancellationToken cancel)
    {
        var keep = TimeSpan.FromMilliseconds(Math.Max(0, options.TopCacheMilliseconds));
        if (keep == TimeSpan.Zero) return (await users.TopByScoreAsync(limit, cancel)).ToJsonString();
        var current = Volatile.Read(ref _entry);
        if (current != null && current.Limit == limit && Stopwatch.GetElapsedTime(current.Taken) < keep && !current.Result.IsFaulted)
            return (await current.Result.WaitAsync(cancel)).Json;
        // One request refreshes; those that come while it runs share its answer.
        var fresh = new Entry(limit, Stopwatch.GetTimestamp(), Load(limit));
        var seen = Interlocked.CompareExchange(ref _entry, fresh, current);
        // Another request refreshed first: share its answer; a write dropped it meanwhile: use ours unshared.
        var use = seen == current || seen == null ? fresh : seen;
        return (await use.Result.WaitAsync(cancel)).Json;
    }

    /// <summary>
    /// A child of record <paramref name="id"/> was written (<paramref name="score"/> when it was "sc"): drops
    /// the shared answer when it may no longer be right. Called after the write is committed.
    /// </summary>
    public void Written(string id, long? score)
    {
        var current = Volatile.Read(ref _entry);
        if (current == null) return;
        if (!current.Result.IsCompletedSuccessfully) { Drop(current); return; }
        var a = current.Result.Result;
        if (!a.Full || a.Ids.Contains(id) || (score is { } s && a.LowestScore is { } low && s >= low)) Drop(current);
    }

    /// <summary>Drops the shared answer whatever it holds (a record was removed).</summary>
    public void Clear() => Volatile.Write(ref _entry, null);

    private void Drop(Entry entry) => Interlocked.CompareExchange(ref _entry, null, entry);

    // Not tied to one request's cancellation, since other requests may wait on it.
    private async Task<Answer> Load(int limit)
    {
        var top = await users.TopByScoreAsync(limit, CancellationToken.None);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        long? lowest = null;
        foreach (var (id, record) in top)
        {
            ids.Add(id);
            var sc = record?["sc"] is JsonValue v ? v.GetValue<int>() : (long?)null;
            // Lowest first: the first record holds the lowest score; one without a score lets any score in.
            if (ids.Count == 1) lowest = sc ?? long.MinValue;
        }
        return new Answer(top.ToJsonString(), ids, lowest, ids.Count >= limit);
    }
}
