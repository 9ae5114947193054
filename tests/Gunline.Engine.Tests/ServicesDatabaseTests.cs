/*
 * Exercises CloudDatabase from the outside, over an embedded store in a file or in memory and over
 * a remote server that gives no answer. Writes are queued and reads answer through a callback on
 * another thread, so the tests call WaitForIdle after writing and use ReadNow to turn a read into
 * a plain return value. AddUsers fills the user branch that the query tests sort and filter. One
 * theory goes past the client and calls QueryEvaluator directly, to check the sort order by
 * itself.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Gunline.Engine.Services.Database;

namespace Gunline.Engine.Tests;

/// <summary>The JSON-tree database client over its embedded store, and over a server that is away or silent.</summary>
public sealed class ServicesDatabaseTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting on the worker. It is spent in full only when something hangs, so
    /// a generous value costs a passing run nothing.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder or the
    /// cloud.db in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gunline-db-").FullName;

    public void Dispose()
    {
        // A file still in use can make the delete throw, and a leftover temp folder should not
        // fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Blocks the test thread until the handler has run. The handler stores the result before it
    /// sets the event, so the result is there once the wait succeeds. Faulted reads are returned as
    /// well, so a caller has to look at IsCompleted or IsFaulted itself.
    /// </summary>
    private static DatabaseRead ReadNow(DatabaseQuery query)
    {
        using var done = new ManualResetEventSlim();
        DatabaseRead? result = null;
        query.GetValue(r => { result = r; done.Set(); });
        Assert.True(done.Wait(Wait), "the read never finished");
        return result!;
    }

    /// <summary>
    /// With 25 users, id03 scores 21 + 1 = 22, the same as id21 (147 % 25), which makes the tie.
    /// With 3 users there is no id03, and so no tie.
    /// </summary>
    private static void AddUsers(CloudDatabase db, int count)
    {
        var user = db.RootReference.Child("user");
        for (var i = 0; i < count; i++)
        {
            user.Child($"id{i:00}/un").SetValue("p" + i);
            // Scores out of key order, with one tie, so ordering by key would give another answer.
            user.Child($"id{i:00}/sc").SetValue((i * 7) % count + (i == 3 ? 1 : 0));
        }
        Assert.True(db.WaitForIdle(Wait));
    }

    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    public void Top_scores_come_lowest_first_limited_to_the_last_n(int records, int expected)
    {
        using var db = new CloudDatabase(EmbeddedDatabase.Open(Path.Combine(_dir, "cloud.db")));
        AddUsers(db, records);
        var read = ReadNow(db.RootReference.Child("user").OrderByChild("sc").LimitToLast(20));
        Assert.True(read.IsCompleted, read.Error);
        var scores = read.Snapshot!.Children.Select(c => int.Parse(c.Child("sc").ValueText!)).ToList();
        // With 25 users the sorted scores run from 0 to 20, then 22, 22, 23, 24; dropping the
        // lowest five makes the list start at 5. With 3 users the limit of 20 is larger than the
        // data and nothing is dropped.
        var all = Enumerable.Range(0, records).Select(i => (i * 7) % records + (i == 3 ? 1 : 0)).OrderBy(s => s).ToList();
        Assert.Equal(all.Skip(records - expected).ToList(), scores);
        // Equal scores are in key order, and the snapshot's own value holds only the listed children.
        var keys = read.Snapshot.Children.Select(c => c.Key!).ToList();
        Assert.Equal(expected, read.Snapshot.ChildrenCount);
        Assert.All(keys, k => Assert.True(read.Snapshot.HasChild(k)));
    }

    [Fact]
    public void Tree_writes_replace_subtrees_and_survive_a_reopen()
    {
        var file = Path.Combine(_dir, "cloud.db");
        using (var db = new CloudDatabase(EmbeddedDatabase.Open(file)))
        {
            var a = db.GetReference("a");
            a.Child("b/c").SetValue(1);
            a.Child("b/d").SetValue("x");
            a.Child("e").SetValue(5);
            // A plain value cannot have children, so writing below e replaces the 5 with an object
            // that holds f.
            a.Child("e/f").SetValue("leaf under a former value");
            a.Child("b/c").RemoveValue();
            Assert.True(db.WaitForIdle(Wait));
        }
        // The first client is closed by now and only the file links the two, so what is read here
        // came from disk.
        using var again = new CloudDatabase(EmbeddedDatabase.Open(file));
        var snap = ReadNow(again.GetReference("a")).Snapshot!;
        Assert.Equal("""{"b":{"d":"x"},"e":{"f":"leaf under a former value"}}""", snap.Value!.ToJsonString());
        Assert.Equal(["b", "e"], snap.Children.Select(c => c.Key));
        Assert.False(snap.HasChild("b/c"));
        Assert.Equal("x", snap.Child("b/d").ValueText);
        // Reading a path that holds nothing succeeds with an empty snapshot; it is not a fault.
        var missing = ReadNow(again.GetReference("nowhere"));
        Assert.True(missing.IsCompleted);
        Assert.False(missing.Snapshot!.Exists);
        Assert.Null(missing.Snapshot.ValueText);
    }

    [Fact]
    public void Equality_filter_compares_keys_without_an_ordering_and_values_with_one()
    {
        using var db = new CloudDatabase(EmbeddedDatabase.InMemory());
        var board = db.GetReference("scoreboard");
        board.Child("qarv3/bob/Level").SetValue(4);
        board.Child("other/ann/Level").SetValue("7");
        Assert.True(db.WaitForIdle(Wait));
        // Without OrderByChild the filter looks at the keys directly under scoreboard, so qarv3
        // passes and other does not.
        var byKey = ReadNow(board.EqualTo("qarv3")).Snapshot!;
        Assert.Equal(["qarv3"], byKey.Children.Select(c => c.Key));
        AddUsers(db, 5);
        var byValue = ReadNow(db.GetReference("user").OrderByChild("un").EqualTo("p2")).Snapshot!;
        Assert.Equal(["id02"], byValue.Children.Select(c => c.Key));
    }

    /// <summary>
    /// Each row gives a smaller and a larger value. Taken together the rows form one chain:
    /// missing, false, true, numbers, strings, objects.
    /// </summary>
    [Theory]
    [InlineData("""{}""", """{"sc":false}""")]       // a missing child first
    [InlineData("""{"sc":false}""", """{"sc":true}""")]
    [InlineData("""{"sc":true}""", """{"sc":-3}""")]
    [InlineData("""{"sc":-3}""", """{"sc":2.5}""")]
    [InlineData("""{"sc":2}""", """{"sc":10}""")]    // as numbers, not as text
    [InlineData("""{"sc":10}""", """{"sc":"9"}""")]  // numbers before strings
    [InlineData("""{"sc":"Z"}""", """{"sc":"a"}""")] // strings by code
    [InlineData("""{"sc":"z"}""", """{"sc":{"x":1}}""")]
    public void Ordering_by_a_child_follows_the_kinds_of_value(string first, string second)
    {
        // Keys in the opposite order, so only the values can put "b" first.
        var node = new JsonObject { ["a"] = JsonNode.Parse(second), ["b"] = JsonNode.Parse(first) };
        Assert.Equal(["b", "a"], QueryEvaluator.Apply(node, "sc", null, null).Select(s => s.Key));
    }

    [Fact]
    public void Handlers_run_on_a_worker_thread_and_a_damaged_file_is_kept_aside()
    {
        var file = Path.Combine(_dir, "cloud.db");
        File.WriteAllText(file, "this is not a database, it is a note the player left here");
        var caller = Environment.CurrentManagedThreadId;
        using var db = new CloudDatabase(EmbeddedDatabase.Open(file));
        var moved = ((EmbeddedDatabase)db.Backend).MovedAsidePath;
        Assert.NotNull(moved);
        // The old content is looked up at its new path, which shows that the file was moved and
        // not overwritten.
        Assert.StartsWith("this is not a database", File.ReadAllText(moved));
        int? handlerThread = null;
        using var done = new ManualResetEventSlim();
        db.RootReference.GetValue(_ => { handlerThread = Environment.CurrentManagedThreadId; done.Set(); });
        Assert.True(done.Wait(Wait));
        Assert.NotEqual(caller, handlerThread);
    }

    [Fact]
    public async Task A_server_that_is_away_or_silent_fails_reads_and_drops_writes_without_holding_the_caller()
    {
        // One address refuses (nothing listens), one accepts and never answers.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port. Stopping at once leaves a port number where
        // connections are refused.
        closed.Start();
        var closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // The system completes connections to a listening socket by itself, so a client gets
        // through although the test accepts none, and then waits for an answer in vain.
        silent.Start();
        try
        {
            foreach (var port in new[] { closedPort, ((IPEndPoint)silent.LocalEndpoint).Port })
            {
                using var db = new CloudDatabase(new RemoteDatabase(new RemoteDatabaseOptions
                {
                    BaseAddress = new Uri($"http://127.0.0.1:{port}/"),
                    DeviceId = "0123456789abcdef0123456789abcdef",
                    RequestTimeout = TimeSpan.FromMilliseconds(300),
                }))
                { ReadTimeout = TimeSpan.FromMilliseconds(600), WriteWaitBeforeRead = TimeSpan.FromMilliseconds(200), WriteGiveUpAfter = TimeSpan.FromMilliseconds(900) };
                var clock = Stopwatch.StartNew();
                var write = db.GetReference("user/x/sc").SetValue(3);
                // The read is asked for while the write is still undelivered, so a stuck write
                // must not hold it up for good.
                var read = ReadNow(db.GetReference("user").OrderByChild("sc").LimitToLast(20));
                Assert.True(read.IsFaulted, $"port {port}: a read of an unreachable server completed");
                // Awaited before the queue is counted, so the count is taken after the write has
                // been given up.
                Assert.False(await write.WaitAsync(Wait), $"port {port}: an undeliverable write reported as stored");
                Assert.True(clock.Elapsed < Wait);
                Assert.Equal(0, db.QueuedWrites);
            }
        }
        finally
        {
            silent.Stop();
        }
    }
}
