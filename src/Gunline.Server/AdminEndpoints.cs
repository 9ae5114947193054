/*
 * Maps the moderation routes under one group, whose filter runs ahead of the handlers and turns
 * away requests that fail the administrator check. The POST actions go through Act, which awaits
 * the store call, writes the audit line and turns the returned bool into JSON or a 404. The GET
 * reads a device's recent writes from the store and audits how many came back.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>
/// Moderation, with the administrator token only: hide a record from the board (or show it again), ban a
/// device, revoke its token, list its recent writes. Each action leaves an audit line in the log.
/// </summary>
internal static class AdminEndpoints
{
    public static void Map(WebApplication app)
    {
        var admin = app.MapGroup("/admin/devices/{id}").AddEndpointFilter<AdminOnlyFilter>();
        // The cache is cleared after the awaited store call: cleared earlier, a read in between
        // could fill it with the old state again.
        admin.MapPost("/hide", (string id, HttpContext http, UserStore users, TopCache top, ILoggerFactory logs, CancellationToken cancel) =>
            Act(id, "hide", http, logs, async () => { var found = await users.SetHiddenAsync(id, true, cancel); top.Clear(); return found; }));
        admin.MapPost("/show", (string id, HttpContext http, UserStore users, TopCache top, ILoggerFactory logs, CancellationToken cancel) =>
            Act(id, "show", http, logs, async () => { var found = await users.SetHiddenAsync(id, false, cancel); top.Clear(); return found; }));
        admin.MapPost("/ban", (string id, HttpContext http, DeviceStore devices, TopCache top, ILoggerFactory logs, CancellationToken cancel) =>
            Act(id, "ban", http, logs, async () => { var found = await devices.BanAsync(id, cancel); top.Clear(); return found; }));
        admin.MapPost("/revoke", (string id, HttpContext http, DeviceStore devices, ILoggerFactory logs, CancellationToken cancel) =>
            Act(id, "revoke", http, logs, () => devices.RevokeAsync(id, cancel)));
        admin.MapGet("/writes", RecentWrites);
    }

    /// <summary>
    /// Both outcomes are audited before the answer is built, so an unknown id leaves a "no such
    /// device" line along with its 404.
    /// </summary>
    private static async Task<Results<JsonHttpResult<JsonObject>, ProblemHttpResult>> Act(string id, string action, HttpContext http, ILoggerFactory logs, Func<Task<bool>> run)
    {
        var found = await run();
        Audit(logs, action, id, http, found ? "done" : "no such device");
        return found
            ? TypedResults.Json(new JsonObject { ["id"] = id, ["action"] = action })
            : Problems.Result(StatusCodes.Status404NotFound, "No such device", $"Nothing to {action} for '{id}'.");
    }

    private static async Task<JsonHttpResult<JsonArray>> RecentWrites(string id, int? limit, HttpContext http, UserStore users, ILoggerFactory logs, CancellationToken cancel)
    {
        // Without a limit 50 are asked for; a given one is held to 1 through 1000, so 0 becomes 1
        // and 5000 becomes 1000.
        var list = await users.RecentWritesAsync(id, Math.Clamp(limit ?? 50, 1, 1000), cancel);
        Audit(logs, "list writes", id, http, $"{list.Count} writes");
        return TypedResults.Json(list);
    }

    private static void Audit(ILoggerFactory logs, string action, string id, HttpContext http, string result) =>
        logs.CreateLogger("Audit").LogWarning("Audit: {Action} device {Id} by the administrator from {Address}: {Result}.",
            action, id, http.Connection.RemoteIpAddress?.ToString() ?? "unknown", result);
}
