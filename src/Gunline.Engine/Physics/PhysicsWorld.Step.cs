namespace Gunline.Engine.Physics;

internal static partial class PhysicsWorld
{
    /// <summary>Horizontal slowing of a body lying on the ground, per second.</summary>
    private const float GroundFriction = 6f;
    /// <summary>A grounded body slower than this comes to rest.</summary>
    private const float RestSpeed = 0.05f;
    private const int MaxSubSteps = 32;

    private static List<Collider> BodyVolumes => S.BodyVolumes;
    private static List<Collider> BodyCandidates => S.BodyCandidates;

    /// <summary>One physics frame: bodies move, then contacts are found and delivered, then positions are remembered for the next sweep.</summary>
    public static void Step(float dt)
    {
        Flush();
        if (dt > 0)
            foreach (var body in Bodies)
                if (!body.IsKinematic && body.IsActiveAndEnabled) Integrate(body, dt);
        Flush();
        FindContacts();
        DeliverContacts();
        RememberPositions();
    }

    private static void Integrate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity) v += Physics.Gravity * dt;
        if (body.Drag > 0) v /= 1f + body.Drag * dt;

        var transform = body.Transform;
        BodyVolumes.Clear();
        var comps = body.GameObject.Components;
        for (var ci = 0; ci < comps.Count; ci++)
            if (comps[ci] is Collider { IsTrigger: false } col && col.IsQueryable && col.Registered) BodyVolumes.Add(col);

        var grounded = false;
        if (BodyVolumes.Count == 0)
        {
            transform.Position += v * dt;
        }
        else
        {
            var thin = float.PositiveInfinity;
            foreach (var c in BodyVolumes) thin = MathF.Min(thin, ShapeOf(c).Thickness);
            var step = MathF.Max(thin * 0.5f, 0.01f);
            var n = Math.Clamp((int)MathF.Ceiling(v.Length() * dt / step), 1, MaxSubSteps);
            var h = dt / n;
            for (var k = 0; k < n; k++)
            {
                transform.Position += v * h;
                grounded |= PushOut(transform, ref v);
            }
        }

        if (grounded)
        {
            var keep = MathF.Max(0, 1f - GroundFriction * dt);
            v = new Vector3(v.X * keep, v.Y, v.Z * keep);
            if (v.LengthSquared() < RestSpeed * RestSpeed) v = Vector3.Zero;
            body.AngularVelocity *= keep;
        }
        var w = body.AngularVelocity;
        var speed = w.Length();
        if (speed > 1e-6f)
            transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * transform.Rotation);
        body.Velocity = v;
    }

    /// <summary>Pushes the body's volumes out of the static volumes they sink into; true when one holds it from below.</summary>
    private static bool PushOut(Transform transform, ref Vector3 v)
    {
        var grounded = false;
        foreach (var bc in BodyVolumes)
        {
            Gather(ShapeOf(bc).Bounds.Expanded(Skin), BodyCandidates, touching: false, passable: false);
            foreach (var o in BodyCandidates)
            {
                if (!Blocks(o, transform)) continue;
                var gap = ShapeMath.Separation(ShapeOf(bc), ShapeOf(o), out var n);
                if (gap >= 0) continue;
                transform.Position += n * -gap;
                var into = Vector3.Dot(v, n);
                if (into < 0) v -= n * into;
                if (n.Y > 0.6f) grounded = true;
            }
        }
        BodyCandidates.Clear();
        return grounded;
    }

    /// <summary>Triggers sweep from where they stood at the last step; everything else is tested where it is.</summary>
    private static void RememberPositions()
    {
        // Only the triggers taking part now are stamped with this step: any other volume, and a trigger that is off
        // or inactive (a pooled shot moved while hidden), has no last place and starts afresh where it is next seen.
        var step = ++S.RememberStep;
        var triggers = S.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!c.IsQueryable) continue;
            c.PreviousShape = ShapeOf(c);
            c.RememberedStep = step;
        }
    }
}
