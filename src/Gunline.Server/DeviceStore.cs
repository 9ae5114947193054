using System.Collections.Concurrent;
using Npgsql;

namespace Gunline.Server;

/// <summary>
/// Registered devices: their id and the hash of their token. A token never changes owner, so the owners
/// already looked up are remembered (by hash); several instances can do so side by side.
/// </summary>
internal sealed class DeviceStore(NpgsqlDataSource db)
{
    private const int MaxRemembered = 200_000;
    private readonly ConcurrentDictionary<string, string> _owners = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="id"/> with a new token and returns it; null when the id is already taken.</summary>
    public async Task<string?> RegisterAsync(string id, CancellationToken cancel)
    {
        var token = DeviceAuth.NewToken();
        await using var cmd = db.CreateCommand("INSERT INTO devices (id, token_hash) VALUES ($1, $2) ON CONFLICT (id) DO NOTHING");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(DeviceAuth.Hash(token));
        return await cmd.ExecuteNonQueryAsync(cancel) == 1 ? token : null;
    }

    /// <summary>The device a token belongs to, or null.</summary>
    public async Task<string?> DeviceOfAsync(string token, CancellationToken cancel)
    {
        var hash = DeviceAuth.Hash(token);
        var key = Convert.ToHexString(hash);
        if (_owners.TryGetValue(key, out var known)) return known;
        await using var cmd = db.CreateCommand("SELECT id FROM devices WHERE token_hash = $1");
        cmd.Parameters.AddWithValue(hash);
        var id = await cmd.ExecuteScalarAsync(cancel) as string;
        if (id != null)
        {
            if (_owners.Count >= MaxRemembered) _owners.Clear();
            _owners[key] = id;
        }
        return id;
    }
}
