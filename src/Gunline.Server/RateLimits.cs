using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Gunline.Server;

/// <summary>
/// A token bucket per client address and one per device (told apart by the token it signs with); a request
/// needs a permit from both. Registration has its own, tighter bucket per address.
/// </summary>
internal static class RateLimits
{
    public const string RegistrationPolicy = "registration";

    public static void Configure(RateLimiterOptions o, ServerOptions.RateLimitOptions limits)
    {
        var perAddress = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
            RateLimitPartition.GetTokenBucketLimiter("a:" + Address(ctx), _ => Bucket(limits.AddressBurst, limits.AddressPerSecond)));
        var perDevice = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
        {
            var token = DeviceAuth.BearerToken(ctx.Request);
            return token == null
                ? RateLimitPartition.GetNoLimiter("anonymous")
                : RateLimitPartition.GetTokenBucketLimiter("d:" + Fingerprint(token), _ => Bucket(limits.DeviceBurst, limits.DevicePerSecond));
        });
        o.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perDevice);
        o.AddPolicy(RegistrationPolicy, ctx => RateLimitPartition.GetFixedWindowLimiter("r:" + Address(ctx), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, limits.AddressBurst / 4),
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.OnRejected = async (context, cancel) =>
        {
            var http = context.HttpContext;
            ServerMetrics.RateLimited.Inc();
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            else http.Response.Headers.RetryAfter = "1";
            await Problems.Write(http, StatusCodes.Status429TooManyRequests, "Too many requests", "Slow down and try again after the time in Retry-After.");
        };
    }

    /// <summary>
    /// The limiter rejects options below 1, so a configured zero or negative number counts as 1.
    /// With no queue, a request over the limit is refused at once.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int burst, int perSecond) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perSecond),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    // The client's own address: behind a configured proxy the forwarded-headers middleware has already put it here.
    private static string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    // The partition key holds a digest, not the secret itself.
    private static string Fingerprint(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)), 0, 12);
}
