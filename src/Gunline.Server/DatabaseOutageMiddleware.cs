using System.Globalization;

namespace Gunline.Server;

/// <summary>
/// While the database is away (or before it first answered), requests that need it are answered 503 with
/// Retry-After instead of 500, and counted for the outage's log lines rather than logged one by one.
/// </summary>
internal sealed class DatabaseOutageMiddleware(RequestDelegate next, DatabaseHealth health, ServerOptions options)
{
    public async Task InvokeAsync(HttpContext http)
    {
        if (!health.SchemaReady && !StatusEndpoints.AnswersAlways(http.Request.Path))
        {
            await Refuse(http, "The server is waiting for its database");
            return;
        }
        try
        {
            await next(http);
        }
        catch (Exception e) when (DatabaseFaults.IsUnavailable(e) && !http.Response.HasStarted && !http.RequestAborted.IsCancellationRequested)
        {
            health.Failed(e, request: true);
            http.Response.Clear();
            await Refuse(http, "The database is away");
        }
    }

    private Task Refuse(HttpContext http, string title)
    {
        http.Response.Headers.RetryAfter = Math.Max(1, options.RetryAfterSeconds).ToString(CultureInfo.InvariantCulture);
        return Problems.Write(http, StatusCodes.Status503ServiceUnavailable, title, "Try again after the time in Retry-After.");
    }
}
