using System.Threading.Channels;
using Npgsql;

namespace Gunline.Server;

/// <summary>
/// Sends the small statements of concurrent requests together: whatever is waiting when a lane is free goes in
/// one batch, one round trip and one implicit transaction, so under load many writes share one commit. Each
/// caller is answered once its batch has committed; alone, a statement goes at once. A batch that fails for a
/// reason other than the database being away is run again statement by statement, so one bad statement fails
/// only its own request. Queries have lanes and a queue of their own, so a player reading a record never waits
/// behind other players' writes.
/// </summary>
internal sealed class StatementBatcher : IAsyncDisposable
{
    private readonly NpgsqlDataSource _db;
    private readonly Channel<Pending> _writes = Channel.CreateUnbounded<Pending>();
    private readonly Channel<Pending> _reads = Channel.CreateUnbounded<Pending>();
    private readonly Task[] _lanes;
    private readonly int _maxBatch;

    public StatementBatcher(NpgsqlDataSource db, ServerOptions options)
    {
        _db = db;
        // Never all of the pool: the board, registration and the readiness check keep a few connections for themselves.
        var room = Math.Max(2, options.Database.MaxPoolSize - 4);
        var readLanes = Math.Clamp(options.Database.ReadLanes, 1, room / 2);
        var writeLanes = Math.Clamp(options.Database.BatchLanes, 1, room - readLanes);
        _maxBatch = Math.Max(1, options.Database.MaxBatch);
        _lanes = [.. Enumerable.Range(0, writeLanes).Select(_ => Task.Run(() => Lane(_writes.Reader))),
            .. Enumerable.Range(0, readLanes).Select(_ => Task.Run(() => Lane(_reads.Reader)))];
    }

    private abstract class Pending(string sql, NpgsqlParameter[] parameters)
    {
        public NpgsqlBatchCommand Command()
        {
            var c = new NpgsqlBatchCommand(sql);
            foreach (var p in parameters) c.Parameters.Add(p.Clone());
            return c;
        }

        /// <summary>True for a query: its rows are a result set of the batch (statements without rows have none).</summary>
        public abstract bool ReturnsRows { get; }

        public abstract Task ReadAsync(NpgsqlDataReader reader);

        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class Pending<T>(string sql, NpgsqlParameter[] parameters, Func<NpgsqlDataReader, Task<T>>? read) : Pending(sql, parameters)
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;

        public Task<T> Task => _done.Task;

        public override bool ReturnsRows => read != null;

        public override async Task ReadAsync(NpgsqlDataReader reader) => _result = await read!(reader);

        public override void Complete() => _done.TrySetResult(_result);

        public override void Fail(Exception e) => _done.TrySetException(e);
    }

    /// <summary>Runs the query <paramref name="sql"/> with positional parameters in the next batch; <paramref name="read"/> reads its rows.</summary>
    /// <remarks>Only for statements that change nothing: queries run beside the writes, not after them.</remarks>
    public Task<T> QueryAsync<T>(string sql, NpgsqlParameter[] parameters, Func<NpgsqlDataReader, Task<T>> read, CancellationToken cancel) =>
        Enqueue(_reads, new Pending<T>(sql, parameters, read), cancel);

    /// <summary>Runs <paramref name="sql"/>, a statement that returns no rows, in the next batch.</summary>
    public Task ExecuteAsync(string sql, NpgsqlParameter[] parameters, CancellationToken cancel) =>
        Enqueue(_writes, new Pending<bool>(sql, parameters, null), cancel);

    private static Task<T> Enqueue<T>(Channel<Pending> queue, Pending<T> pending, CancellationToken cancel)
    {
        if (!queue.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(StatementBatcher));
        return pending.Task.WaitAsync(cancel);
    }

    private async Task Lane(ChannelReader<Pending> queue)
    {
        var items = new List<Pending>(_maxBatch);
        while (await queue.WaitToReadAsync())
        {
            items.Clear();
            while (items.Count < _maxBatch && queue.TryRead(out var p)) items.Add(p);
            if (items.Count > 0) await RunAsync(items);
        }
    }

    private async Task RunAsync(List<Pending> items)
    {
        try
        {
            await using (var batch = _db.CreateBatch())
            {
                foreach (var item in items) batch.BatchCommands.Add(item.Command());
                await using var reader = await batch.ExecuteReaderAsync();
                foreach (var item in items.Where(i => i.ReturnsRows))
                {
                    await item.ReadAsync(reader);
                    await reader.NextResultAsync();
                }
            }
            // Answered only now: the batch's transaction has committed.
            foreach (var item in items) item.Complete();
        }
        catch (Exception e) when (items.Count > 1 && !DatabaseFaults.IsUnavailable(e))
        {
            foreach (var item in items) await RunAsync([item]);
        }
        catch (Exception e)
        {
            foreach (var item in items) item.Fail(e);
        }
    }

    public async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        _reads.Writer.TryComplete();
        await Task.WhenAll(_lanes);
    }
}
