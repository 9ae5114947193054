using System.Text.Json;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// The secret a leaderboard server gave this device, kept in a file only this user can read. It is never
/// written to the log; a file for another server or another device is ignored.
/// </summary>
public sealed class DeviceCredential
{
    public DeviceCredential(string server, string device, string token)
    {
        Server = server;
        Device = device;
        Token = token;
    }

    public string Server { get; }
    public string Device { get; }
    public string Token { get; }

    public override string ToString() => $"credential of {Device} for {Server}";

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
            var t = root.GetProperty("token").GetString();
            if (s != server || d != device || string.IsNullOrEmpty(t)) return null;
            return new DeviceCredential(s, d, t);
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
            var json = JsonSerializer.Serialize(new Dictionary<string, string> { ["server"] = Server, ["device"] = Device, ["token"] = Token });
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
