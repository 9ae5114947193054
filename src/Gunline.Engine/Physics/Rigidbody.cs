namespace Gunline.Engine.Physics;

/// <summary>
/// A body the physics step moves: gravity and velocity when not kinematic, resting on solid static
/// volumes. A kinematic body is moved only by its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A "force" given to <see cref="AddExplosionForce"/> pushes for this long: one classic physics tick.</summary>
    public const float ForceDuration = 0.02f;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    /// <summary>Linear drag per second: the speed is divided by (1 + drag × dt) each step.</summary>
    public float Drag { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Spin in radians per second about the world axis it points along.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Adds an impulse (mass-scaled velocity change).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / MathF.Max(Mass, 1e-4f);
    }

    /// <summary>
    /// Explosion push: <paramref name="force"/> at the centre, falling off linearly with the distance
    /// from <paramref name="center"/> to 0 at <paramref name="radius"/> (a radius of 0 or less means no
    /// falloff), pushing away from the centre. <paramref name="upwards"/> lowers the point the push comes
    /// from, so the body flies up as well; it does not change the strength. The force acts for
    /// <see cref="ForceDuration"/>, so the speed gained is force × falloff × 0.02 ÷ mass.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwards = 0f)
    {
        if (IsKinematic) return;
        var pos = Transform.Position;
        var dist = Vector3.Distance(pos, center);
        if (radius > 0 && dist > radius) return;
        var falloff = radius > 0 ? 1f - dist / radius : 1f;
        var d = pos - (center - new Vector3(0, upwards, 0));
        var len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector3.UnitY;
        AddImpulse(dir * (force * falloff * ForceDuration));
    }
}
