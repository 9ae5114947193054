#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The foot soldier: dies from any hit, is blown away by blasts.</summary>
public class EnemyControl : Component
{
    public GameObject? player;
    public bool canMove;
    public float moveSpeed;
    public float range;

    public void OnBulletHit(float force) { }
    public void OnBlow(float _force, float _radius, Vector3 explosionDirec) { }
}
