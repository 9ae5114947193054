namespace Gunline.Engine;

/// <summary>
/// Every live object and component of the running game, and the frame phases that call them.
/// A front to the current <see cref="EngineWorld"/>'s objects.
/// </summary>
public static partial class World
{
    /// <summary>The objects and components of one world, and what its frame phases work through.</summary>
    internal sealed partial class State
    {
        // A destroyed entry leaves a hole (null) where it stood, found through the index its object or
        // component keeps, so leaving costs the same however long the list; holes are closed up once they
        // are a fair share of a list (see Compact).
        internal readonly List<GameObject?> Objects = new();
        internal int ObjectHoles;
        // Untagged objects are not listed: nothing searches for them, and they are most of the world.
        internal readonly Dictionary<string, TagList> ByTag = new();
        // Each with its object beside it: the per-frame loop reads both, and fetching the object from the
        // list instead of through the component lets the two memory reads go out at once.
        internal readonly List<(Component Component, GameObject Object)> Updaters = new();
        // Beside each updater, whether it can run now (started, enabled, its object active), kept up to date as
        // those change: the loop passes over the rest without reaching into them, and effects switched off
        // between uses make up a good part of the list.
        internal readonly List<bool> UpdaterLive = new();
        // With the object's id: a pooled copy destroyed and live again meanwhile is queued anew, in its new place.
        internal List<(Component Component, long Id)> PendingStart = new();
        internal List<(Component Component, long Id)> StartBatch = new();
        internal int UpdaterHoles;
        internal readonly List<Component> BatchPending = new();
        internal readonly Stack<List<Component>> SpareBatches = new();
        internal readonly List<GameObject> DestroyQueue = new();
        internal readonly List<(GameObject Obj, long Id, double Due)> DelayedDestroy = new();
        internal readonly List<GameObject> Scratch = new();
        // Lists with holes, checked at the end of the frame.
        internal readonly List<TagList> HoledTags = new();
        internal readonly List<KindList> HoledKinds = new();
        internal readonly Dictionary<Type, KindList> ByKind = new();
        internal int KindsVersion = 1;
        internal long NextId;
        internal int NextOrder;
        internal int BatchDepth;
        internal List<Component>? Staging;
        internal Action<Component>? ComponentAdded;
        internal Action<Component>? ComponentRemoved;
    }

    // Whether a type overrides the per-frame hook is a fact of the type, the same in every world.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> UpdateOverride = new();

    private static State S => EngineWorld.Current.Objects;
    private static List<GameObject?> Objects => S.Objects;
    private static Dictionary<string, TagList> ByTag => S.ByTag;
    private static List<(Component Component, GameObject Object)> Updaters => S.Updaters;
    private static ref List<(Component Component, long Id)> PendingStart => ref S.PendingStart;
    private static ref List<(Component Component, long Id)> StartBatch => ref S.StartBatch;
    private static List<Component> BatchPending => S.BatchPending;
    private static Stack<List<Component>> SpareBatches => S.SpareBatches;
    private static List<GameObject> DestroyQueue => S.DestroyQueue;
    private static List<(GameObject Obj, long Id, double Due)> DelayedDestroy => S.DelayedDestroy;
    private static List<GameObject> Scratch => S.Scratch;
    private static Dictionary<Type, KindList> ByKind => S.ByKind;
    private static ref int _kindsVersion => ref S.KindsVersion;
    private static ref long _nextId => ref S.NextId;
    private static ref int _nextOrder => ref S.NextOrder;
    private static ref int _batchDepth => ref S.BatchDepth;
    private static ref List<Component>? _staging => ref S.Staging;

    /// <summary>Raised for every component that is attached (physics and rendering keep their own registries).</summary>
    public static event Action<Component>? ComponentAdded { add => S.ComponentAdded += value; remove => S.ComponentAdded -= value; }
    /// <summary>Raised for every component of an object being destroyed, after its teardown hook.</summary>
    public static event Action<Component>? ComponentRemoved { add => S.ComponentRemoved += value; remove => S.ComponentRemoved -= value; }

