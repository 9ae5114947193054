using System.Diagnostics;

namespace Gunline.Server;

/// <summary>
/// The leaderboard answer, kept for a fraction of a second: every player asks for the same top 20, so one
/// index read serves them all in that time. Fresh reads of a single record are never cached.
/// </summary>
internal sealed class TopCache(UserStore users, ServerOptions options)
{
    private sealed record Entry(int Limit, long Taken, Task<string> Json);

    private Entry? _entry;

    public async Task<string> GetAsync(int limit, CancellationToken cancel)
    {
        var keep = TimeSpan.FromMilliseconds(Math.Max(0, options.TopCacheMilliseconds));
        if (keep == TimeSpan.Zero) return (await users.TopByScoreAsync(limit, cancel)).ToJsonString();
        var current = Volatile.Read(ref _entry);
        if (current != null && current.Limit == limit && Stopwatch.GetElapsedTime(current.Taken) < keep && !current.Json.IsFaulted)
            return await current.Json.WaitAsync(cancel);
        // One request refreshes; those that come while it runs share its answer.
        var fresh = new Entry(limit, Stopwatch.GetTimestamp(), Load(limit));
        var won = Interlocked.CompareExchange(ref _entry, fresh, current);
        return await (won == current ? fresh.Json : won!.Json).WaitAsync(cancel);
    }

    // Not tied to one request's cancellation, since other requests may wait on it.
    private async Task<string> Load(int limit) => (await users.TopByScoreAsync(limit, CancellationToken.None)).ToJsonString();
}
