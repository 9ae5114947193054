using System.Collections.Concurrent;
using System.Diagnostics;
using Npgsql;

namespace Gunline.Server;

/// <summary>
/// Registered devices: their id, the hash of their token and of their registration key, and whether they are
/// banned. The owners of tokens already looked up are remembered for a short while, so a revoke or a ban made
/// through another instance holds there within <see cref="RememberFor"/>.
/// </summary>
internal sealed class DeviceStore(NpgsqlDataSource db)
{
    public static readonly TimeSpan RememberFor = TimeSpan.FromSeconds(30);
    private const int MaxRemembered = 200_000;
    private readonly ConcurrentDictionary<string, (string Id, long Until)> _owners = new(StringComparer.Ordinal);

    public enum Outcome { Registered, Reissued, Taken, Banned }

    /// <summary>
    /// Registers <paramref name="id"/> with a new token. The same registration key again (a retry whose answer
    /// was lost) gets a fresh token for the same id; another key, or none, finds the id taken.
    /// </summary>
    public async Task<(Outcome Outcome, string? Token)> RegisterAsync(string id, string? key, CancellationToken cancel)
    {
        var token = DeviceAuth.NewToken();
        await using var cmd = db.CreateCommand("""
            INSERT INTO devices AS d (id, token_hash, registration_key_hash) VALUES ($1, $2, $3)
            ON CONFLICT (id) DO UPDATE SET token_hash = EXCLUDED.token_hash
                WHERE d.registration_key_hash = EXCLUDED.registration_key_hash AND NOT d.banned
            RETURNING (xmax = 0)
            """);
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(DeviceAuth.Hash(token));
        cmd.Parameters.Add(new NpgsqlParameter { Value = key == null ? DBNull.Value : DeviceAuth.Hash(key), NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Bytea });
        var inserted = await cmd.ExecuteScalarAsync(cancel);
        if (inserted is bool fresh)
        {
            if (!fresh) Forget(id);
            return (fresh ? Outcome.Registered : Outcome.Reissued, token);
        }
        return (await IsBannedAsync(id, cancel) ? Outcome.Banned : Outcome.Taken, null);
    }

    /// <summary>The device a token belongs to, or null (unknown, revoked or banned).</summary>
    public async Task<string?> DeviceOfAsync(string token, CancellationToken cancel)
    {
        var hash = DeviceAuth.Hash(token);
        var key = Convert.ToHexString(hash);
        if (_owners.TryGetValue(key, out var known) && Stopwatch.GetTimestamp() < known.Until) return known.Id;
        await using var cmd = db.CreateCommand("SELECT id FROM devices WHERE token_hash = $1 AND NOT banned");
        cmd.Parameters.AddWithValue(hash);
        var id = await cmd.ExecuteScalarAsync(cancel) as string;
        if (id != null)
        {
            if (_owners.Count >= MaxRemembered) _owners.Clear();
            _owners[key] = (id, Stopwatch.GetTimestamp() + (long)(RememberFor.TotalSeconds * Stopwatch.Frequency));
        }
        else _owners.TryRemove(key, out _);
        return id;
    }

    /// <summary>Makes the device's token worthless; its registration key still gets it a new one. False when there is no such device.</summary>
    public async Task<bool> RevokeAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("UPDATE devices SET token_hash = NULL WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        var found = await cmd.ExecuteNonQueryAsync(cancel) == 1;
        Forget(id);
        return found;
    }

    /// <summary>Bans the device for good: token revoked, registration refused, its record hidden.</summary>
    public async Task<bool> BanAsync(string id, CancellationToken cancel)
    {
        await using var batch = db.CreateBatch();
        batch.BatchCommands.Add(new NpgsqlBatchCommand("UPDATE devices SET token_hash = NULL, banned = true WHERE id = $1") { Parameters = { new() { Value = id } } });
        batch.BatchCommands.Add(new NpgsqlBatchCommand("UPDATE users SET hidden = true WHERE id = $1") { Parameters = { new() { Value = id } } });
        await batch.ExecuteNonQueryAsync(cancel);
        Forget(id);
        return batch.BatchCommands[0].RecordsAffected == 1;
    }

    private async Task<bool> IsBannedAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT banned FROM devices WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        return await cmd.ExecuteScalarAsync(cancel) is true;
    }

    private void Forget(string id)
    {
        foreach (var (k, v) in _owners)
            if (v.Id == id) _owners.TryRemove(k, out _);
    }
}
