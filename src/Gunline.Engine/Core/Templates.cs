namespace Gunline.Engine;

/// <summary>The game's resources: templates registered by name ("Hit 1", "Misc/UILoader", ...).</summary>
public static class Templates
{
    /// <summary>The templates of one world.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);
        internal readonly TemplatePool.State Pools = new();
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

    /// <summary>
    /// Fills the pool of every pooled template to its <see cref="Template.Prewarm"/> count, for a scene that
    /// is loading: copies it will need are made now rather than in play. A fresh world's pools are empty.
    /// </summary>
    public static void FillPools()
    {
        foreach (var t in ByName.Values)
            if (t.Pooled && t.Prewarm > 0) TemplatePool.Fill(t, t.Prewarm);
    }

    /// <summary>
    /// A check for tests: destroyed copies of pooled templates are watched instead of reused, so that a test
    /// can show that nothing in the game still holds one (<see cref="PooledCopiesStillHeld"/>).
    /// </summary>
    public static bool WatchPooledCopies
    {
        get => EngineWorld.Current.TemplateList.Pools.Watch;
        set => EngineWorld.Current.TemplateList.Pools.Watch = value;
    }

    /// <summary>Destroyed pooled copies watched so far.</summary>
    public static int PooledCopiesWatched => EngineWorld.Current.TemplateList.Pools.Watched.Count;

    /// <summary>
    /// How many of the first <paramref name="watched"/> watched copies something still references after a
    /// full collection (the world's own lists are swept first). A reused copy is the same object, live again:
    /// any such holder would see it come back. Copies destroyed in the last frame or two may still sit in the
    /// engine's own queues, so a check counts those destroyed a few frames before.
    /// </summary>
    public static int PooledCopiesStillHeld(int watched = int.MaxValue)
    {
        _ = World.ObjectCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var list = EngineWorld.Current.TemplateList.Pools.Watched;
        var held = 0;
        for (var i = 0; i < list.Count && i < watched; i++)
            if (list[i].TryGetTarget(out _)) held++;
        return held;
    }
    public static IEnumerable<string> Names => ByName.Keys;
}
