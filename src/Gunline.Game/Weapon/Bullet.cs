#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>A visible projectile of the player's gun.</summary>
public class Bullet : Component
{
    public enum BulletType
    {
        NORMAL = 0,
        MISSLE = 1,
    }

    public Vector3 direction;
    public float speed = 1;
    public float dmg;
    public float rangeFind;
    public GameObject? player;
    public Template? fxBlow;
    public Template? fxHit;
    public BulletType bulletType;
    public List<GameObject> listFly = new();
    public GameObject? targetFly;
}
