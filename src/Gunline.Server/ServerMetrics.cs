using Prometheus;

namespace Gunline.Server;

/// <summary>The server's own metrics, beside the request metrics and Npgsql's pool meters; created at start so a scrape shows them at 0.</summary>
internal static class ServerMetrics
{
    public static readonly Counter RateLimited = Metrics.CreateCounter("gunline_rate_limited_total", "Requests refused with 429.");
    public static readonly Counter DatabaseErrors = Metrics.CreateCounter("gunline_database_errors_total", "Requests answered 503 because the database was away or refused writes.");
    public static readonly Gauge DatabaseDown = Metrics.CreateGauge("gunline_database_down", "1 while the database is away or refuses writes.");

    /// <summary>Publishes the metrics before their first event.</summary>
    public static void Publish()
    {
        RateLimited.Publish();
        DatabaseErrors.Publish();
        DatabaseDown.Publish();
    }
}
