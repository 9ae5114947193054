using System.Diagnostics;

namespace Gunline.Server;

/// <summary>
/// What this instance knows of its database: whether the schema is in place, whether the last write check
/// passed, and the outage under way, if any. An outage is logged once when it starts and once when it ends,
/// with the number of requests answered 503 meanwhile.
/// </summary>
internal sealed class DatabaseHealth(ILogger<DatabaseHealth> log)
{
    private readonly object _gate = new();
    private long _outageStarted;
    private int _refused;
    private volatile bool _schemaReady;
    private volatile bool _inOutage;

    public bool SchemaReady => _schemaReady;

    /// <summary>Ready for traffic: schema in place and the database takes writes.</summary>
    public bool Ready => _schemaReady && !_inOutage;

    public string State => !_schemaReady ? "waiting for the database" : _inOutage ? "database away or refusing writes" : "ok";

    public void SchemaApplied() => _schemaReady = true;

    /// <summary>A request or the write check met a database that is away; <paramref name="request"/> when a request was refused.</summary>
    public void Failed(Exception e, bool request)
    {
        if (request) ServerMetrics.DatabaseErrors.Inc();
        lock (_gate)
        {
            if (request) _refused++;
            if (_inOutage) return;
            _inOutage = true;
            _outageStarted = Stopwatch.GetTimestamp();
            ServerMetrics.DatabaseDown.Set(1);
        }
        log.LogWarning("Database outage: {Reason}. Requests are answered 503 with Retry-After until it is back.", DatabaseFaults.Reason(e));
    }

    /// <summary>The write check passed: ends an outage under way.</summary>
    public void Succeeded()
    {
        if (!_inOutage) return;
        int refused;
        TimeSpan lasted;
        lock (_gate)
        {
            if (!_inOutage) return;
            _inOutage = false;
            refused = _refused;
            _refused = 0;
            lasted = Stopwatch.GetElapsedTime(_outageStarted);
            ServerMetrics.DatabaseDown.Set(0);
        }
        log.LogWarning("Database back after {Seconds:0.0} s; {Refused} requests were answered 503 meanwhile.", lasted.TotalSeconds, refused);
    }
}
