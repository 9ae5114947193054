using Gunline.Engine;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Tests;

/// <summary>A stand-in enemy that records every hit it takes.</summary>
public sealed class RecordingEnemy : BaseEnemyControl
{
    public readonly List<(Vector3 Post, float Dmg)> Hits = new();

    public override void OnBulletHit(Vector3 post, float dmg) => Hits.Add((post, dmg));
}

/// <summary>Places test-only targets in a loaded battle scene.</summary>
public static class WeaponTargets
{
    /// <summary>The point <paramref name="distance"/> along the main camera's aim ray.</summary>
    public static Vector3 AimPoint(float distance)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("No main camera.");
        return cam.Position + cam.Forward * distance;
    }

    /// <summary>
    /// An object tagged "Enemy" with a character capsule (and <paramref name="extraVolumes"/> more sphere
    /// volumes) and a recording enemy behaviour of the given kind.
    /// </summary>
    public static RecordingEnemy Enemy(Vector3 at, BaseEnemyControl.EnemyTypeP kind = BaseEnemyControl.EnemyTypeP.FLY,
        int extraVolumes = 0, string name = "TestEnemy")
    {
        World.BeginBatch();
        try
        {
            var go = new GameObject(name) { Tag = "Enemy" };
            go.Transform.Position = at;
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.6f;
            cc.Height = 2f;
            go.AddComponent<BoxCollider>().Enabled = false;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            for (var i = 0; i < extraVolumes; i++) go.AddComponent<SphereCollider>().Radius = 0.4f;
            var e = go.AddComponent(new RecordingEnemy { enemyType = kind, _health = 1e9f });
            return e;
        }
        finally
        {
            World.EndBatch();
        }
    }

    /// <summary>The projectiles alive now.</summary>
    public static List<Bullet> Bullets()
    {
        var list = new List<Bullet>();
        World.CollectComponents(list);
        return list;
    }

    public static int CountNamed(string name)
    {
        var n = 0;
        foreach (var o in World.AllObjects)
            if (!o.IsDestroyed && o.Transform.Parent == null && o.Name == name) n++;
        return n;
    }
}
