/*
 * Builds error answers in two forms: a result that an endpoint returns, and Write, which sends the
 * problem itself for code such as the rate limiter's rejection hook that has a context but no
 * result to return.
 */
namespace Gunline.Server;

/// <summary>Refusals as RFC 7807 problem details, with a title that says what was wrong.</summary>
internal static class Problems
{
    public static IResult Result(int status, string title, string? detail = null) =>
        Results.Problem(statusCode: status, title: title, detail: detail);

    public static IResult BadRequest(string title, string? detail = null) => Result(StatusCodes.Status400BadRequest, title, detail);

    public static async Task Write(HttpContext http, int status, string title, string detail)
    {
        // Set before the body is written, because the status cannot change once the response has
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
