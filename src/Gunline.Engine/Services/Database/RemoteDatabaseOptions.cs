namespace Gunline.Engine.Services.Database;

/// <summary>How the game talks to a leaderboard server.</summary>
public sealed class RemoteDatabaseOptions
{
    /// <summary>The server's base address, e.g. http://127.0.0.1:5080/.</summary>
    public required Uri BaseAddress { get; init; }

    /// <summary>This installation's id: the key of its own records on the server.</summary>
    public required string DeviceId { get; init; }

    /// <summary>Where the server's secret for this device is kept (a file in the data folder), or null to keep it in memory.</summary>
    public string? CredentialFile { get; init; }

    /// <summary>Longest wait for one request (connecting included).</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>An administrator token, sent only when set: the server then takes writes to any record.</summary>
    public string? AdminToken { get; init; }

    /// <summary>
    /// Gives this installation a new id (and keeps it) when the server holds the old one under a registration
    /// key this device no longer has (its credential file was lost). Null: such a device stays unregistered.
    /// </summary>
    public Func<string>? RenewDeviceId { get; init; }

    /// <summary>Test hook: the handler the HTTP client sends through (an in-process server).</summary>
    public HttpMessageHandler? Handler { get; init; }
}
