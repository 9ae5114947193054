namespace Gunline.Engine.Physics;

/// <summary>
/// A body the physics step moves: gravity and velocity when not kinematic, resting on solid static
/// volumes. A kinematic body is moved only by its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Adds an impulse (mass-scaled velocity change).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / MathF.Max(Mass, 1e-4f);
    }

    /// <summary>
    /// Explosion impulse: <paramref name="force"/> at the centre, falling off linearly to 0 at
    /// <paramref name="radius"/>, pushing away from <paramref name="center"/>; <paramref name="upwards"/> lifts the
    /// push point below the body so it flies up as well.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwards = 0f)
    {
        if (IsKinematic) return;
        var pos = Transform.Position;
        var from = center - new Vector3(0, upwards, 0);
        var d = pos - from;
        var dist = d.Length();
        if (radius > 0 && dist > radius) return;
        var falloff = radius > 0 ? 1f - dist / radius : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddImpulse(dir * force * falloff);
    }
}
