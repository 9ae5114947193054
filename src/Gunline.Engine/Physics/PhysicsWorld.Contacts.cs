namespace Gunline.Engine.Physics;

internal static partial class PhysicsWorld
{
    /// <summary>Solid volumes this close count as touching for collision contacts (a body lying on the ground).</summary>
    private const float ContactSkin = 0.01f;
    private const int MaxSweepSamples = 64;

    private static ref HashSet<long> _triggerPairs => ref S.TriggerPairs;
    private static ref HashSet<long> _triggerPairsNext => ref S.TriggerPairsNext;
    private static ref HashSet<long> _solidPairs => ref S.SolidPairs;
    private static ref HashSet<long> _solidPairsNext => ref S.SolidPairsNext;
    private static List<(Collider A, Collider B)> TriggerEnters => S.TriggerEnters;
    private static List<(Collider Body, Collider Other)> CollisionEnters => S.CollisionEnters;
    private static List<Collider> ContactCandidates => S.ContactCandidates;

    private static long PairKey(Collider a, Collider b) => ((long)a.Order << 32) | (uint)b.Order;

    private static void FindContacts()
    {
        TriggerEnters.Clear();
        CollisionEnters.Clear();
        var triggers = S.Triggers;
        for (var i = 0; i < triggers.Count; i++)
            if (triggers[i].IsQueryable) FindTriggerContacts(triggers[i]);
        foreach (var body in Bodies)
            if (!body.IsKinematic && body.IsActiveAndEnabled) FindBodyContacts(body);
        (_triggerPairs, _triggerPairsNext) = (_triggerPairsNext, _triggerPairs);
        _triggerPairsNext.Clear();
        (_solidPairs, _solidPairsNext) = (_solidPairsNext, _solidPairs);
        _solidPairsNext.Clear();
    }

    private static void FindTriggerContacts(Collider trigger)
    {
        var cur = ShapeOf(trigger);
        // Its place at the last step, if it was a trigger taking part then.
        var hasPrevious = trigger.RememberedStep != 0 && trigger.RememberedStep == S.RememberStep;
        var prev = hasPrevious ? trigger.PreviousShape : cur;
        var motion = cur.Center - prev.Center;
        var swept = motion.LengthSquared() > 1e-12f;
        var region = swept ? cur.Bounds.Encapsulate(prev.Bounds) : cur.Bounds;
        Gather(region, ContactCandidates, touching: true, passable: true);
        for (var i = ContactCandidates.Count - 1; i >= 0; i--)
        {
            var other = ContactCandidates[i];
            if (other.Stale) Refresh(other);
            // Two triggers touch only when either carries a rigid body; a volume never touches its own object's family.
            if (other == trigger || (other.IsTrigger && !EitherHasBody(trigger, other)) || !other.CachedBounds.Intersects(region) ||
                !other.IsQueryable ||
                Related(trigger.Transform, other.Transform) ||
                !(swept ? SweptOverlaps(cur, motion, other.Shape) : ShapeMath.Overlaps(cur, other.Shape)))
                ContactCandidates.RemoveAt(i);
        }
        // Entries go out in creation order of the touched volumes.
        if (ContactCandidates.Count > 1) ContactCandidates.Sort(ByOrder);
        foreach (var other in ContactCandidates)
        {
            // Two triggers find each other: one pair, whichever of them finds it first.
            var key = other.IsTrigger && other.Order < trigger.Order ? PairKey(other, trigger) : PairKey(trigger, other);
            if (_triggerPairsNext.Add(key) && !_triggerPairs.Contains(key)) TriggerEnters.Add((trigger, other));
        }
        ContactCandidates.Clear();
    }

    private static bool EitherHasBody(Collider a, Collider b) => a.AttachedRigidbody != null || b.AttachedRigidbody != null;

