using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>A request body read as JSON, refused unread past a size limit.</summary>
internal readonly record struct JsonBody(JsonNode? Value, ProblemHttpResult? Problem)
{
    /// <summary>The largest body the server reads: the largest value the game writes is a few dozen bytes.</summary>
    public const long MaxBytes = 4096;

    public static async Task<JsonBody> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength > MaxBytes) return new JsonBody(null, Problems.TooLarge(MaxBytes));
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[1024];
            int n;
            while ((n = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxBytes) return new JsonBody(null, Problems.TooLarge(MaxBytes));
            }
            return new JsonBody(JsonNode.Parse(buffer.ToArray()), null);
        }
        catch (JsonException)
        {
            return new JsonBody(null, Problems.BadRequest("The body is not JSON"));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new JsonBody(null, Problems.TooLarge(MaxBytes));
        }
    }
}
