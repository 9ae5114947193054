using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gunline.Game.Content;

/// <summary>
/// Loads the content tables under Content/Data (embedded in the game). A malformed file, an unknown
/// key or a value out of range is an error that names the file, the entry and the field.
/// </summary>
public static class DataFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads the embedded file's text.</summary>
    public static string ReadText(string fileName)
    {
        var asm = typeof(DataFile).Assembly;
        using var s = asm.GetManifestResourceStream("Gunline.Data." + fileName)
                      ?? throw new DataFileException(fileName, "the file is missing from the game's content");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>
    /// Parses a JSON array of records. <paramref name="validate"/> returns the problems of one entry as
    /// (field, message) pairs; any problem fails the load.
    /// </summary>
    public static List<T> LoadList<T>(string fileName, Func<T, IEnumerable<(string Field, string Problem)>>? validate = null,
        string? text = null)
    {
        text ??= ReadText(fileName);
        List<T>? list;
        try
        {
            list = JsonSerializer.Deserialize<List<T>>(text, Options);
        }
        catch (JsonException e)
        {
            throw new DataFileException(fileName, $"{Where(e.Path)}: {e.Message}");
        }
        if (list == null) throw new DataFileException(fileName, "the file holds no list");
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null) throw new DataFileException(fileName, $"entry {i} is empty");
            if (validate == null) continue;
            foreach (var (field, problem) in validate(list[i]))
                throw new DataFileException(fileName, $"entry {i}, field '{field}': {problem}");
        }
        return list;
    }

    private static string Where(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath)) return "the file";
        // "$[3].numBaseEnemy" → "entry 3, field 'numBaseEnemy'"
        var m = System.Text.RegularExpressions.Regex.Match(jsonPath, @"^\$\[(\d+)\]\.?(.*)$");
        if (!m.Success) return jsonPath;
        return m.Groups[2].Value.Length == 0 ? $"entry {m.Groups[1].Value}" : $"entry {m.Groups[1].Value}, field '{m.Groups[2].Value}'";
    }
}