    /// <summary>
    /// Overlap anywhere along the last frame's straight move, so fast triggers cannot skip thin volumes.
    /// A sphere sweeps into a capsule exactly; other shapes are sampled no further apart than their own thickness.
    /// </summary>
    private static bool SweptOverlaps(in WorldShape cur, Vector3 motion, in WorldShape other)
    {
        if (!cur.IsBox && cur.A == cur.B)
            return ShapeMath.Overlaps(WorldShape.Round(cur.A - motion, cur.A, cur.Radius), other);
        var step = MathF.Max(cur.Thickness, 1e-3f);
        var n = Math.Clamp((int)MathF.Ceiling(motion.Length() / step), 1, MaxSweepSamples);
        for (var k = n; k >= 0; k--)
            if (ShapeMath.Overlaps(cur.Translated(-motion * (1f - (float)k / n)), other)) return true;
        return false;
    }

    private static void FindBodyContacts(Rigidbody body)
    {
        var comps = body.GameObject.Components;
        for (var ci = 0; ci < comps.Count; ci++)
        {
            if (comps[ci] is not Collider { IsTrigger: false } mine || !mine.IsQueryable || !mine.Registered) continue;
            ref readonly var ms = ref ShapeOf(mine);
            Gather(ms.Bounds.Expanded(ContactSkin), ContactCandidates, touching: false, passable: true);
            if (ContactCandidates.Count > 1) ContactCandidates.Sort(ByOrder);
            foreach (var other in ContactCandidates)
            {
                if (other.IsTrigger || !other.IsQueryable || Related(body.Transform, other.Transform)) continue;
                if (!ShapeMath.Overlaps(ms, ShapeOf(other), ContactSkin)) continue;
                // Two bodies touching form one pair, whichever of them finds it.
                var key = mine.Order < other.Order ? PairKey(mine, other) : PairKey(other, mine);
                if (_solidPairsNext.Add(key) && !_solidPairs.Contains(key)) CollisionEnters.Add((mine, other));
            }
            ContactCandidates.Clear();
        }
    }

    /// <summary>The same object, or one above the other in the hierarchy.</summary>
    private static bool Related(Transform a, Transform b)
    {
        for (var t = a; t != null; t = t.Parent) if (t == b) return true;
        for (var t = b.Parent; t != null; t = t.Parent) if (t == a) return true;
        return false;
    }

    private static void DeliverContacts()
    {
        // Handlers may move or destroy things and run queries; the lists are only read here.
        for (var i = 0; i < TriggerEnters.Count; i++)
        {
            var (a, b) = TriggerEnters[i];
            SendTrigger(a.GameObject, b);
            SendTrigger(b.GameObject, a);
        }
        for (var i = 0; i < CollisionEnters.Count; i++)
        {
            var (mine, other) = CollisionEnters[i];
            var point = ContactPoint(mine, other);
            var va = mine.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            var vb = other.AttachedRigidbody?.Velocity ?? Vector3.Zero;
            SendCollision(mine.GameObject, new Collision(other, point, va - vb));
            SendCollision(other.GameObject, new Collision(mine, point, vb - va));
        }
        TriggerEnters.Clear();
        CollisionEnters.Clear();
    }

    private static Vector3 ContactPoint(Collider a, Collider b)
    {
        var ba = ShapeOf(a).Bounds;
        var bb = ShapeOf(b).Bounds;
        return (Vector3.Max(ba.Min, bb.Min) + Vector3.Min(ba.Max, bb.Max)) * 0.5f;
    }

    private static void SendTrigger(GameObject to, Collider other)
    {
        if (to.IsDestroyed || !to.ActiveInHierarchy) return;
        var comps = to.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { Log.Error($"Trigger hook of {c} failed: {e}"); }
        }
    }

    private static void SendCollision(GameObject to, Collision collision)
    {
        if (to.IsDestroyed || !to.ActiveInHierarchy) return;
        var comps = to.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { Log.Error($"Collision hook of {c} failed: {e}"); }
        }
    }
}
