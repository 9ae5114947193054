using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>
/// <c>/status</c>: a small page for the game's internet check, whose first 80 characters carry the marker it
/// looks for, served while the server is ready. <c>/health/live</c>: the process answers (for a supervisor
/// that restarts it). <c>/health/ready</c> (also <c>/health</c>): the schema is in place and the database
/// took the last check write (for a load balancer that sends traffic).
/// </summary>
internal static class StatusEndpoints
{
    /// <summary>The marker the game's internet check looks for in the first 80 characters of the page.</summary>
    public const string Marker = "http://schema.org/WebPage";

    public const string PageHead = "<!doctype html><html itemscope itemtype=\"" + Marker + "\" lang=\"en\">";

    /// <summary>Paths answered even before the database first answered.</summary>
    public static bool AnswersAlways(PathString path) =>
        path.StartsWithSegments("/health") || path.StartsWithSegments("/status") || path.StartsWithSegments("/metrics");

    public static void Map(WebApplication app)
    {
        app.MapGet("/status", (DatabaseHealth health) =>
        {
            var body = PageHead + "<head><meta charset=\"utf-8\"><title>Gunline leaderboard</title></head><body><p>" +
                       (health.Ready ? "The Gunline leaderboard server is up." : "The Gunline leaderboard server cannot reach its database.") + "</p></body></html>";
            return TypedResults.Text(body, "text/html; charset=utf-8", statusCode: health.Ready ? 200 : 503);
        });
        app.MapGet("/health/live", () => TypedResults.Json(new Dictionary<string, object> { ["status"] = "alive" }));
        app.MapGet("/health/ready", Ready);
        app.MapGet("/health", Ready);
    }

    private static Results<JsonHttpResult<Dictionary<string, object>>, ProblemHttpResult> Ready(DatabaseHealth health, HttpResponse response, ServerOptions options)
    {
        if (health.Ready) return TypedResults.Json(new Dictionary<string, object> { ["status"] = "ok", ["schema"] = Migrations.Latest });
        response.Headers.RetryAfter = Math.Max(1, options.RetryAfterSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Problems.Result(StatusCodes.Status503ServiceUnavailable, "Not ready", health.State);
    }
}