    /// <summary>Live objects (the holes destroyed ones left in the lists are closed first).</summary>
    public static int ObjectCount { get { Compact(force: true); return Objects.Count; } }
    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public static IReadOnlyList<GameObject> AllObjects { get { Compact(force: true); return Objects!; } }

    internal static long NextId() => ++_nextId;

    // ----- creation -----

    internal static void Register(GameObject obj)
    {
        S.Recording?.Add(obj);
        TakeSlot(obj);
        obj.ListIndex = Objects.Count;
        Objects.Add(obj);
        IndexTag(obj, obj.Tag);
    }

    internal static void RegisterComponent(Component c)
    {
        S.Recording?.Add(c);
        c.Order = _nextOrder++;
        var kind = KindOf(c.GetType());
        c.KindIndex = kind.Items.Count;
        kind.Items.Add(c);
        if (OverridesUpdate(c.GetType()))
        {
            c.UpdaterSlot = Updaters.Count;
            Updaters.Add((c, c.GameObject));
            // Not started yet: it turns live when its first frame begins.
            S.UpdaterLive.Add(false);
        }
        EngineWorld.Current.Systems.ComponentAdded(c);
        S.ComponentAdded?.Invoke(c);
        if (_staging != null) { _staging.Add(c); return; }
        if (_batchDepth > 0) { BatchPending.Add(c); return; }
        CreateNow(c);
        EnableIfActive(c);
    }

    /// <summary>
    /// Groups creations so that every creation hook of the batch runs after all of its objects exist
    /// (a scene being built, a template being copied). Batches nest.
    /// </summary>
    public static void BeginBatch() => _batchDepth++;

