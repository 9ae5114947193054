using System.Collections;
using System.Reflection;
using Gunline.Engine;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Tests;

/// <summary>
/// Everything a template's copy holds, as lines of text: each object's name, tag, flag and frame, and every
/// field of every component, followed through the objects those fields reach. A part of the copy is named by
/// its place in the copy, a scene object outside it by its id, so that two games played alike describe their
/// copies alike whether a copy is new or reused.
/// </summary>
internal static class CopyState
{
    private const int MaxDepth = 10;

    /// <summary>Rented arrays, by owner and field, with the field that says how much of each is in use: the rest is whoever rented them before.</summary>
    private static readonly Dictionary<(Type, string), string> InUse = new()
    {
        [(typeof(HitFeedback), "_parts")] = "_partCount",
        [(typeof(HitFeedback), "_colors")] = "_partCount",
        [(typeof(HitFeedback), "_emissive")] = "_partCount",
    };

    public static List<string> Of(GameObject root)
    {
        var parts = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var objects = new List<GameObject>();
        Collect(root, objects);
        foreach (var o in objects)
        {
            parts[o] = parts.Count;
            parts[o.Transform] = parts.Count;
            foreach (var c in o.Components) parts[c] = parts.Count;
        }
        var lines = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var o in objects)
        {
            var t = o.Transform;
            lines.Add($"#{parts[o]} {o.Name} tag {o.Tag} active {o.ActiveSelf} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale} " +
                      $"children {t.ChildCount}");
            foreach (var c in o.Components)
                Fields(c, $"#{parts[c]} {c.GetType().Name}", lines, parts, seen, 0);
        }
        return lines;
    }

    private static void Collect(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).GameObject, into);
    }

    private static void Fields(object v, string path, List<string> lines, Dictionary<object, int> parts, HashSet<object> seen, int depth)
    {
        for (var type = v.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A particle buffer holds what the last life left beyond its live count; the count says what is shown.
                if (f.FieldType == typeof(Particle[])) continue;
                var value = f.GetValue(v);
                if (value is Array rented && InUse.TryGetValue((type, f.Name), out var countField))
                {
                    var n = (int)type.GetField(countField, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(v)!;
                    var used = new object?[Math.Min(n, rented.Length)];
                    Array.Copy(rented, used, used.Length);
                    value = used;
                }
                Describe(value, $"{path}.{f.Name}", lines, parts, seen, depth + 1);
            }
    }

    private static void Describe(object? v, string path, List<string> lines, Dictionary<object, int> parts, HashSet<object> seen, int depth)
    {
        switch (v)
        {
            case null:
                lines.Add($"{path} = null");
                return;
            case string or decimal or Enum:
            case var _ when v.GetType().IsPrimitive:
                lines.Add($"{path} = {(v is float f ? f.ToString("R") : v is double d ? d.ToString("R") : v)}");
                return;
            case var _ when parts.TryGetValue(v, out var part):
                lines.Add($"{path} = part #{part}");
                return;
            case GameObject o:
                lines.Add($"{path} = object {o.Name} id {o.Id}");
                return;
            case Transform t:
                lines.Add($"{path} = transform of {t.GameObject.Name} id {t.GameObject.Id}");
                return;
            case Component c:
                lines.Add($"{path} = {c.GetType().Name} on {c.GameObject?.Name} id {c.GameObject?.Id}");
                return;
            case Template t:
                lines.Add($"{path} = template {t.Name}");
                return;
            case Type t:
                lines.Add($"{path} = type {t.Name}");
                return;
        }
        if (depth > MaxDepth) return;
        var type = v.GetType();
        if (!type.IsValueType && !seen.Add(v))
        {
            lines.Add($"{path} = (seen)");
            return;
        }
        switch (v)
        {
            case Delegate del:
                lines.Add($"{path} = delegate {del.Method.DeclaringType?.Name}.{del.Method.Name}");
                if (del.Target != null) Fields(del.Target, path + ".target", lines, parts, seen, depth);
                return;
            case IDictionary dict:
                var keys = new List<object>();
                foreach (var k in dict.Keys) keys.Add(k);
                keys.Sort((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
                lines.Add($"{path} = {keys.Count} entries");
                foreach (var k in keys) Describe(dict[k], $"{path}[{k}]", lines, parts, seen, depth + 1);
                return;
            case IList list:
                lines.Add($"{path} = {list.Count} items");
                for (var i = 0; i < list.Count; i++) Describe(list[i], $"{path}[{i}]", lines, parts, seen, depth + 1);
                return;
        }
        Fields(v, path, lines, parts, seen, depth);
    }
}
