using Npgsql;

namespace Gunline.Server;

/// <summary>
/// <c>/status</c>: a small page for the game's internet check, whose first 80 characters carry the marker
/// it looks for, served only while the database answers; <c>/health</c>: the same as JSON.
/// </summary>
internal static class StatusEndpoints
{
    /// <summary>The marker the game's internet check looks for in the first 80 characters of the page.</summary>
    public const string Marker = "http://schema.org/WebPage";

    public const string PageHead = "<!doctype html><html itemscope itemtype=\"" + Marker + "\" lang=\"en\">";

    public static void Map(WebApplication app)
    {
        app.MapGet("/status", async (NpgsqlDataSource db, CancellationToken cancel) =>
        {
            var ok = await DatabaseAnswers(db, cancel);
            var body = PageHead + "<head><meta charset=\"utf-8\"><title>Gunline leaderboard</title></head><body><p>" +
                       (ok ? "The Gunline leaderboard server is up." : "The Gunline leaderboard server cannot reach its database.") + "</p></body></html>";
            return Results.Content(body, "text/html; charset=utf-8", statusCode: ok ? 200 : 503);
        });
        app.MapGet("/health", async (NpgsqlDataSource db, CancellationToken cancel) =>
            await DatabaseAnswers(db, cancel)
                ? Results.Json(new Dictionary<string, object> { ["status"] = "ok", ["schema"] = Migrations.Latest })
                : Problems.Result(StatusCodes.Status503ServiceUnavailable, "The database does not answer"));
    }

    private static async Task<bool> DatabaseAnswers(NpgsqlDataSource db, CancellationToken cancel)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(TimeSpan.FromSeconds(2));
            await using var cmd = db.CreateCommand("SELECT 1");
            return await cmd.ExecuteScalarAsync(timeout.Token) is 1;
        }
        catch (Exception e) when (e is NpgsqlException or OperationCanceledException or TimeoutException)
        {
            return false;
        }
    }
}
