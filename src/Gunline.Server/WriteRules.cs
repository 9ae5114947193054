using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gunline.Server;

/// <summary>What each writable child may hold. Anything else is refused and nothing is stored.</summary>
internal static class WriteRules
{
    public const int MaxNameLength = 24;
    public const int MaxSessionLength = 40;
    public const int MaxScore = 100_000;
    public const int MaxCount = 10_000_000;

    /// <summary>Null when <paramref name="value"/> may be stored at child <paramref name="field"/>, else why not.</summary>
    public static string? Check(string field, JsonNode? value) => field switch
    {
        "un" => Text(value, MaxNameLength, "name"),
        "lss" => Text(value, MaxSessionLength, "last-session text"),
        "sc" => Range(value, MaxScore, "score"),
        "pvpw" or "pvpl" or "pvp" => Range(value, MaxCount, "count"),
        _ => $"'{field}' is not a child that can be written",
    };

    /// <summary>The value as a whole number, or null when it is not one (a fraction, a string, too large).</summary>
    public static long? Integer(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number &&
        long.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? Range(JsonNode? value, int max, string what) =>
        Integer(value) is { } n && n >= 0 && n <= max ? null : $"A {what} is a whole number from 0 to {max}.";

    private static string? Text(JsonNode? value, int maxLength, string what)
    {
        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return $"A {what} is a string.";
        var s = v.GetValue<string>();
        var length = 0;
        for (var i = 0; i < s.Length;)
        {
            if (Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return $"The {what} is not valid text.";
            if (Rune.IsControl(rune)) return $"The {what} holds a control character.";
            length++;
            i += used;
        }
        return length <= maxLength ? null : $"A {what} has at most {maxLength} characters.";
    }
}
