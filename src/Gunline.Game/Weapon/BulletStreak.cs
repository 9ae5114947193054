namespace Gunline.Game;

/// <summary>
/// Turns a projectile's model (this object, a child of the projectile) along its flight. The
/// projectile itself stays unrotated, since it moves in its own axes.
/// </summary>
public sealed class BulletStreak : Component
{
    protected override void OnStart()
    {
        var bullet = Transform.Parent?.GameObject.GetComponent<Bullet>();
        if (bullet == null || bullet.direction.LengthSquared() < 1e-8f) return;
        Transform.Rotation = EulerMath.LookRotation(bullet.direction, Vector3.UnitY);
    }
}
