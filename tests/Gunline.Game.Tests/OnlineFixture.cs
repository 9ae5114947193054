using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;

namespace Gunline.Game.Tests;

/// <summary>
/// A fresh session with the cloud client on a store the test can watch: every write is recorded in order,
/// reads can be made to fail or to wait for the test's word. The log is captured.
/// </summary>
public abstract class OnlineFixture : BattleFixture
{
    protected static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    protected readonly List<string> LogLines = new();
    protected readonly RecordingBackend Store = new(EmbeddedDatabase.InMemory());

    protected OnlineFixture() : base(seed: 3)
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        CloudDatabase.DefaultInstance = new CloudDatabase(Store);
        DeviceIdentity.Current = Serial;
    }

    protected const string Serial = "0123456789abcdef0123456789abcdef";

    protected static CloudDatabase Db => CloudDatabase.DefaultInstance;

    public override void Dispose()
    {
        Store.ReleaseAll();
        Log.Written -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    /// <summary>Creates the client as a scene does and runs its first frame, then lets its reads and writes finish.</summary>
    protected MFBData StartClient()
    {
        var client = new GameObject("CloudClient").AddComponent<MFBData>();
        Step();
        Settle();
        return client;
    }

    protected static void Settle() => Assert.True(Db.WaitForIdle(Wait), "the database did not settle");

    /// <summary>Stores a "user" record directly; null leaves a child out.</summary>
    protected static void PutUser(string id, string? name, object? score, int? pvpw = 1, int? pvpl = 2, string? lss = "10:00 01 January, 2026")
    {
        var r = Db.GetReference("user").Child(id);
        if (name != null) r.Child("un").SetValue(name);
        if (score is int i) r.Child("sc").SetValue(i);
        else if (score is string s) r.Child("sc").SetValue(s);
        if (pvpw != null) r.Child("pvpw").SetValue(pvpw.Value);
        if (pvpl != null) r.Child("pvpl").SetValue(pvpl.Value);
        if (lss != null) r.Child("lss").SetValue(lss);
    }

    /// <summary>The back end under test, with a record of every write and switches for reads.</summary>
    public sealed class RecordingBackend(IDatabaseBackend inner) : IDatabaseBackend
    {
        private readonly ConcurrentQueue<(string Path, string? Value)> _writes = new();
        private readonly List<TaskCompletionSource> _held = new();

        public string Description => "recording " + inner.Description;

        public bool FailReads { get; set; }
        public bool HoldReads { get; set; }

        public IReadOnlyList<(string Path, string? Value)> Writes => _writes.ToArray();

        public void ClearWrites() => _writes.Clear();

        /// <summary>Lets the oldest (or the newest) held read go on.</summary>
        public bool ReleaseOne(bool newest = false)
        {
            TaskCompletionSource gate;
            lock (_held)
            {
                if (_held.Count == 0) return false;
                var at = newest ? _held.Count - 1 : 0;
                gate = _held[at];
                _held.RemoveAt(at);
            }
            gate.SetResult();
            return true;
        }

        public int HeldCount
        {
            get { lock (_held) return _held.Count; }
        }

        public void ReleaseAll()
        {
            HoldReads = false;
            while (ReleaseOne()) { }
        }

        public Task WriteAsync(string path, JsonNode? value, DateTimeOffset giveUpAt)
        {
            _writes.Enqueue((path, value?.ToJsonString()));
            return inner.WriteAsync(path, value, giveUpAt);
        }

        public async Task<JsonNode?> ReadAsync(DatabaseQuery query, CancellationToken cancel)
        {
            if (HoldReads)
            {
                var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                lock (_held) _held.Add(gate);
                await gate.Task.ConfigureAwait(false);
            }
            if (FailReads) throw new IOException("the store is away");
            // The inner store's answer is read after the hold, so a held read sees later writes too.
            return await inner.ReadAsync(query, CancellationToken.None).ConfigureAwait(false);
        }

        public void Dispose() => inner.Dispose();
    }
}
