namespace Gunline.Engine.Physics;

internal static partial class PhysicsWorld
{
    /// <summary>Movers stop this far short of a surface, so the next move starts just outside it.</summary>
    private const float Skin = 0.002f;
    /// <summary>A move counts as pushing into a surface only when its direction leans this much into it.</summary>
    private const float IntoSurface = 1e-4f;
    private const int SlideIterations = 4;
    /// <summary>A mover that starts this deep inside a volume (spawned into a rock) walks out of it freely.</summary>
    private const float DeepInside = 0.05f;

    private static List<Collider> MoverCandidates => S.MoverCandidates;

    /// <summary>
    /// Moves the capsule by <paramref name="delta"/>, stopping at the first solid static volume it would
    /// push into and sliding along it with what is left of the move. Surfaces it only touches or
    /// leaves (the ground under a walking capsule) never hold it back, and a volume it already sits
    /// deep inside is ignored so that it can get out: a mover is never stuck.
    /// </summary>
    public static void MoveCharacter(CharacterController mover, Vector3 delta)
    {
        mover.WasBlocked = false;
        if (!IsFinite(delta) || delta.LengthSquared() < 1e-20f) return;
        var transform = mover.Transform;
        if (!mover.IsQueryable || !mover.Registered)
        {
            // Off or inactive: nothing to collide with, but the move still happens.
            transform.Position += delta;
            return;
        }
        Flush();
        var shape = ShapeOf(mover);
        var own = mover.CachedBounds;
        var region = own.Expanded(delta.Length() + Skin * 4);
        // Neither another mover nor a trigger blocks a mover, so their grid is left out.
        Gather(region, MoverCandidates, touching: true, passable: false);
        for (var i = MoverCandidates.Count - 1; i >= 0; i--)
        {
            var c = MoverCandidates[i];
            if (c.Stale) Refresh(c);
            // Bounds first: the grid is flat, and the ground under a walking capsule is usually out of reach in y.
            if (!c.CachedBounds.Intersects(region) || !Blocks(c, transform) ||
                (c.CachedBounds.Intersects(own) && ShapeMath.Separation(shape, c.Shape, out _) < -DeepInside))
                MoverCandidates.RemoveAt(i);
        }

        var offset = Vector3.Zero;
        var remaining = delta;
        for (var iter = 0; iter < SlideIterations && remaining.LengthSquared() > 1e-14f; iter++)
        {
            var moved = shape.Translated(offset);
            // The box this pass sweeps through: a volume whose box keeps clear of it by more than the skin is out
            // of reach (the ground a level walk floats over, most often), and its contact test can be spared.
            var bounds = moved.Bounds;
            var reach = bounds.Encapsulate(new Bounds(bounds.Min + remaining, bounds.Max + remaining)).Expanded(Skin * 4);
            var first = 2f;
            var normal = Vector3.Zero;
            foreach (var c in MoverCandidates)
            {
                if (!c.CachedBounds.Intersects(reach)) continue;
                if (!TimeOfImpact(moved, remaining, ShapeOf(c), out var t, out var n) || t >= first) continue;
                first = t;
                normal = n;
            }
            if (first > 1f)
            {
                offset += remaining;
                remaining = Vector3.Zero;
                break;
            }
            mover.WasBlocked = true;
            offset += remaining * first;
            remaining *= 1f - first;
            var into = Vector3.Dot(remaining, normal);
            if (into < 0) remaining -= normal * into;
        }
        MoverCandidates.Clear();
        if (offset != Vector3.Zero) transform.Position += offset;
    }

    /// <summary>
    /// Solid volumes that hold movers and resting bodies back: not triggers, not any part of a character
    /// mover (enemies walk through each other), not volumes of <paramref name="self"/> or below it, not
    /// volumes of bodies the physics step moves.
    /// </summary>
    private static bool Blocks(Collider c, Transform self)
    {
        if (c.IsTrigger || !c.IsQueryable || c is CharacterController) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == self) return false;
            var comps = t.GameObject.Components;
            for (var ci = 0; ci < comps.Count; ci++)
            {
                var comp = comps[ci];
                if (comp is CharacterController) return false;
                if (comp is Rigidbody { IsKinematic: false, Enabled: true }) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// First time in [0, 1] at which the round shape moving by <paramref name="v"/> comes into contact
    /// with <paramref name="other"/> while moving into it. The gap is convex in time for convex shapes
    /// in translation, so stepping to where its tangent reaches zero never overshoots.
    /// </summary>
    private static bool TimeOfImpact(in WorldShape round, Vector3 v, in WorldShape other, out float t, out Vector3 normal)
    {
        t = 0;
        var len = v.Length();
        for (var i = 0; i < 24; i++)
        {
            var gap = ShapeMath.SegmentSeparation(other, round.A + v * t, round.B + v * t, out normal) - round.Radius;
            var rate = Vector3.Dot(v, normal);
            if (gap <= Skin) return rate < -IntoSurface * len;
            if (rate >= -1e-12f) return false;
            t += (gap - Skin * 0.5f) / -rate;
            if (t > 1f) return false;
        }
        normal = Vector3.Normalize(-v);
        return true;
    }
}
