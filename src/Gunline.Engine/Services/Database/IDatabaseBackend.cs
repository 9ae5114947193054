using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>Where a <see cref="CloudDatabase"/> keeps its JSON tree: a file on this machine or a server.</summary>
public interface IDatabaseBackend : IDisposable
{
    /// <summary>A short description for the log (no secrets).</summary>
    string Description { get; }

    /// <summary>
    /// Stores <paramref name="value"/> (null deletes) at <paramref name="path"/>. Completes when the value is
    /// stored, fails when it was refused or could not be delivered before <paramref name="giveUpAt"/>.
    /// </summary>
    Task WriteAsync(string path, JsonNode? value, DateTimeOffset giveUpAt);

    /// <summary>
    /// The node at the query's path (null when absent). A back end may already apply the query's ordering,
    /// filter and limit; the caller applies them again, so it may also return the whole node.
    /// </summary>
    Task<JsonNode?> ReadAsync(DatabaseQuery query, CancellationToken cancel);

    /// <summary>
    /// True when a query's answer already comes in the query's order, with ties broken by the store's own rule
    /// (a server that knows who reached a score first): the caller then keeps that order and only applies the limit.
    /// </summary>
    bool KeepsQueryOrder => false;
}
