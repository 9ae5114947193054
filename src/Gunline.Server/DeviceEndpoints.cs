/*
 * Maps the route by which an installation obtains its token. Register reads the id from the body,
 * checks its form, then leaves it to DeviceStore to claim the id, turning each outcome into an
 * HTTP result.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gunline.Server;

/// <summary><c>POST /devices</c> {"id": "..."}: registers an installation's id once and answers with its secret token.</summary>
internal static partial class DeviceEndpoints
{
    [GeneratedRegex("^[A-Za-z0-9_-]{6,64}$")]
    private static partial Regex IdPattern();

    public static void Map(WebApplication app) =>
        app.MapPost("/devices", Register).RequireRateLimiting(RateLimits.RegistrationPolicy);

    private static async Task<IResult> Register(HttpRequest request, DeviceStore devices, ILoggerFactory logs, CancellationToken cancel)
    {
        string? id;
        try
        {
            using var doc = await JsonDocument.ParseAsync(request.Body, cancellationToken: cancel);
            // The kind is checked first because TryGetProperty throws on a root that is not an
            // object. So [], {} and {"id": 5} all yield null and get the bad-id answer below.
            id = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("id", out var p) && p.ValueKind == JsonValueKind.String
                ? p.GetString() : null;
        }
        catch (JsonException)
        {
            return Problems.BadRequest("The body is not JSON", "Send {\"id\": \"<installation id>\"}.");
        }
        if (id == null || !IdPattern().IsMatch(id))
            return Problems.BadRequest("Not a device id", "An id is 6 to 64 letters, digits, '-' or '_'.");
        // No lookup comes first: the insert itself decides, so of two simultaneous requests for
        // one id, one gets null and a 409.
        var token = await devices.RegisterAsync(id, cancel);
        if (token == null)
            return Problems.Result(StatusCodes.Status409Conflict, "This id is already registered", "A device registers once; its token cannot be issued again.");
        logs.CreateLogger("Devices").LogInformation("Registered device {Id}.", id);
        return Results.Json(new Dictionary<string, string> { ["id"] = id, ["token"] = token }, statusCode: StatusCodes.Status201Created);
    }
}
