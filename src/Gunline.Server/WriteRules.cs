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

    // Letters that render as nothing: the Hangul fillers and the blank braille pattern.
    private static readonly HashSet<int> BlankLetters = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800];

    /// <summary>
    /// Null when <paramref name="value"/> may be stored at child <paramref name="field"/>, else why not.
    /// <paramref name="stored"/> is what to store: names in NFC, everything else as given.
    /// </summary>
    public static string? Check(string field, JsonNode? value, out JsonValue? stored)
    {
        stored = value as JsonValue;
        switch (field)
        {
            case "un":
                var problem = Name(value, out var name);
                stored = name == null ? null : JsonValue.Create(name);
                return problem;
            case "lss": return Text(value, MaxSessionLength, "last-session text", out _);
            case "sc": return Range(value, MaxScore, "score");
            case "pvpw" or "pvpl" or "pvp": return Range(value, MaxCount, "count");
            default: return $"'{field}' is not a child that can be written";
        }
    }

    /// <summary>The value as a whole number, or null when it is not one (a fraction, a string, too large).</summary>
    public static long? Integer(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number &&
        long.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? Range(JsonNode? value, int max, string what) =>
        Integer(value) is { } n && n >= 0 && n <= max ? null : $"A {what} is a whole number from 0 to {max}.";

    /// <summary>
    /// A name shows something and cannot disguise itself or its neighbours: at least one visible character, no
    /// format characters (bidi overrides and isolates, zero-width characters), no line breaks. Kept in NFC.
    /// </summary>
    private static string? Name(JsonNode? value, out string? name)
    {
        name = null;
        var problem = Text(value, MaxNameLength, "name", out var text);
        if (problem != null) return problem;
        text = text!.Normalize(NormalizationForm.FormC);
        var visible = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse)
                return "A name holds no invisible or direction-changing characters.";
            if (BlankLetters.Contains(rune.Value)) continue;
            visible |= category is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.SpacingCombiningMark);
        }
        if (!visible) return "A name shows at least one visible character.";
        if (text.EnumerateRunes().Count() > MaxNameLength) return $"A name has at most {MaxNameLength} characters.";
        name = text;
        return null;
    }

    private static string? Text(JsonNode? value, int maxLength, string what, out string? text)
    {
        text = null;
        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return $"A {what} is a string.";
        string s;
        // A lone surrogate escaped in the JSON ("\ud800") fails here, not at parsing.
        try { s = v.GetValue<string>(); }
        catch (InvalidOperationException) { return $"The {what} is not valid text."; }
        var length = 0;
        for (var i = 0; i < s.Length;)
        {
            if (Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return $"The {what} is not valid text.";
            if (Rune.IsControl(rune)) return $"The {what} holds a control character.";
            length++;
            i += used;
        }
        if (length > maxLength) return $"A {what} has at most {maxLength} characters.";
        text = s;
        return null;
    }
}
