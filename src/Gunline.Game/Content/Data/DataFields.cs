using System.Collections;
using System.Reflection;

namespace Gunline.Game.Content.Data;

/// <summary>
/// Checks the fields of one data entry against what is declared beside them (<see cref="DataRangeAttribute"/>,
/// <see cref="NotEmptyAttribute"/>, <see cref="TemplateNameAttribute"/>, and enums holding a named value).
/// Runs at load only, so the reflection costs nothing in play.
/// </summary>
public static class DataFields
{
    private sealed record Field(string Name, Func<object, object?> Get, Type Type, DataRangeAttribute? Range, bool NotEmpty,
        bool TemplateName);

    private static readonly Dictionary<Type, Field[]> Cache = new();

    /// <summary>
    /// The first problem of the entry as (field, message), or null when it is sound. Lists of records are
    /// checked entry by entry, their fields named like "members[2].count".
    /// </summary>
    public static (string Field, string Problem)? Check(object entry)
    {
        foreach (var f in FieldsOf(entry.GetType()))
        {
            var v = f.Get(entry);
            if (f.NotEmpty && IsEmpty(v)) return (f.Name, "is empty");
            if (v is IList list && IsRecordList(f.Type))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is not { } item) return ($"{f.Name}[{i}]", "is empty");
                    if (Check(item) is var (inner, problem)) return ($"{f.Name}[{i}].{inner}", problem);
                }
                continue;
            }
            if (f.Range != null && v != null && Numbers(v) is { } numbers)
                foreach (var n in numbers)
                    if (f.Range.Problem(n) is { } p) return (f.Name, p);
            if (f.Type.IsEnum && v != null && !Enum.IsDefined(f.Type, v))
                return (f.Name, $"unknown value {Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return null;
    }

    /// <summary>The template names the entry refers to, as (field, name); empty texts are left out.</summary>
    public static IEnumerable<(string Field, string Name)> TemplateNames(object entry)
    {
        foreach (var f in FieldsOf(entry.GetType()))
        {
            var v = f.Get(entry);
            if (f.TemplateName && v is string { Length: > 0 } s) yield return (f.Name, s);
            if (v is IList list && IsRecordList(f.Type))
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is { } item)
                        foreach (var (inner, name) in TemplateNames(item))
                            yield return ($"{f.Name}[{i}].{inner}", name);
        }
    }

    // A list of records (classes other than text), as opposed to a list of numbers or names.
    private static bool IsRecordList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && t.GetGenericArguments()[0] is { IsClass: true } e &&
        e != typeof(string) && !e.IsArray;

    private static bool IsEmpty(object? v) => v switch
    {
        null => true,
        string s => string.IsNullOrWhiteSpace(s),
        ICollection c => c.Count == 0,
        _ => false,
    };

    // A number, or a list (of lists) of numbers: every one of them must be in range.
    private static IEnumerable<double>? Numbers(object v)
    {
        switch (v)
        {
            case float f: return [f];
            case double d: return [d];
            case int i: return [i];
            case IEnumerable e and not string:
                var all = new List<double>();
                foreach (var item in e)
                    if (item != null && Numbers(item) is { } inner) all.AddRange(inner);
                return all;
            default: return null;
        }
    }

    private static Field[] FieldsOf(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var known)) return known;
            var list = new List<Field>();
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance))
            {
                var (type, get) = m switch
                {
                    FieldInfo fi => (fi.FieldType, (Func<object, object?>)fi.GetValue),
                    // Only what the file sets: computed read-only properties are left out.
                    PropertyInfo { CanRead: true, CanWrite: true } pi when pi.GetIndexParameters().Length == 0 =>
                        (pi.PropertyType, (Func<object, object?>)pi.GetValue),
                    _ => (null!, null!),
                };
                if (get == null) continue;
                // Fields keep the names the files know them by; properties are written in camel case there.
                var name = m is PropertyInfo ? System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(m.Name) : m.Name;
                list.Add(new Field(name, get, type, m.GetCustomAttribute<DataRangeAttribute>(), m.IsDefined(typeof(NotEmptyAttribute)),
                    m.IsDefined(typeof(TemplateNameAttribute))));
            }
            return Cache[t] = list.ToArray();
        }
    }
}