    public static void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        // Hooks may create more objects, even whole batches of their own: work on a list of this batch's
        // own, taken from a pool so that copying a template every shot does not allocate.
        var batch = SpareBatches.Count > 0 ? SpareBatches.Pop() : new List<Component>();
        batch.AddRange(BatchPending);
        BatchPending.Clear();
        try
        {
            foreach (var c in batch) CreateNow(c);
            foreach (var c in batch) EnableIfActive(c);
        }
        finally
        {
            batch.Clear();
            SpareBatches.Push(batch);
        }
    }

    /// <summary>
    /// Components attached until <see cref="EndStaging"/> go to <paramref name="into"/> and get no hooks: a scene
    /// built ahead of its take-over, whose hooks run in <see cref="ActivateStaged"/>.
    /// </summary>
    internal static void BeginStaging(List<Component> into) => _staging = into;

    internal static void EndStaging() => _staging = null;

    /// <summary>The hooks of a staged scene, as a scene built now gets them: every creation hook, then activation.</summary>
    internal static void ActivateStaged(List<Component> staged)
    {
        foreach (var c in staged) CreateNow(c);
        foreach (var c in staged) EnableIfActive(c);
    }

    private static void CreateNow(Component c)
    {
        if (c.Created || c.GameObject.IsDestroyed) return;
        c.Created = true;
        try { c.OnCreate(); }
        catch (Exception e) { Log.Error($"Creation hook of {c} failed: {e}"); }
    }

    private static void EnableIfActive(Component c)
    {
        if (c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        NotifyEnable(c);
    }

    private static void NotifyEnable(Component c)
    {
        if (c.EnableNotified || !c.Created) return;
        c.EnableNotified = true;
        try { c.OnEnable(); }
        catch (Exception e) { Log.Error($"Activation hook of {c} failed: {e}"); }
        QueueStart(c);
    }

    private static void NotifyDisable(Component c)
    {
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error($"Deactivation hook of {c} failed: {e}"); }
    }

    internal static void PropagateActive(GameObject root, bool active)
    {
        // Indexed loops: the lists are interface-typed and a foreach would box an enumerator per object.
        var cs = root.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (active) NotifyEnable(cs[i]);
            else NotifyDisable(cs[i]);
        }
        if (!active) Sequences.StopAllOf(root);
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) PropagateActive(child, active);
        }
    }

    private static bool OverridesUpdate(Type t)
    {
        if (UpdateOverride.TryGetValue(t, out var yes)) return yes;
        var m = t.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                         System.Reflection.BindingFlags.Public);
        yes = m != null && m.DeclaringType != typeof(Component);
        UpdateOverride[t] = yes;
        return yes;
    }

    // ----- tags and names -----

    /// <summary>The objects of one tag in creation order, with holes where some left (see <see cref="State.Objects"/>).</summary>
    internal sealed class TagList
    {
        public readonly List<GameObject?> Items = new();
        public int Holes;
        public bool Listed;
    }

    private static void IndexTag(GameObject obj, string tag)
    {
        if (tag == GameObject.Untagged) { obj.TagIndex = -1; return; }
        if (!ByTag.TryGetValue(tag, out var tags)) ByTag[tag] = tags = new TagList();
        var list = tags.Items;
        // Keep creation order so that searches are stable; the newest object goes last, without a search.
        var i = list.Count;
        while (i > 0 && (list[i - 1]?.Id ?? long.MinValue) > obj.Id) i--;
        if (i == list.Count)
        {
            obj.TagIndex = i;
            list.Add(obj);
            return;
        }
        list.Insert(i, obj);
        for (var k = i; k < list.Count; k++)
            if (list[k] is { } o) o.TagIndex = k;
    }

    /// <summary>Takes <paramref name="obj"/> out of its tag's list: a hole where it stood.</summary>
    private static void UnindexTag(GameObject obj, string tag)
    {
        var i = obj.TagIndex;
        obj.TagIndex = -1;
        if (i < 0 || !ByTag.TryGetValue(tag, out var tags) || i >= tags.Items.Count || !ReferenceEquals(tags.Items[i], obj)) return;
        tags.Items[i] = null;
        tags.Holes++;
        MarkHoled(S.HoledTags, tags, ref tags.Listed);
    }

    internal static void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (obj.IsDestroyed) return;
        UnindexTag(obj, oldTag);
        IndexTag(obj, newTag);
    }

    internal static GameObject? FindWithTag(string tag)
    {
        if (tag == GameObject.Untagged)
        {
            foreach (var o in Objects)
                if (o != null && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
            return null;
        }
        if (!ByTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list.Items)
            if (o != null && o.ActiveInHierarchy) return o;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        FindAllWithTag(tag, Scratch);
        var arr = Scratch.ToArray();
        Scratch.Clear();
        return arr;
    }

    internal static int FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        if (Tagged(tag) is not { } list) return 0;
        foreach (var o in list)
            if (o != null && o.ActiveInHierarchy && o.CompareTag(tag)) into.Add(o);
        return into.Count;
    }

    internal static int CountWithTag(string tag)
    {
        if (Tagged(tag) is not { } list) return 0;
        var n = 0;
        foreach (var o in list)
            if (o != null && o.ActiveInHierarchy && o.CompareTag(tag)) n++;
        return n;
    }

    /// <summary>Where to look for the objects of <paramref name="tag"/>: its list, or every object for the untagged.</summary>
    private static List<GameObject?>? Tagged(string tag) =>
        tag == GameObject.Untagged ? Objects : ByTag.TryGetValue(tag, out var list) ? list.Items : null;

    internal static GameObject? FindByName(string name)
    {
        foreach (var o in Objects)
            if (o != null && !o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every component of kind T on live objects, in attach order (for engine registries and tests).</summary>
    public static void CollectComponents<T>(List<T> into, bool activeOnly = true) where T : class
    {
        into.Clear();
        // Looked up through a static of T: naming typeof(T) here would cost a lookup (and, before the method
        // is optimised, an allocation) on every call. The cache names the world it was made for.
        var s = S;
        var cached = KindCache<T>.Set;
        var kinds = cached != null && cached.Owner == s && cached.Version == s.KindsVersion ? cached.Kinds : KindsOf<T>(s);
        for (var k = 0; k < kinds.Length; k++)
        {
            var items = kinds[k].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c == null) continue;
                var o = c.GameObject;
                if (o.IsDestroyed || (activeOnly && !o.ActiveInHierarchy)) continue;
                into.Add((T)(object)c);
            }
        }
        if (kinds.Length > 1) into.Sort(InAttachOrder<T>.Compare);
    }

    /// <summary>
    /// The components of one concrete type, in attach order. The renderers and the interface ask for their
    /// kinds every frame: going through these lists costs what there is of the kind, not the whole world.
    /// </summary>
    internal sealed class KindList(Type type)
    {
        public readonly Type Type = type;
        /// <summary>With holes where components of destroyed objects stood (see <see cref="State.Objects"/>).</summary>
        public readonly List<Component?> Items = new();
        public int Holes;
        public bool Listed;
    }

    /// <summary>The kinds that belong to one T in one world, at one <see cref="State.KindsVersion"/>.</summary>
    private sealed class KindSet(State owner, int version, KindList[] kinds)
    {
        public State Owner = owner;
        public int Version = version;
        public readonly KindList[] Kinds = kinds;
    }

    private static class KindCache<T> where T : class
    {
        // One per thread: worlds stepped side by side on other threads would otherwise keep replacing it.
        [ThreadStatic] public static KindSet? Set;
    }

    private static class InAttachOrder<T> where T : class
    {
        public static readonly Comparison<T> Compare = static (a, b) => ((Component)(object)a).Order.CompareTo(((Component)(object)b).Order);
    }

    private static KindList KindOf(Type type)
    {
        if (ByKind.TryGetValue(type, out var kind)) return kind;
        ByKind[type] = kind = new KindList(type);
        // A new concrete type may belong to any kind already asked for.
        _kindsVersion++;
        return kind;
    }

    private static KindList[] KindsOf<T>(State s) where T : class
    {
        // Most new concrete types belong to other kinds, and a new world of the same game has the same
        // kinds: when as many match as before, the set is refilled where it is and allocates nothing.
        var n = 0;
        foreach (var k in s.ByKind.Values)
            if (typeof(T).IsAssignableFrom(k.Type)) n++;
        var set = KindCache<T>.Set;
        if (set == null || set.Kinds.Length != n)
        {
            set = new KindSet(s, s.KindsVersion, new KindList[n]);
            KindCache<T>.Set = set;
        }
        else
        {
            set.Owner = s;
            set.Version = s.KindsVersion;
        }
        var i = 0;
        foreach (var k in s.ByKind.Values)
            if (typeof(T).IsAssignableFrom(k.Type)) set.Kinds[i++] = k;
        return set.Kinds;
    }

    // ----- frame phases (called by the host) -----

    /// <summary>Queues the first-frame hook of an active, enabled component that has not started.</summary>
    internal static void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || !c.Created || !c.EnableNotified || !c.Enabled) return;
        c.StartQueued = true;
        PendingStart.Add((c, c.GameObject.Id));
    }

    internal static void RunStarts()
    {
        if (PendingStart.Count == 0) return;
        // Swap buffers: a start hook may create objects whose own start belongs to the next frame.
        (PendingStart, StartBatch) = (StartBatch, PendingStart);
        foreach (var (c, id) in StartBatch)
        {
            // Queued in an earlier life of a pooled copy: the copy queues itself again where it now belongs.
            if (c.GameObject.Id != id) continue;
            c.StartQueued = false;
            // Inactive or disabled ones are queued again when they are switched on.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            RefreshLive(c);
            try { c.OnStart(); }
            catch (Exception e) { Log.Error($"First-frame hook of {c} failed: {e}"); }
        }
        StartBatch.Clear();
    }

    internal static void RunUpdates()
    {
        // Components added during this loop are appended; they are not started yet and are skipped.
        var updaters = Updaters;
        var live = S.UpdaterLive;
        for (var i = 0; i < updaters.Count; i++)
        {
            // A hole left by a destroyed one is never live.
            if (!live[i]) continue;
            var (c, o) = updaters[i];
            // The component's own object: the same test as IsActiveAndEnabled.
            if (!c.Started || !c.Enabled || !o.ActiveInHierarchy) continue;
            try { c.OnUpdate(); }
            catch (Exception e) { Log.Error($"Per-frame hook of {c} failed: {e}"); }
        }
    }

    /// <summary>
    /// Brings <paramref name="c"/>'s mark in the per-frame list up to date after its start, its switch or its
    /// object's hierarchy flag changed. A component no longer listed (destroyed and swept) has nothing to mark.
    /// </summary>
    internal static void RefreshLive(Component c)
    {
        var slot = c.UpdaterSlot;
        var s = S;
        var updaters = s.Updaters;
        if ((uint)slot >= (uint)updaters.Count || !ReferenceEquals(updaters[slot].Component, c)) return;
        s.UpdaterLive[slot] = c.Started && c.Enabled && updaters[slot].Object.ActiveInHierarchy;
    }

    /// <summary>Closes the holes in the per-frame list, keeping the order, the marks beside them and each one's place.</summary>
    private static void CloseUpdaterHoles(State s)
    {
        var updaters = s.Updaters;
        var live = s.UpdaterLive;
        var n = 0;
        for (var i = 0; i < updaters.Count; i++)
        {
            var u = updaters[i];
            if (u.Component == null) continue;
            u.Component.UpdaterSlot = n;
            updaters[n] = u;
            live[n] = live[i];
            n++;
        }
        updaters.RemoveRange(n, updaters.Count - n);
        live.RemoveRange(n, live.Count - n);
        s.UpdaterHoles = 0;
    }

    internal static void QueueDestroy(GameObject obj, float delay)
    {
        if (delay <= 0 || float.IsNaN(delay))
        {
            if (obj.DestroyQueued) return;
            obj.DestroyQueued = true;
            DestroyQueue.Add(obj);
        }
        else
        {
            // With the id: a pooled copy destroyed meanwhile may be live again as another copy by then.
            DelayedDestroy.Add((obj, obj.Id, Time.GameTimeExact + delay));
        }
    }

    /// <summary>End of frame: due delayed destructions, then every destruction of the frame.</summary>
    internal static void RunDestructions()
    {
        // Due ones are queued newest first; then every entry that is done leaves in one pass, keeping the
        // order of the rest (taking them out one by one moved the whole tail each time, thousands with a crowd).
        var delayed = DelayedDestroy;
        var now = Time.GameTimeExact + 1e-7;
        var done = false;
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (obj, id, due) = delayed[i];
            if (obj.IsDestroyed || obj.Id != id) { done = true; continue; }
            if (now < due) continue;
            done = true;
            QueueDestroy(obj, 0);
        }
        if (done)
        {
            var n = 0;
            for (var i = 0; i < delayed.Count; i++)
            {
                var d = delayed[i];
                if (d.Obj.IsDestroyed || d.Obj.Id != d.Id || now >= d.Due) continue;
                delayed[n++] = d;
            }
            delayed.RemoveRange(n, delayed.Count - n);
        }
        if (DestroyQueue.Count == 0) return;
        // Destroy hooks may destroy more; loop until the queue is empty.
        for (var i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
        Compact(force: false);
    }

    private static void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var wasActive = obj.ActiveInHierarchy;
        var copy = obj.Pooled;
        if (copy != null) TemplatePool.Left(copy.Template);
        // -1: the copy cannot be reused; otherwise how many of its parts live on outside it for now.
        var partsOut = copy?.PartsOut() ?? -1;
        if (partsOut > 0) copy!.WaitForParts(partsOut);
        // Children first, so a parent's teardown still finds itself intact.
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).GameObject);
        Sequences.StopAllOf(obj);
        var cs = obj.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (wasActive) NotifyDisable(c);
            try { if (c.Created) c.OnDestroy(); }
            catch (Exception e) { Log.Error($"Teardown hook of {c} failed: {e}"); }
            EngineWorld.Current.Systems.ComponentRemoved(c);
            S.ComponentRemoved?.Invoke(c);
            Unlist(c);
        }
        obj.IsDestroyed = true;
        FreeSlot(obj);
        Unlist(obj);
        obj.Transform.DetachForDestroy();
        if (partsOut == 0) TemplatePool.Park(obj);
        if (obj.OutOfCopy is { } from)
        {
            obj.OutOfCopy = null;
            if (from.PartDestroyed()) TemplatePool.Park(from.Root);
        }
    }

    /// <summary>A destroyed component leaves its kind's list and the per-frame list: a hole in each, where it stood.</summary>
    private static void Unlist(Component c)
    {
        var s = S;
        var kind = ByKind[c.GetType()];
        var k = c.KindIndex;
        c.KindIndex = -1;
        if ((uint)k < (uint)kind.Items.Count && ReferenceEquals(kind.Items[k], c))
        {
            kind.Items[k] = null;
            kind.Holes++;
            MarkHoled(s.HoledKinds, kind, ref kind.Listed);
        }
        var u = c.UpdaterSlot;
        c.UpdaterSlot = -1;
        if ((uint)u < (uint)s.Updaters.Count && ReferenceEquals(s.Updaters[u].Component, c))
        {
            s.Updaters[u] = default;
            s.UpdaterLive[u] = false;
            s.UpdaterHoles++;
        }
    }

    /// <summary>A destroyed object leaves the object list and its tag's: a hole in each, where it stood.</summary>
    private static void Unlist(GameObject obj)
    {
        var s = S;
        var i = obj.ListIndex;
        obj.ListIndex = -1;
        if ((uint)i < (uint)s.Objects.Count && ReferenceEquals(s.Objects[i], obj))
        {
            s.Objects[i] = null;
            s.ObjectHoles++;
        }
        UnindexTag(obj, obj.Tag);
    }

    private static void MarkHoled<T>(List<T> holed, T list, ref bool listed)
    {
        if (listed) return;
        listed = true;
        holed.Add(list);
    }

    /// <summary>
    /// Closes the holes destroyed objects left in the world's lists. In play a list waits until its holes are a
    /// fair share of it, so each leaving costs a fixed share of one pass however long the list: a pass over
    /// thousands of scenery objects for the one shot that hit something would cost more than the shot.
    /// </summary>
    private static void Compact(bool force)
    {
        var s = S;
        if (Due(s.ObjectHoles, s.Objects.Count, force))
        {
            var objects = s.Objects;
            var n = 0;
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i] is not { } o) continue;
                o.ListIndex = n;
                objects[n++] = o;
            }
            objects.RemoveRange(n, objects.Count - n);
            s.ObjectHoles = 0;
        }
        if (Due(s.UpdaterHoles, s.Updaters.Count, force)) CloseUpdaterHoles(s);
        var tags = s.HoledTags;
        for (var t = tags.Count - 1; t >= 0; t--)
        {
            var tag = tags[t];
            if (!Due(tag.Holes, tag.Items.Count, force)) continue;
            var items = tag.Items;
            var n = 0;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is not { } o) continue;
                o.TagIndex = n;
                items[n++] = o;
            }
            items.RemoveRange(n, items.Count - n);
            tag.Holes = 0;
            tag.Listed = false;
            tags.RemoveAt(t);
        }
        var kinds = s.HoledKinds;
        for (var k = kinds.Count - 1; k >= 0; k--)
        {
            var kind = kinds[k];
            if (!Due(kind.Holes, kind.Items.Count, force)) continue;
            var items = kind.Items;
            var n = 0;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is not { } c) continue;
                c.KindIndex = n;
                items[n++] = c;
            }
            items.RemoveRange(n, items.Count - n);
            kind.Holes = 0;
            kind.Listed = false;
            kinds.RemoveAt(k);
        }
    }

    /// <summary>Whether a list with <paramref name="holes"/> of <paramref name="count"/> entries is closed up now.</summary>
    private static bool Due(int holes, int count, bool force) => holes > 0 && (force || holes >= Math.Max(64, count / 4));

    /// <summary>Destroys every object that does not survive scene changes, at once, with teardown hooks.</summary>
    internal static void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in Objects)
            if (o != null && !o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesSceneChange) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        // A survivor queued for destruction (by a teardown hook, or before a direct load) still goes.
        DestroyQueue.RemoveAll(static o => o.IsDestroyed);
        DelayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed || d.Obj.Id != d.Id);
        Compact(force: true);
    }
}
