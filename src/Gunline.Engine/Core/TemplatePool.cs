namespace Gunline.Engine;

/// <summary>
/// Destroyed copies of pooled templates, kept by the world for reuse. A destroyed copy has left every list of
/// the world at once, so it is ready for its template's next copy straight away.
/// </summary>
internal static class TemplatePool
{
    /// <summary>Bounds what a burst of effects can leave parked for one template (a template's own bound may be higher).</summary>
    internal const int MaxReadyPerTemplate = 256;

    /// <summary>One template's copies in one world: those ready for reuse, and how many are live.</summary>
    internal sealed class Pool
    {
        internal readonly Stack<GameObject> Ready = new();
        internal int Live;
        /// <summary>The most copies live at once so far.</summary>
        internal int Peak;
        /// <summary>Its last waiting copy was taken, or a copy had to be built in play: listed for the next top-up.</summary>
        internal bool RanDry;
    }

    /// <summary>The pools of one world: a fresh world starts with none.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<Template, Pool> Ready = new();
        internal bool Watch;
        internal readonly List<(WeakReference<GameObject> Copy, Template Template)> Watched = new();
        /// <summary>Copies built because none was ready, and copies reused (for the benchmarks).</summary>
        internal long Built, Reused;
        /// <summary>Copies made in all, ahead or in play; and that count when the world's lists last made room for every copy.</summary>
        internal long Made, MadeAtLastRoom = -1;
        /// <summary>Every pool marked for topping up holds its bound, and none ran dry since (see <see cref="Templates.TopUpPools"/>).</summary>
        internal bool ToppedUp;
        /// <summary>The pools that ran dry in play (or down to their last copy) and have not been topped up since.</summary>
        internal readonly List<(Template Template, Pool Pool)> RanDry = new();
    }

    private static State S => EngineWorld.Current.TemplateList.Pools;

    /// <summary>A fresh or reused copy of <paramref name="template"/> (the caller holds a creation batch open).</summary>
    public static GameObject Take(Template template)
    {
        // Inside another pooled copy's builder, a copy is part of that one and is not pooled on its own.
        if (World.IsRecording) return template.Build();
        var s = S;
        var pool = PoolOf(s, template);
        if (pool.Ready.Count > 0)
        {
            var root = pool.Ready.Pop();
            root.Pooled!.Revive();
            s.Reused++;
            pool.Live++;
            if (pool.Live > pool.Peak) pool.Peak = pool.Live;
            // The last one waiting: listed now, so the top-up can fill it before the next copy would be built.
            if (pool.Ready.Count == 0) ListForTopUp(s, template, pool);
            return root;
        }
        s.Built++;
        var fresh = BuildPooled(template);
        if (pool.Live > pool.Peak) pool.Peak = pool.Live;
        ListForTopUp(s, template, pool);
        return fresh;
    }

    private static void ListForTopUp(State s, Template template, Pool pool)
    {
        s.ToppedUp = false;
        if (pool.RanDry) return;
        pool.RanDry = true;
        s.RanDry.Add((template, pool));
    }

    private static Pool PoolOf(State s, Template template)
    {
        if (!s.Ready.TryGetValue(template, out var pool)) s.Ready[template] = pool = new Pool();
        return pool;
    }

    /// <summary>Whether a copy of <paramref name="template"/> may be live now besides those that are (see <see cref="Template.MaxLive"/>).</summary>
    public static bool HasRoom(Template template) =>
        template.MaxLive <= 0 || !S.Ready.TryGetValue(template, out var pool) || pool.Live < template.MaxLive;

    /// <summary>A pooled copy's root was destroyed: one live copy fewer, whether or not it comes back.</summary>
    public static void Left(Template template)
    {
        if (S.Ready.TryGetValue(template, out var pool)) pool.Live--;
    }

    private static GameObject BuildPooled(Template template)
    {
        var s = S;
        s.Made++;
        PoolOf(s, template).Live++;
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

    /// <summary>
    /// Builds one copy of <paramref name="template"/> ahead when fewer than its <see cref="Template.MaxLive"/>
    /// exist (live and waiting); false when that many already do.
    /// </summary>
    public static bool TopUpOne(Template template) => TopUpOne(template, PoolOf(S, template), template.MaxLive);

    /// <summary>
    /// Builds one copy ahead when fewer than <paramref name="target"/> exist (live and waiting) and the pool keeps
    /// another waiting copy; false otherwise.
    /// </summary>
    private static bool TopUpOne(Template template, Pool pool, int target)
    {
        if (pool.Ready.Count + pool.Live >= target || pool.Ready.Count >= KeptReady(template)) return false;
        World.BeginBatch();
        try { World.DestroyUnborn(BuildPooled(template)); }
        finally { World.EndBatch(); }
        return true;
    }

    /// <summary>
    /// Copies live and waiting that a pool which ran dry is topped up to: its peak and a quarter more, so that a
    /// fight which keeps growing builds copies in play a few times, not once for every new high.
    /// </summary>
    internal static int Headroom(int peak) => peak + peak / 4 + 8;

    /// <summary>
    /// One step of topping up the pools that ran dry in play (see <see cref="Headroom"/>): builds one copy for the
    /// first that needs one and returns true, or returns false when none does (and forgets them).
    /// </summary>
    public static bool TopUpOneRanDry()
    {
        var dry = S.RanDry;
        while (dry.Count > 0)
        {
            var (template, pool) = dry[^1];
            // A bounded template never has more than its bound live.
            var target = template.MaxLive > 0 ? Math.Min(Headroom(pool.Peak), template.MaxLive) : Headroom(pool.Peak);
            if (TopUpOne(template, pool, target)) return true;
            pool.RanDry = false;
            dry.RemoveAt(dry.Count - 1);
        }
        return false;
    }

    private static int KeptReady(Template template) => Math.Max(MaxReadyPerTemplate, template.MaxLive);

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
        var ready = PoolOf(s, template).Ready;
        if (ready.Count < KeptReady(template)) ready.Push(root);
    }

    /// <summary>Pooled copies built and reused so far in the current world.</summary>
    public static (long Built, long Reused) Counts => (S.Built, S.Reused);

    /// <summary>Every copy waiting in the pools now: all of them may be live again at once.</summary>
    public static List<PooledCopy> Waiting()
    {
        var s = S;
        var list = new List<PooledCopy>();
        foreach (var pool in s.Ready.Values)
            foreach (var root in pool.Ready) list.Add(root.Pooled!);
        return list;
    }

    public static int ReadyCount(Template template) => S.Ready.TryGetValue(template, out var r) ? r.Ready.Count : 0;
}
