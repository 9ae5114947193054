namespace Gunline.Engine.Physics;

/// <summary>
/// The registry of volumes and bodies, the broad phase, the queries, the character mover and the
/// per-frame step (bodies, then contacts). Volumes cache their world shape; a transform that moves
/// marks its volumes stale and they are refiled before the next query reads them.
/// </summary>
internal static partial class PhysicsWorld
{
    /// <summary>The volumes, bodies, broad phase and contact pairs of one world, and the lists its queries reuse.</summary>
    internal sealed class State
    {
        internal readonly List<Collider> Colliders = new();
        internal readonly List<Rigidbody> Bodies = new();
        internal readonly List<Collider> StaleList = new();
        internal readonly BroadPhase Grid = new();
        /// <summary>
        /// Character movers and triggers, filed apart: neither holds a mover or a resting body back, so those queries
        /// leave this grid out. A crowd walking together would otherwise fill every cell they walk, and the shots
        /// flying over a crowd would be walked by every mover under them.
        /// </summary>
        internal readonly BroadPhase PassableGrid = new();
        internal readonly List<Collider> Candidates = new();
        /// <summary>The registered trigger volumes in creation order: the step looks at these, not at every volume.</summary>
        internal readonly List<Collider> Triggers = new();
        /// <summary>Counts the steps that took the triggers' places, for the next step's sweeps.</summary>
        internal long RememberStep;
        internal int Stamp;
        internal HashSet<long> TriggerPairs = new();
        internal HashSet<long> TriggerPairsNext = new();
        internal HashSet<long> SolidPairs = new();
        internal HashSet<long> SolidPairsNext = new();
        internal readonly List<(Collider A, Collider B)> TriggerEnters = new();
        internal readonly List<(Collider Body, Collider Other)> CollisionEnters = new();
        internal readonly List<Collider> ContactCandidates = new();
        internal readonly List<Collider> MoverCandidates = new();
        internal readonly List<Collider> BodyVolumes = new();
        internal readonly List<Collider> BodyCandidates = new();
    }

    private static State S => EngineWorld.Current.PhysicsState;
    private static List<Collider> Colliders => S.Colliders;
    private static List<Rigidbody> Bodies => S.Bodies;
    private static List<Collider> StaleList => S.StaleList;
    private static BroadPhase Grid => S.Grid;
    private static BroadPhase PassableGrid => S.PassableGrid;

    /// <summary>The grid a volume is filed in (a trigger switched to solid or back moves; see <see cref="TriggerSwitched"/>).</summary>
    private static BroadPhase GridOf(Collider c) => GridFor(c, c.IsTrigger);

    private static BroadPhase GridFor(Collider c, bool trigger) => trigger || c is CharacterController ? S.PassableGrid : S.Grid;
    private static List<Collider> Candidates => S.Candidates;
    private static ref int _stamp => ref S.Stamp;

    public static int ColliderCount => Colliders.Count;

