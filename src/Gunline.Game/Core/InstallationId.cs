using System.Security.Cryptography;

namespace Gunline.Game;

/// <summary>
/// This installation's identity: a random id made once and kept in the data folder (file
/// <see cref="FileName"/>), so it stays the same across runs and says nothing about the machine. Without
/// a data folder (tests) it lives for the session only.
/// </summary>
public static class InstallationId
{
    public const string FileName = "installation-id";
    private static string? _id;

    public static string Get()
    {
        if (_id != null) return _id;
        var dir = GameServices.DataDir;
        if (dir != null)
        {
            var path = Path.Combine(dir, FileName);
            try
            {
                if (File.Exists(path))
                {
                    var stored = File.ReadAllText(path).Trim();
                    if (IsWellFormed(stored)) return _id = stored;
                    Log.Error($"{path} does not hold an installation id; a new one is made.");
                }
                var made = NewId();
                File.WriteAllText(path, made);
                return _id = made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot keep the installation id in {path}: {e.Message}; this session uses a new one.");
            }
        }
        return _id = NewId();
    }

    /// <summary>Forgets the id read (tests; a new data folder).</summary>
    public static void Reset() => _id = null;

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static bool IsWellFormed(string s)
    {
        if (s.Length != 32) return false;
        foreach (var ch in s)
            if (!char.IsAsciiHexDigitLower(ch) && !char.IsAsciiDigit(ch)) return false;
        return true;
    }
}
