/*
 * Builds refusals in two ways: `Result` and its shorthands return a typed result for an endpoint
 * or filter to hand back, while `Write` sends the problem straight to the response for middleware,
 * which has no result to return.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>Refusals as RFC 7807 problem details, with a title that says what was wrong.</summary>
internal static class Problems
{
    public static ProblemHttpResult Result(int status, string title, string? detail = null) =>
        TypedResults.Problem(statusCode: status, title: title, detail: detail);

    public static ProblemHttpResult BadRequest(string title, string? detail = null) => Result(StatusCodes.Status400BadRequest, title, detail);

    public static ProblemHttpResult Forbidden(string title, string? detail = null) => Result(StatusCodes.Status403Forbidden, title, detail);

    public static ProblemHttpResult TooLarge(long max) => Result(StatusCodes.Status413PayloadTooLarge, "The body is too large", $"At most {max} bytes.");

    /// <summary>Writes a problem outside an endpoint (rate limiter, outage middleware).</summary>
    public static async Task Write(HttpContext http, int status, string title, string detail)
    {
        // Set on the response itself, since the `Status` below only fills the problem body. It has
        // to come before the write, because the status cannot change once the response has
        // started.
        http.Response.StatusCode = status;
        var writer = http.RequestServices.GetRequiredService<IProblemDetailsService>();
        await writer.WriteAsync(new ProblemDetailsContext
        {
            HttpContext = http,
            ProblemDetails = { Status = status, Title = title, Detail = detail },
        });
    }
}
