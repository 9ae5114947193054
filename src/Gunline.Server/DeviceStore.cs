using Npgsql;

namespace Gunline.Server;

/// <summary>Registered devices: their id and the hash of their token.</summary>
internal sealed class DeviceStore(NpgsqlDataSource db)
{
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
        await using var cmd = db.CreateCommand("SELECT id FROM devices WHERE token_hash = $1");
        cmd.Parameters.AddWithValue(DeviceAuth.Hash(token));
        return await cmd.ExecuteScalarAsync(cancel) as string;
    }
}
