namespace Gunline.Engine.Services.Database;

/// <summary>Paths in the tree: keys joined by '/', no empty keys, none of the characters that keys may not hold.</summary>
public static class DatabasePath
{
    /// <summary>Longest key accepted, in characters.</summary>
    public const int MaxKeyLength = 128;

    /// <summary>Joins <paramref name="parent"/> and the relative <paramref name="child"/> path; throws on a bad key.</summary>
    public static string Combine(string parent, string child)
    {
        ArgumentNullException.ThrowIfNull(child);
        var normal = Normalize(child);
        if (normal.Length == 0) throw new ArgumentException("A child path needs at least one key.", nameof(child));
        return parent.Length == 0 ? normal : parent + "/" + normal;
    }

    /// <summary>The path without leading, trailing or doubled slashes; throws on a key that is not allowed.</summary>
    public static string Normalize(string path)
    {
        var keys = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var key in keys)
            if (!IsValidKey(key)) throw new ArgumentException($"Not a valid key: '{Printable(key)}'.", nameof(path));
        return string.Join('/', keys);
    }

    /// <summary>A key of 1 to 128 characters without '.', '#', '$', '[', ']', '/' or control characters.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length is 0 or > MaxKeyLength) return false;
        foreach (var c in key)
            if (c is '.' or '#' or '$' or '[' or ']' or '/' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>The last key of <paramref name="path"/>, or null for the root.</summary>
    public static string? LastKey(string path) => path.Length == 0 ? null : path[(path.LastIndexOf('/') + 1)..];

    private static string Printable(string key) => key.Length > 40 ? key[..40] + "..." : key;
}
