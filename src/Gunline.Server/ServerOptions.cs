namespace Gunline.Server;

/// <summary>The "Gunline" section of the configuration (appsettings.json, or environment variables such as Gunline__AdminToken).</summary>
public sealed class ServerOptions
{
    public const string Section = "Gunline";

    /// <summary>The administrator token that allows writes to any record; empty disables them. Never logged.</summary>
    public string AdminToken { get; set; } = "";

    /// <summary>The largest limitToLast a query may ask for.</summary>
    public int MaxQueryLimit { get; set; } = 100;

    /// <summary>
    /// How long one leaderboard answer is shared by every reader, in milliseconds (0: every read goes to the
    /// database). Writes through this instance that change the answer drop it at once; writes through another
    /// instance show within this time.
    /// </summary>
    public int TopCacheMilliseconds { get; set; } = 500;

    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>Requests per device (by its token) and per client address: a token bucket each.</summary>
    public sealed class RateLimitOptions
    {
        public int DeviceBurst { get; set; } = 40;
        public int DevicePerSecond { get; set; } = 10;
        public int AddressBurst { get; set; } = 400;
        public int AddressPerSecond { get; set; } = 200;
    }
}
