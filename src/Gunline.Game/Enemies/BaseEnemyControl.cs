#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>Shared behaviour of zombies, the boss, tanks and flying machines.</summary>
public class BaseEnemyControl : Component
{
    public enum EnemyTypeP
    {
        SOLDIER = 0,
        FLY = 1,
        TANK = 2,
        ZOMBIE = 3,
        BOSS = 4,
    }

    public GameObject? player;
    public EnemyTypeP enemyType;
    public float _health;
    public float moveSpeed;
    public bool isDead;
    public int earnPrice;

    public virtual void OnBulletHit(Vector3 post, float dmg) { }
}
