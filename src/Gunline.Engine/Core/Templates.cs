namespace Gunline.Engine;

/// <summary>The game's resources: templates registered by name ("Hit 1", "Misc/UILoader", ...).</summary>
public static class Templates
{
    /// <summary>The templates of one world.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Template> ByName => EngineWorld.Current.TemplateList.ByName;

    public static Template Register(Template template)
    {
        ByName[template.Name] = template;
        return template;
    }

    public static Template Register(string name, Func<GameObject> build) => Register(new Template(name, build));

    /// <summary>The template with this name, or null with an error in the log.</summary>
    public static Template? Load(string name)
    {
        if (ByName.TryGetValue(name, out var t)) return t;
        Log.Error($"Template '{name}' is not registered.");
        return null;
    }

    public static bool Contains(string name) => ByName.ContainsKey(name);
    public static IEnumerable<string> Names => ByName.Keys;
}
