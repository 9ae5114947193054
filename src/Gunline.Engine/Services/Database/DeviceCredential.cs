using System.Security.Cryptography;
using System.Text.Json;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// What a leaderboard server knows this device by: its registration key (the device's own secret, made before
/// the first registration and kept so a registration whose answer was lost can be retried) and the token the
/// server gave it (empty until then). Kept in a file only this user can read, never written to the log; a file
/// for another server or another device is ignored.
/// </summary>
public sealed class DeviceCredential
{
    public DeviceCredential(string server, string device, string key, string token)
    {
        Server = server;
        Device = device;
        Key = key;
        Token = token;
    }

    public string Server { get; }
    public string Device { get; }
    public string Key { get; }
    public string Token { get; }

    public bool HasToken => Token.Length > 0;

    public override string ToString() => $"credential of {Device} for {Server}";

    /// <summary>A fresh key for a device that has none: 32 random bytes, base64url.</summary>
    public static DeviceCredential NewKey(string server, string device) =>
        new(server, device, Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_'), "");

    public DeviceCredential WithToken(string token) => new(Server, Device, Key, token);

    /// <summary>The stored credential for this server and device, or null.</summary>
    public static DeviceCredential? Load(string? file, string server, string device)
    {
        if (file == null || !File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            var s = root.GetProperty("server").GetString();
            var d = root.GetProperty("device").GetString();
            var k = root.TryGetProperty("key", out var kp) ? kp.GetString() ?? "" : "";
            var t = root.TryGetProperty("token", out var tp) ? tp.GetString() ?? "" : "";
            if (s != server || d != device || (k.Length == 0 && t.Length == 0)) return null;
            return new DeviceCredential(s, d, k, t);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"The server credential file {file} cannot be read ({e.GetType().Name}); the device registers again.");
            return null;
        }
    }

    /// <summary>Writes the file (owner read/write only), replacing it in one step. Failures are logged; the session keeps the credential in memory.</summary>
    public void Save(string? file)
    {
        if (file == null) return;
        var temp = file + ".tmp";
        try
        {
            var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["server"] = Server, ["device"] = Device, ["key"] = Key, ["token"] = Token });
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
                writer.Write(json);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store the server credential in {file}: {e.Message}");
        }
    }
}
