namespace Gunline.Engine;

/// <summary>
/// Destroyed copies of pooled templates, kept by the world for reuse. A destroyed copy has left every list of
/// the world at once, so it is ready for its template's next copy straight away.
/// </summary>
internal static class TemplatePool
{
    /// <summary>Bounds what a burst of effects can leave parked for one template.</summary>
    internal const int MaxReadyPerTemplate = 256;

    /// <summary>The pools of one world: a fresh world starts with none.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<Template, Stack<GameObject>> Ready = new();
        internal bool Watch;
        internal readonly List<(WeakReference<GameObject> Copy, Template Template)> Watched = new();
        /// <summary>Copies built because none was ready, and copies reused (for the benchmarks).</summary>
        internal long Built, Reused;
        /// <summary>Copies made in all, ahead or in play; and that count when the world's lists last made room for every copy.</summary>
        internal long Made, MadeAtLastRoom = -1;
    }

    private static State S => EngineWorld.Current.TemplateList.Pools;

    /// <summary>A fresh or reused copy of <paramref name="template"/> (the caller holds a creation batch open).</summary>
    public static GameObject Take(Template template)
    {
        // Inside another pooled copy's builder, a copy is part of that one and is not pooled on its own.
        if (World.IsRecording) return template.Build();
        var s = S;
        if (s.Ready.TryGetValue(template, out var ready) && ready.Count > 0)
        {
            var root = ready.Pop();
            root.Pooled!.Revive();
            s.Reused++;
            return root;
        }
        s.Built++;
        return BuildPooled(template);
    }

    private static GameObject BuildPooled(Template template)
    {
        S.Made++;
        var registered = new List<object>();
        var fresh = World.BuildRecorded(template.Build, registered);
        PooledCopy.Capture(template, fresh, registered);
        return fresh;
    }

    /// <summary>
    /// Builds copies until <paramref name="count"/> wait in the pool: made and put away before they are ever
    /// created, so no hook of theirs runs. A scene that is about to need them pays for them while it loads.
    /// </summary>
    public static void Fill(Template template, int count)
    {
        var s = S;
        var have = ReadyCount(template);
        for (; have < count; have++)
        {
            World.BeginBatch();
            try { World.DestroyUnborn(BuildPooled(template)); }
            finally { World.EndBatch(); }
        }
    }

    /// <summary>A pooled copy's root was destroyed whole, and has left the world's lists: ready for reuse.</summary>
    public static void Park(GameObject root)
    {
        var s = S;
        var template = root.Pooled!.Template;
        if (s.Watch)
        {
            s.Watched.Add((new WeakReference<GameObject>(root), template));
            return;
        }
        if (!s.Ready.TryGetValue(template, out var ready)) s.Ready[template] = ready = new Stack<GameObject>();
        if (ready.Count < MaxReadyPerTemplate) ready.Push(root);
    }

    /// <summary>Pooled copies built and reused so far in the current world.</summary>
    public static (long Built, long Reused) Counts => (S.Built, S.Reused);

    /// <summary>Every copy waiting in the pools now: all of them may be live again at once.</summary>
    public static List<PooledCopy> Waiting()
    {
        var s = S;
        var list = new List<PooledCopy>();
        foreach (var ready in s.Ready.Values)
            foreach (var root in ready) list.Add(root.Pooled!);
        return list;
    }

    public static int ReadyCount(Template template) => S.Ready.TryGetValue(template, out var r) ? r.Count : 0;
}
