/*
 * Queues statements on a StatementBatcher without awaiting them, so that they meet in shared
 * batches, and then checks each result on its own. The first test mixes one failing insert into
 * many good ones; the second blocks the writes with a table lock and expects a read to get
 * through.
 */
using Npgsql;

namespace Gunline.Server.Tests;

/// <summary>Statements of concurrent requests sent together: all answered after their commit, a bad one failing alone.</summary>
[Collection(PostgresCollection.Name)]
public sealed class StatementBatcherTests(PostgresCluster pg)
{
    [Fact]
    public async Task Concurrent_statements_are_committed_together_and_a_bad_one_fails_only_itself()
    {
        await using var db = NpgsqlDataSource.Create(await pg.NewDatabaseAsync());
        await using (var create = db.CreateCommand("CREATE TABLE t (n integer PRIMARY KEY)"))
            await create.ExecuteNonQueryAsync();
        // One write lane, so that everything queued meanwhile shares batches.
        await using var batcher = new StatementBatcher(db, new ServerOptions { Database = { MaxPoolSize = 2 } });
        // ToList starts all 200 at once. Number 77, at index 76, divides by zero; the others
        // insert their own number.
        var writes = Enumerable.Range(1, 200).Select(n => n == 77
            ? batcher.ExecuteAsync("INSERT INTO t (n) VALUES (1 / 0)", [], default)
            : batcher.ExecuteAsync("INSERT INTO t (n) VALUES ($1)", [new() { Value = n }], default)).ToList();
        // A query among the writes reads its own rows.
        var read = batcher.QueryAsync("SELECT count(*) FROM t", [], static async r => await r.ReadAsync() ? r.GetInt64(0) : -1, default);
        var bad = await Assert.ThrowsAsync<PostgresException>(() => writes[76]);
        Assert.Equal(PostgresErrorCodes.DivisionByZero, bad.SqlState);
        // A statement that shared a batch with the bad one must still succeed, so each is awaited.
        foreach (var w in writes.Where((_, i) => i != 76)) await w;
        // The count depends on how many inserts were committed before it ran: none, all 199, or
        // any number between.
        Assert.InRange(await read, 0, 199);
        await using var count = db.CreateCommand("SELECT count(*) FROM t");
        Assert.Equal(199L, await count.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_read_is_answered_while_every_write_lane_waits_on_a_lock()
    {
        await using var db = NpgsqlDataSource.Create(await pg.NewDatabaseAsync());
        await using (var create = db.CreateCommand("CREATE TABLE t (n integer PRIMARY KEY); CREATE TABLE r (n integer); INSERT INTO r VALUES (7)"))
            await create.ExecuteNonQueryAsync();
        // Two write lanes and one read lane. The pool of 10 leaves room for the lock holder, which
        // takes its connection from the same data source.
        await using var batcher = new StatementBatcher(db, new ServerOptions { Database = { MaxPoolSize = 10, BatchLanes = 2, ReadLanes = 1 } });
        await using var holder = await db.OpenConnectionAsync();
        await using var tx = await holder.BeginTransactionAsync();
        // This lock blocks every other use of t, inserts included, but leaves r free for the read.
        await using (var lockIt = new NpgsqlCommand("LOCK TABLE t IN ACCESS EXCLUSIVE MODE", holder, tx))
            await lockIt.ExecuteNonQueryAsync();
        // More stuck writes than lanes, sent apart so that each lane takes one and holds a batch that cannot commit.
        var writes = new List<Task>();
        // Two writes occupy the two lanes and the third stays waiting behind them.
        for (var n = 1; n <= 3; n++)
        {
            writes.Add(batcher.ExecuteAsync("INSERT INTO t (n) VALUES ($1)", [new() { Value = n }], default));
            await Task.Delay(150);
        }
        Assert.All(writes, w => Assert.False(w.IsCompleted));
        var read = batcher.QueryAsync("SELECT n FROM r", [], static async r => await r.ReadAsync() ? r.GetInt32(0) : -1, default);
        // The time limit turns a read stuck behind the writes into a failure instead of a hang.
        Assert.Equal(7, await read.WaitAsync(TimeSpan.FromSeconds(5)));
        // Releases the lock; the three writes must then complete without error.
        await tx.RollbackAsync();
        await Task.WhenAll(writes);
    }
}
