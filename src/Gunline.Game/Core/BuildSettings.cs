using System.Reflection;

namespace Gunline.Game;

/// <summary>Values fixed when the game is built (MSBuild properties turned into assembly metadata).</summary>
internal static class BuildSettings
{
    /// <summary>The metadata value named <paramref name="key"/>, or <paramref name="fallback"/> when absent or blank.</summary>
    public static string Get(string key, string fallback)
    {
        foreach (var attribute in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key && !string.IsNullOrWhiteSpace(attribute.Value)) return attribute.Value;
        return fallback;
    }
}
