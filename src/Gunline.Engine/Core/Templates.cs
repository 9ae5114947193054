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
        if (template.TopUpToBound) EngineWorld.Current.TemplateList.Pools.ToppedUp = false;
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
        // A builder may draw random numbers (a walk's phase). Copies made ahead must not move the game's
        // stream, or a game would play differently with pools that happen to be fuller: each copy draws
        // again from the game's generator when it is handed out.
        var game = GameRandom.Swap(new Random(0));
        try
        {
            foreach (var t in ByName.Values)
                if (t.Pooled && t.Prewarm > 0) TemplatePool.Fill(t, t.Prewarm);
        }
        finally { GameRandom.Swap(game); }
        MakeRoomForWaiting();
    }

    /// <summary>
    /// Builds copies ahead for up to <paramref name="budget"/> of wall time: of the templates marked
    /// <see cref="Template.TopUpToBound"/> towards their bound, then of every pooled template that had to build a
    /// copy in play towards its peak and some headroom. A window calls it each frame once the frame is drawn;
    /// headless runs and tests never do, so a test's battle costs what it did. Returns whether every such pool is full.
    /// </summary>
    public static bool TopUpPools(TimeSpan budget)
    {
        var pools = EngineWorld.Current.TemplateList.Pools;
        if (pools.ToppedUp) return true;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        var full = true;
        var built = false;
        // As FillPools: copies made ahead draw from a generator of their own, never the game's.
        var game = GameRandom.Swap(new Random(0));
        try
        {
            foreach (var t in ByName.Values)
            {
                if (!t.Pooled || !t.TopUpToBound) continue;
                if (!(full = BuildWhile(t, until, ref built))) break;
            }
            if (full) full = BuildWhile(null, until, ref built);
        }
        finally { GameRandom.Swap(game); }
        if (built) MakeRoomForWaiting();
        // Full stays full until a pool runs dry again: copies go back to their pool when destroyed, and the
        // bound keeps more from living.
        pools.ToppedUp = full;
        return full;
    }

    /// <summary>
    /// Builds copies of <paramref name="bounded"/> towards its bound (of the pools that ran dry when null) until none
    /// is wanted (true) or the time is up (false); at least one.
    /// </summary>
    private static bool BuildWhile(Template? bounded, long until, ref bool built)
    {
        while (bounded != null ? TemplatePool.TopUpOne(bounded) : TemplatePool.TopUpOneRanDry())
        {
            built = true;
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= until) return false;
        }
        return true;
    }

    private static void MakeRoomForWaiting()
    {
        // Every copy made may be live at once, besides what the scene holds: the world's lists make room for all
        // (again only once more copies were made: lists keep their room).
        var pools = EngineWorld.Current.TemplateList.Pools;
        if (pools.Made == pools.MadeAtLastRoom) return;
        pools.MadeAtLastRoom = pools.Made;
        World.MakeRoomForPooled(TemplatePool.Waiting());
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

    /// <summary>Destroyed pooled copies of <paramref name="template"/> watched so far.</summary>
    public static int PooledCopiesWatchedOf(Template template)
    {
        var n = 0;
        foreach (var (_, t) in EngineWorld.Current.TemplateList.Pools.Watched)
            if (t == template) n++;
        return n;
    }

    /// <summary>
    /// How many of the first <paramref name="watched"/> watched copies something still references after a
    /// full collection (the world's own lists are swept first). A reused copy is the same object, live again:
    /// any such holder would see it come back. Copies destroyed in the last frame or two may still sit in the
    /// engine's own queues, so a check counts those destroyed a few frames before. The names of the templates
    /// of those still held go to <paramref name="heldTemplates"/>, when given.
    /// </summary>
    public static int PooledCopiesStillHeld(int watched = int.MaxValue, ICollection<string>? heldTemplates = null)
    {
        _ = World.ObjectCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var list = EngineWorld.Current.TemplateList.Pools.Watched;
        var held = 0;
        for (var i = 0; i < list.Count && i < watched; i++)
        {
            if (!list[i].Copy.TryGetTarget(out _)) continue;
            held++;
            heldTemplates?.Add(list[i].Template.Name);
        }
        return held;
    }
    public static IEnumerable<string> Names => ByName.Keys;
}
