using System.Security.Cryptography;
using System.Text;

namespace Gunline.Server;

/// <summary>Who sends a request: a device by its bearer token, and whether the administrator token came with it.</summary>
internal static class DeviceAuth
{
    public const string AdminHeader = "X-Admin-Token";

    /// <summary>The bearer token of the request, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[prefix.Length..].Trim();
        return token.Length is > 0 and <= 200 ? token : null;
    }

    /// <summary>True when an administrator token is configured and the request carries exactly it.</summary>
    public static bool IsAdmin(HttpRequest request, ServerOptions options)
    {
        if (string.IsNullOrEmpty(options.AdminToken)) return false;
        var given = request.Headers[AdminHeader].ToString();
        return given.Length > 0 && SameSecret(given, options.AdminToken);
    }

    /// <summary>Compares two secrets in constant time.</summary>
    public static bool SameSecret(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));

    private const string AdminItem = "gunline.admin";

    /// <summary>Notes that an endpoint filter found the administrator token on this request.</summary>
    public static void MarkAdmin(HttpContext http) => http.Items[AdminItem] = true;

    /// <summary>True when an endpoint filter found the administrator token on this request.</summary>
    public static bool ByAdmin(HttpContext http) => http.Items.ContainsKey(AdminItem);

    /// <summary>What the server keeps of a token: its SHA-256, never the token.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>A new secret: 32 random bytes, base64url.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
