/*
 * Upgrades the database by comparing the versions recorded in `schema_migrations` with the list in
 * `Steps` and running those that are missing. `ApplyAsync` does all of it on one connection and in
 * one transaction: take the lock, read the versions, run each missing step, record it, commit. It
 * can be called repeatedly, which `DatabaseMonitor` relies on when it retries; an up-to-date
 * database just gives an empty list. A database ahead of this build is refused with an exception.
 */
using Npgsql;

namespace Gunline.Server;

/// <summary>
/// The schema, as numbered steps applied once each at start, in order, inside one transaction under an
/// advisory lock, so instances starting together do not race and a failed step leaves nothing half done.
/// </summary>
public static class Migrations
{
    // An arbitrary number that names this application's lock.
    private const long LockKey = 0x47554E4C494E45;

    /// <summary>
    /// Keep versions ascending and add new steps at the end: the loop runs them in this order,
    /// `Latest` reads the last entry, and step 2 alters tables that step 1 creates. A step is
    /// recognised by its number alone, so editing one has no effect on a database that has already
    /// recorded it. Statements that PostgreSQL refuses inside a transaction, such as CREATE INDEX
    /// CONCURRENTLY, cannot be used here.
    /// </summary>
    private static readonly (int Version, string Sql)[] Steps =
    [
        (1, """
            CREATE TABLE devices (
                id          text PRIMARY KEY,
                token_hash  bytea NOT NULL UNIQUE,
                created     timestamptz NOT NULL DEFAULT now()
            );
            CREATE TABLE users (
                id       text PRIMARY KEY,
                un       text,
                sc       integer,
                pvpw     integer,
                pvpl     integer,
                lss      text,
                updated  timestamptz NOT NULL DEFAULT now()
            );
            -- Read backwards, this is the leaderboard's order: highest score first, then highest key.
            CREATE INDEX users_by_score ON users (sc ASC NULLS FIRST, id ASC);
            CREATE TABLE user_pvp (
                id       text PRIMARY KEY,
                pvp      integer NOT NULL,
                updated  timestamptz NOT NULL DEFAULT now()
            );
            -- Every other top-level node, whole, as JSON (written only with the administrator token).
            CREATE TABLE nodes (
                key      text PRIMARY KEY,
                value    jsonb NOT NULL,
                updated  timestamptz NOT NULL DEFAULT now()
            );
            """),
        (2, """
            -- Registration safe to retry: the client's own registration key, kept as a hash. A revoked token is NULL.
            ALTER TABLE devices ADD COLUMN registration_key_hash bytea;
            ALTER TABLE devices ALTER COLUMN token_hash DROP NOT NULL;
            ALTER TABLE devices ADD COLUMN banned boolean NOT NULL DEFAULT false;
            -- When the score counts as reached (ties go to the earlier), and when it is believable enough to be shown.
            ALTER TABLE users ADD COLUMN sc_reached timestamptz;
            ALTER TABLE users ADD COLUMN shown_from timestamptz;
            ALTER TABLE users ADD COLUMN hidden boolean NOT NULL DEFAULT false;
            UPDATE users SET sc_reached = updated WHERE sc IS NOT NULL;
            DROP INDEX users_by_score;
            -- The board's order, read forwards: highest score first, then who reached it first.
            CREATE INDEX users_board ON users (sc DESC, sc_reached ASC, id ASC) WHERE sc IS NOT NULL AND NOT hidden;
            -- Accepted writes, for the administrator's look at a device; pruned after a week.
            CREATE TABLE writes (
                n        bigserial PRIMARY KEY,
                device   text NOT NULL,
                path     text NOT NULL,
                value    text NOT NULL,
                admin    boolean NOT NULL,
                at       timestamptz NOT NULL DEFAULT now()
            );
            CREATE INDEX writes_by_device ON writes (device, n DESC);
            CREATE INDEX writes_by_time ON writes (at);
            -- One row per instance, written by its readiness check: a database that cannot take writes is not ready.
            CREATE TABLE heartbeats (
                instance text PRIMARY KEY,
                at       timestamptz NOT NULL
            );
            """),
    ];

    /// <summary>The newest schema version this build knows.</summary>
    public static int Latest => Steps[^1].Version;

    /// <summary>Applies the steps the database does not have yet; returns the versions applied.</summary>
    public static async Task<IReadOnlyList<int>> ApplyAsync(NpgsqlDataSource db, CancellationToken cancel = default)
    {
        // One connection is used throughout, because the lock, the steps and their version rows
        // must belong to the same transaction.
        await using var conn = await db.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        // Taken before the versions are read. A second instance waits here until the first commits
        // or rolls back, then reads the versions the first one recorded and skips those steps. The
        // lock belongs to the transaction, so it needs no release of its own.
        await Exec(conn, tx, $"SELECT pg_advisory_xact_lock({LockKey})", cancel);
        // Needed on an empty database, where the SELECT below would otherwise fail. It comes after
        // the lock because simultaneous CREATE TABLE IF NOT EXISTS statements can still collide.
        await Exec(conn, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version integer PRIMARY KEY, applied timestamptz NOT NULL DEFAULT now())", cancel);
        var have = new HashSet<int>();
        // The reader is closed at the end of this statement, as Npgsql does not run another
        // command on a connection while a reader is open.
        await using (var cmd = new NpgsqlCommand("SELECT version FROM schema_migrations", conn, tx))
        await using (var reader = await cmd.ExecuteReaderAsync(cancel))
            while (await reader.ReadAsync(cancel)) have.Add(reader.GetInt32(0));
        // `Max` throws on an empty set, so the count is checked first. Throwing here leaves the
        // transaction uncommitted, and disposing it rolls it back.
        if (have.Count > 0 && have.Max() > Latest)
            throw new InvalidOperationException($"The database has schema version {have.Max()}, newer than this server's {Latest}.");
        var applied = new List<int>();
        // With version 1 recorded, step 1 is skipped, step 2 runs and the result is [2]; on an
        // empty database it is [1, 2].
        foreach (var (version, sql) in Steps)
        {
            if (have.Contains(version)) continue;
            await Exec(conn, tx, sql, cancel);
            // The version row commits together with the step's changes, so a step is not recorded
            // without its tables, nor run again after they exist.
            await using var mark = new NpgsqlCommand("INSERT INTO schema_migrations (version) VALUES ($1)", conn, tx);
            mark.Parameters.AddWithValue(version);
            await mark.ExecuteNonQueryAsync(cancel);
            applied.Add(version);
        }
        // If any step throws, this line is not reached and the earlier steps of the same call are
        // undone too.
        await tx.CommitAsync(cancel);
        return applied;
    }

    /// <summary>
    /// For statements without parameters whose result is not needed; a step's several statements go
    /// through as one command text.
    /// </summary>
    private static async Task Exec(NpgsqlConnection conn, NpgsqlTransaction tx, string sql, CancellationToken cancel)
    {
        await using var cmd = new NpgsqlCommand(sql, conn, tx);
        await cmd.ExecuteNonQueryAsync(cancel);
    }
}
