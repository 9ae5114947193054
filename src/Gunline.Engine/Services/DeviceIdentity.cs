using System.Security.Cryptography;

namespace Gunline.Engine.Services;

/// <summary>
/// This installation's identity: a random id made once and kept in the data folder, so it stays the same
/// across starts and tells installations apart without reading anything from the machine.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>
    /// The id of the current world's game: the one in <see cref="GameServices.DataDir"/> (created there when
    /// missing), or one for this game only when no folder is open or it cannot be written.
    /// </summary>
    public static string Current
    {
        get
        {
            var w = EngineWorld.Current;
            lock (w.DeviceIdGate) return w.DeviceId ??= Load(GameServices.DataDir);
        }
        set
        {
            var w = EngineWorld.Current;
            lock (w.DeviceIdGate) w.DeviceId = value;
        }
    }

    /// <summary>
    /// Replaces this installation's id with a new one, kept in the data folder from now on (the old one is
    /// held on a leaderboard server under a credential this installation has lost). Returns the new id.
    /// </summary>
    public static string Renew()
    {
        var w = EngineWorld.Current;
        lock (w.DeviceIdGate)
        {
            var folder = GameServices.DataDir;
            if (folder != null)
            {
                try { File.Delete(Path.Combine(folder, FileName)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Cannot replace the device id in {folder}: {e.Message}"); }
            }
            return w.DeviceId = Load(folder);
        }
    }

    /// <summary>The id stored in <paramref name="folder"/>, made and stored there first when there is none.</summary>
    public static string Load(string? folder)
    {
        if (folder == null) return NewId();
        var file = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (IsWellFormed(text)) return text;
                Log.Error($"The device id in {file} is not one this game made; a new one replaces it.");
            }
            var id = NewId();
            Directory.CreateDirectory(folder);
            var temp = file + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, file, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep the device id in {file} ({e.Message}); this session uses a new one.");
            return NewId();
        }
    }

    /// <summary>32 lower-case hex digits.</summary>
    public static bool IsWellFormed(string id) => id.Length == 32 && id.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
