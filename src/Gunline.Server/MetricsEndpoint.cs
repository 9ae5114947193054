using System.Net;
using Prometheus;

namespace Gunline.Server;

/// <summary>
/// <c>/metrics</c> in Prometheus' text format: requests by route, method and status with their durations,
/// refusals for rate, database errors and the pool's connections (from Npgsql's own meters). Served to a
/// scraper that sends <see cref="ServerOptions.MetricsToken"/> as a bearer token, or to loopback when none is set.
/// </summary>
internal static class MetricsEndpoint
{
    public static void Map(WebApplication app) =>
        app.MapGet("/metrics", async (HttpContext http, CancellationToken cancel) =>
        {
            http.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
            await Metrics.DefaultRegistry.CollectAndExportAsTextAsync(http.Response.Body, cancel);
            return TypedResults.Empty;
        }).AddEndpointFilter<AccessFilter>();

    private sealed class AccessFilter(ServerOptions options) : IEndpointFilter
    {
        public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
        {
            var http = context.HttpContext;
            var allowed = string.IsNullOrEmpty(options.MetricsToken)
                ? http.Connection.RemoteIpAddress is not { } a || IPAddress.IsLoopback(a)
                : DeviceAuth.BearerToken(http.Request) is { } t && DeviceAuth.SameSecret(t, options.MetricsToken);
            return allowed ? await next(context) : Problems.Forbidden("Metrics are for the operator's scraper", "Send Gunline:MetricsToken as a bearer token.");
        }
    }
}