    /// <summary>Called by the world for every component attached.</summary>
    internal static void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Collider col:
                col.Registered = true;
                col.Stale = false;
                col.ListIndex = Colliders.Count;
                Colliders.Add(col);
                // The newest volume: appending keeps the list in creation order.
                if (col.IsTrigger) S.Triggers.Add(col);
                col.Transform.AddVolume(col);
                MarkStale(col);
                break;
            case Rigidbody body:
                Bodies.Add(body);
                break;
        }
    }

    /// <summary>Called by the world for every component of an object being destroyed.</summary>
    internal static void OnComponentRemoved(Component c)
    {
        switch (c)
        {
            case Collider col when col.Registered:
                col.Registered = false;
                RemoveVolume(col);
                if (col.IsTrigger) S.Triggers.Remove(col);
                GridOf(col).Remove(col); // contact pairs are rebuilt every step, so its pairs drop out on their own
                break;
            case Rigidbody body:
                Bodies.Remove(body);
                break;
        }
    }

    /// <summary>
    /// Takes a volume out of the world's list by putting the last one in its place: the list's order means
    /// nothing (it is there to be counted and restamped), and a crowd's list is long.
    /// </summary>
    private static void RemoveVolume(Collider col)
    {
        var all = Colliders;
        var i = col.ListIndex;
        if ((uint)i >= (uint)all.Count || !ReferenceEquals(all[i], col)) { all.Remove(col); return; }
        var last = all[^1];
        all[i] = last;
        last.ListIndex = i;
        all.RemoveAt(all.Count - 1);
    }

    /// <summary>Called by a transform (and each of its descendants) with volumes whenever it moves, turns or scales.</summary>
    internal static void TransformMoved(Collider[] volumes, int count)
    {
        // A destroyed object's volumes stay listed: they are no longer registered, so marking them does nothing.
        for (var i = 0; i < count; i++) MarkStale(volumes[i]);
    }

    public static void MarkStale(Collider c)
    {
        if (c.Stale || !c.Registered) return;
        c.Stale = true;
        StaleList.Add(c);
    }

    /// <summary>
    /// Brings every stale volume's shape and grid cells up to date. A switched-off volume is taken out of
    /// the grid instead and stays stale: every query passes it over, and a live enemy carries one that
    /// would otherwise be rebuilt at each of its steps. <see cref="VolumeSwitched"/> lists it again when it
    /// comes back on, and reading its shape still rebuilds it on the spot.
    /// </summary>
    private static void Flush()
    {
        // Reading a shape never moves a transform, so the list cannot grow while it is walked.
        for (var i = 0; i < StaleList.Count; i++)
        {
            var c = StaleList[i];
            if (c.Enabled || !c.Stale || !c.Registered) Refresh(c);
            else GridOf(c).Remove(c);
        }
        StaleList.Clear();
    }

    /// <summary>Called by a volume whose <see cref="Collider.IsTrigger"/> flipped.</summary>
    internal static void TriggerSwitched(Collider c)
    {
        if (!c.Registered) return;
        // Filed again, in the grid of its new kind, at the next flush (a stale volume is filed then anyway).
        GridFor(c, !c.IsTrigger).Remove(c);
        MarkStale(c);
        var triggers = S.Triggers;
        if (!c.IsTrigger) { triggers.Remove(c); return; }
        // Creation order, as the registry lists volumes, so contacts are found in the same order as ever.
        var at = triggers.Count;
        while (at > 0 && triggers[at - 1].Order > c.Order) at--;
        triggers.Insert(at, c);
    }

    /// <summary>Called by a volume whose <see cref="Component.Enabled"/> flipped.</summary>
    internal static void VolumeSwitched(Collider c)
    {
        // A volume switched off while it was stale was left out of the grid: file it again before the next query.
        if (c.Enabled && c.Stale && c.Registered) StaleList.Add(c);
    }

    private static void Refresh(Collider c)
    {
        if (!c.Stale) return;
        c.Stale = false;
        if (!c.Registered) return;
        c.Shape = c.BuildShape();
        c.CachedBounds = c.Shape.Bounds;
        GridOf(c).Update(c, c.CachedBounds);
    }

    /// <summary>The shape as it is now, refreshed on the spot if its transform moved.</summary>
    private static ref readonly WorldShape ShapeOf(Collider c)
    {
        if (c.Stale) Refresh(c);
        return ref c.Shape;
    }

    private static int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            _stamp = 1;
            foreach (var c in Colliders) c.Stamp = 0;
        }
        return _stamp;
    }

    /// <summary>
    /// Candidate volumes near <paramref name="b"/>, each once, in no particular order; with <paramref name="touching"/>
    /// only those whose bounds meet it, or whose shape is due to be rebuilt. Without <paramref name="passable"/> the
    /// character movers and triggers are left out (for the mover and the resting bodies, which neither blocks).
    /// </summary>
    private static void Gather(Bounds b, List<Collider> into, bool touching, bool passable)
    {
        into.Clear();
        var stamp = NextStamp();
        Grid.Query(b, stamp, into, touching);
        if (passable) PassableGrid.Query(b, stamp, into, touching);
    }
}
