using System.Text.Json.Nodes;
using Gunline.Engine.Services.Database;

namespace Gunline.Desktop.Tests;

/// <summary>
/// An in-memory store that, once armed, holds every read of a single record under "user" until released,
/// while the leaderboard query and the writes go through: the own record then arrives after the board.
/// </summary>
internal sealed class HeldOwnReadStore : IDatabaseBackend
{
    private readonly EmbeddedDatabase _inner = EmbeddedDatabase.InMemory();
    private TaskCompletionSource? _gate;

    public string Description => "held own reads over " + _inner.Description;

    public void Hold() => Volatile.Write(ref _gate, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    public void Release() => Interlocked.Exchange(ref _gate, null)?.TrySetResult();

    public Task WriteAsync(string path, JsonNode? value, DateTimeOffset giveUpAt) => _inner.WriteAsync(path, value, giveUpAt);

    public async Task<JsonNode?> ReadAsync(DatabaseQuery query, CancellationToken cancel)
    {
        var gate = Volatile.Read(ref _gate);
        if (gate != null && query.IsPlain && query.Path.StartsWith("user/", StringComparison.Ordinal))
            await gate.Task.WaitAsync(cancel).ConfigureAwait(false);
        return await _inner.ReadAsync(query, cancel).ConfigureAwait(false);
    }

    public void Dispose() => _inner.Dispose();
}
