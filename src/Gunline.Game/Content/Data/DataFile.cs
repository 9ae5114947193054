using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Gunline.Game.Content.Data;

/// <summary>
/// Reads the content files under Content/Data (embedded in the game) and checks each entry against the
/// ranges declared beside its fields. A malformed file, an unknown key or a value out of range is an error
/// that names the file, the entry and the field.
/// </summary>
public static partial class DataFile
{
    /// <summary>The prefix of the embedded data files' resource names.</summary>
    public const string ResourcePrefix = "Gunline.Data.";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // Fields are matched as written; properties are written in camel case in the files (computed
        // properties that would clash with a field carry [JsonIgnore]).
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The names of every data file the game carries.</summary>
    public static IEnumerable<string> Shipped()
    {
        foreach (var r in typeof(DataFile).Assembly.GetManifestResourceNames())
            if (r.StartsWith(ResourcePrefix, StringComparison.Ordinal)) yield return r[ResourcePrefix.Length..];
    }

    /// <summary>Reads the embedded file's text.</summary>
    public static string ReadText(string fileName)
    {
        var asm = typeof(DataFile).Assembly;
        using var s = asm.GetManifestResourceStream(ResourcePrefix + fileName)
                      ?? throw new DataFileException(fileName, "the file is missing from the game's content");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Parses a JSON array of records (the embedded file, or <paramref name="text"/> when given) and checks
    /// every entry's fields.
    /// </summary>
    public static List<T> LoadList<T>(string fileName, string? text = null) where T : class => LoadList<T>(fileName, null, text);

    /// <summary>
    /// As <see cref="LoadList{T}(string, string?)"/>, with <paramref name="rules"/> for what the field
    /// declarations cannot say (a list's length, a name from a set), given as (field, message) pairs.
    /// </summary>
    public static List<T> LoadList<T>(string fileName, Func<T, IEnumerable<(string Field, string Problem)>>? rules, string? text)
        where T : class
    {
        var list = Parse<List<T>>(fileName, text ?? ReadText(fileName));
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null) throw new DataFileException(fileName, $"entry {i} is empty");
            if (DataFields.Check(list[i]) is var (field, problem))
                throw new DataFileException(fileName, $"entry {i}, field '{field}': {problem}");
            if (rules == null) continue;
            foreach (var (f, p) in rules(list[i])) throw new DataFileException(fileName, $"entry {i}, field '{f}': {p}");
        }
        return list;
    }

    /// <summary>
    /// The entries of a table keyed by their names. A name given twice is an error naming the second entry,
    /// and so is a missing entry for any of the <paramref name="required"/> names the game looks up.
    /// </summary>
    public static Dictionary<string, T> ByName<T>(string fileName, List<T> list, Func<T, string> name, IEnumerable<string> required)
    {
        var byName = new Dictionary<string, T>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
            if (!byName.TryAdd(name(list[i]), list[i]))
                throw new DataFileException(fileName, $"entry {i}, field 'name': '{name(list[i])}' appears twice");
        foreach (var n in required)
            if (!byName.ContainsKey(n)) throw new DataFileException(fileName, $"no entry named '{n}'");
        return byName;
    }

    /// <summary>Parses a JSON object (one record for the whole file) and checks its fields.</summary>
    public static T LoadObject<T>(string fileName, string? text = null) where T : class
    {
        var record = Parse<T>(fileName, text ?? ReadText(fileName));
        if (DataFields.Check(record) is var (field, problem))
            throw new DataFileException(fileName, $"field '{field}': {problem}");
        return record;
    }

    private static T Parse<T>(string fileName, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new DataFileException(fileName, "the file holds nothing");
        }
        catch (JsonException e)
        {
            throw new DataFileException(fileName, $"{Where(e.Path)}: {e.Message}");
        }
    }

    private static string Where(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "the file";
        // "$[3].numBaseEnemy" → "entry 3, field 'numBaseEnemy'"; "$.revivePrice" → "field 'revivePrice'"
        var m = EntryPath().Match(jsonPath);
        if (m.Success)
            return m.Groups[2].Value.Length == 0 ? $"entry {m.Groups[1].Value}" : $"entry {m.Groups[1].Value}, field '{m.Groups[2].Value}'";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? $"field '{jsonPath[2..]}'" : jsonPath;
    }

    [GeneratedRegex(@"^\$\[(\d+)\]\.?(.*)$")]
    private static partial Regex EntryPath();
}
