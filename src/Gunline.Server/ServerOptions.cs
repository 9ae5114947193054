namespace Gunline.Server;

/// <summary>The "Gunline" section of the configuration (appsettings.json, or environment variables such as Gunline__AdminToken).</summary>
public sealed class ServerOptions
{
    public const string Section = "Gunline";

    /// <summary>The administrator token that allows writes to any record and the moderation tools; empty disables them. Never logged.</summary>
    public string AdminToken { get; set; } = "";

    /// <summary>
    /// The bearer token a scraper sends for <c>/metrics</c>; when empty the metrics are served to loopback
    /// callers only.
    /// </summary>
    public string MetricsToken { get; set; } = "";

    /// <summary>The largest limitToLast a query may ask for; also the length of the one top list kept.</summary>
    public int MaxQueryLimit { get; set; } = 100;

    /// <summary>
    /// How long one leaderboard answer is shared by every reader, in milliseconds (0: every read goes to the
    /// database). Writes through this instance that change the answer drop it at once; writes through another
    /// instance show within this time.
    /// </summary>
    public int TopCacheMilliseconds { get; set; } = 500;

    /// <summary>Seconds a client is told to wait (Retry-After) while the database is away.</summary>
    public int RetryAfterSeconds { get; set; } = 5;

    public RateLimitOptions RateLimits { get; set; } = new();

    public ScoreRateOptions ScoreRate { get; set; } = new();

    public DatabaseOptions Database { get; set; } = new();

    public ProxyOptions Proxies { get; set; } = new();

    /// <summary>Requests per device (by its token) and per client address: a token bucket each.</summary>
    public sealed class RateLimitOptions
    {
        public int DeviceBurst { get; set; } = 40;
        public int DevicePerSecond { get; set; } = 10;
        public int AddressBurst { get; set; } = 400;
        public int AddressPerSecond { get; set; } = 200;
    }

    /// <summary>
    /// How fast a device's score can rise: a score s is shown on the board from the device's registration plus
    /// (s - FreeMissions) times SecondsPerMission. Earlier it is stored (and read back as the device's own
    /// record) but left off the board.
    /// </summary>
    public sealed class ScoreRateOptions
    {
        public int FreeMissions { get; set; } = 2;
        public double SecondsPerMission { get; set; } = 4;
    }

    /// <summary>The connection pool. Instances x MaxPoolSize + the reserve must stay below PostgreSQL's max_connections.</summary>
    public sealed class DatabaseOptions
    {
        public int MaxPoolSize { get; set; } = 40;

        /// <summary>Seconds a request waits for a free connection before it is answered 503.</summary>
        public int ConnectionWaitSeconds { get; set; } = 5;

        public int CommandTimeoutSeconds { get; set; } = 10;

        /// <summary>
        /// Connections that send the queued small writes in batches. A few suffice: while they
        /// are busy the queue grows and the next batch takes more, whereas more of them only add transactions
        /// competing for the database's cores. With <see cref="ReadLanes"/>, at most MaxPoolSize - 4 (the rest
        /// serve the board, registration and the readiness check).
        /// </summary>
        public int BatchLanes { get; set; } = 4;

        /// <summary>Connections that send the queued record reads in batches, apart from the writes.</summary>
        public int ReadLanes { get; set; } = 2;

        /// <summary>Statements sent in one batch at most.</summary>
        public int MaxBatch { get; set; } = 64;
    }

    /// <summary>Reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are believed; nobody else's are.</summary>
    public sealed class ProxyOptions
    {
        /// <summary>Addresses such as "10.0.0.5".</summary>
        public string[] KnownProxies { get; set; } = [];

        /// <summary>Networks such as "10.0.0.0/8".</summary>
        public string[] KnownNetworks { get; set; } = [];
    }
}
