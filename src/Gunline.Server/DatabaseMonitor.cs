/*
 * Keeps one background loop that moves between two modes by `health.SchemaReady`: applying the
 * migrations until they succeed, then proving with a small write that the database still accepts
 * them. `StartAsync` tries the migrations once before the loop exists, and `ExecuteAsync` repeats
 * the same `ApplySchemaAsync` if that try found the database unavailable. Results go to the shared
 * `DatabaseHealth`, which `DatabaseOutageMiddleware` also reads and reports to. The hourly pruning
 * of logged writes rides on a successful heartbeat, so it is not attempted while the database is
 * failing.
 */
using Npgsql;

namespace Gunline.Server;

/// <summary>
/// Brings the schema up as soon as the database answers (the server starts and answers 503 before that,
/// retrying with growing pauses), then checks every couple of seconds that the database takes a write, which
/// is what readiness reports, and forgets logged writes after a week.
/// </summary>
internal sealed class DatabaseMonitor(NpgsqlDataSource db, DatabaseHealth health, UserStore users, ServerOptions options, ILogger<DatabaseMonitor> log) : BackgroundService
{
    private static readonly TimeSpan Healthy = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Ailing = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxBackoff = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan KeepWrites = TimeSpan.FromDays(7);

    /// <summary>
    /// The random part keeps two processes apart even when machine name and process id coincide, so
    /// each monitor updates a heartbeat row of its own.
    /// </summary>
    private readonly string _instance = $"{Environment.MachineName}:{Environment.ProcessId}:{Guid.NewGuid():N}";

    /// <summary>One try before the server takes requests, so a database that is up is ready from the first request.</summary>
    public override async Task StartAsync(CancellationToken cancellationToken)
    {
        // Only faults that count as unavailability are swallowed; any other exception leaves this
        // method and the host fails to start.
        try { await ApplySchemaAsync(cancellationToken); }
        catch (Exception e) when (DatabaseFaults.IsUnavailable(e)) { /* the loop waits for it */ }
        // This starts `ExecuteAsync`, so it comes after the first try; the other way round, both
        // could be applying the schema at once.
        await base.StartAsync(cancellationToken);
    }

    private async Task ApplySchemaAsync(CancellationToken stop)
    {
        // `ApplyAsync` returns after its commit, so health hears of the schema only once it is
        // really in place. With nothing to do it returns an empty list, logged as "none".
        var applied = await Migrations.ApplyAsync(db, stop);
        health.SchemaApplied();
        log.LogInformation("Schema at version {Version}; applied now: {Applied}.", Migrations.Latest, applied.Count == 0 ? "none" : string.Join(", ", applied));
        await CheckPoolAsync(stop);
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        // Doubles after each failed try up to the cap: pauses of 0.5, 1, 2, 4, 8, 16, then 30
        // seconds from there on.
        var backoff = TimeSpan.FromMilliseconds(500);
        var waitingLogged = false;
        // The earliest possible time, so the first successful heartbeat after a start also prunes.
        var nextPrune = DateTime.MinValue;
        while (!stop.IsCancellationRequested)
        {
            TimeSpan pause;
            if (!health.SchemaReady)
            {
                try
                {
                    await ApplySchemaAsync(stop);
                    if (waitingLogged) log.LogInformation("The database answers; ready.");
                    pause = Healthy;
                }
                catch (Exception e) when (DatabaseFaults.IsUnavailable(e) && !stop.IsCancellationRequested)
                {
                    if (!waitingLogged) log.LogWarning("Waiting for the database ({Reason}); trying again with growing pauses, not ready meanwhile.", DatabaseFaults.Reason(e));
                    // Limits the warning to one per wait, and lets the success branch know that
                    // there was a wait worth closing in the log.
                    waitingLogged = true;
                    pause = backoff;
                    backoff = backoff * 2 > MaxBackoff ? MaxBackoff : backoff * 2;
                }
            }
            else
            {
                try
                {
                    await HeartbeatAsync(stop);
                    health.Succeeded();
                    if (DateTime.UtcNow >= nextPrune)
                    {
                        // Moved on before the pruning runs, so a prune that fails is tried again
                        // in an hour and not on each round.
                        nextPrune = DateTime.UtcNow.AddHours(1);
                        var pruned = await users.PruneWritesAsync(KeepWrites, stop);
                        if (pruned > 0) log.LogInformation("Forgot {Count} logged writes older than a week.", pruned);
                    }
                    pause = Healthy;
                }
                catch (Exception e) when (DatabaseFaults.IsUnavailable(e) && !stop.IsCancellationRequested)
                {
                    // `request: false` marks a failure found by this check; the middleware passes
                    // true for one that hit a request.
                    health.Failed(e, request: false);
                    pause = Ailing;
                }
            }
            // Cancellation during the pause is the normal way to stop, so it ends the loop without
            // an error.
            try { await Task.Delay(pause, stop); }
            catch (OperationCanceledException) { return; }
        }
    }

    private async Task HeartbeatAsync(CancellationToken stop)
    {
        // Linked to `stop`, so the command ends at whichever comes first, shutdown or the 3 second
        // limit.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(TimeSpan.FromSeconds(3));
        // An upsert is a real write each time, which a plain SELECT would not prove, and it keeps
        // the table at one row per instance.
        await using var cmd = db.CreateCommand("INSERT INTO heartbeats (instance, at) VALUES ($1, now()) ON CONFLICT (instance) DO UPDATE SET at = now()");
        cmd.Parameters.AddWithValue(_instance);
        // Both causes of cancellation raise the same exception type; checking `stop` tells them
        // apart, so the time limit becomes a `TimeoutException` while a shutdown passes through
        // unchanged.
        try { await cmd.ExecuteNonQueryAsync(timeout.Token); }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested) { throw new TimeoutException("the write check took over 3 s"); }
    }

    /// <summary>Warns when this instance's pool alone could take more connections than the database allows.</summary>
    private async Task CheckPoolAsync(CancellationToken stop)
    {
        // `current_setting` returns text, hence the casts that `GetInt32` relies on.
        await using var cmd = db.CreateCommand("SELECT current_setting('max_connections')::int, current_setting('superuser_reserved_connections')::int");
        await using var r = await cmd.ExecuteReaderAsync(stop);
        if (!await r.ReadAsync(stop)) return;
        int max = r.GetInt32(0), reserved = r.GetInt32(1);
        var pool = options.Database.MaxPoolSize;
        // Two connections beyond the reserved ones are held back. With 100 allowed and 3 reserved,
        // 95 remain: a pool of 96 warns, and a pool of 20 logs room for 95 / 20 = 4 instances.
        // `Math.Max` prevents a division by zero.
        if (pool > max - reserved - 2)
            log.LogWarning("Gunline:Database:MaxPoolSize is {Pool} but the database allows {Max} connections ({Reserved} reserved): lower it so that instances x pool size + {Reserve} stays within max_connections.",
                pool, max, reserved, reserved + 2);
        else log.LogInformation("Connection pool: up to {Pool} connections of the database's {Max}; room for {Instances} instances like this one.", pool, max, (max - reserved - 2) / Math.Max(1, pool));
    }
}
