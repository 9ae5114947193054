using Gunline.Engine;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// An enemy that comes back from its pool is the same as a new one: the same game played twice, once with new
/// copies only and once with reuse, gives an enemy that is alike in every field after a first life of hits,
/// death and a corpse.
/// </summary>
public sealed class PooledEnemiesTests : EnemiesFixture
{
    public static TheoryData<string> EnemyTemplates => new()
    {
        GameContent.ZombieTemplatePrefix + 1, GameContent.ZombieTemplatePrefix + 2, GameContent.ZombieTemplatePrefix + 3,
        GameContent.ZombieTemplatePrefix + 4, GameContent.BossTemplate, GameContent.TankTemplate, GameContent.FlyFireTemplate,
        GameContent.FlyBombTemplate, GameContent.SoldierTemplate,
    };

    private static readonly Vector3 At = Map1Layout.GunPosition + new Vector3(12, 0, -90);

    [Theory, MemberData(nameof(EnemyTemplates))]
    public void A_reused_enemy_is_field_for_field_a_new_one(string template)
    {
        var fresh = Play(template, reuse: false, out var freshWasReused);
        var reused = Play(template, reuse: true, out var wasReused);
        Assert.False(freshWasReused);
        Assert.True(wasReused, $"'{template}' did not come back from its pool");
        for (var moment = 0; moment < fresh.Count; moment++)
        {
            var a = fresh[moment];
            var b = reused[moment];
            var i = 0;
            while (i < a.Count && i < b.Count && a[i] == b[i]) i++;
            Assert.True(i == a.Count && i == b.Count,
                $"'{template}' at moment {moment} differs:\n  new:    {(i < a.Count ? a[i] : "(end)")}\n  reused: {(i < b.Count ? b[i] : "(end)")}");
        }
    }

    /// <summary>
    /// A fresh game: one enemy lives and dies (hit, flashed, killed, its corpse sunk and gone), then the next of its
    /// kind comes at the same spot. Its state right after it came, after a second of walking and after a hit.
    /// </summary>
    private List<List<string>> Play(string template, bool reuse, out bool sameObject)
    {
        ResetState(7);
        Templates.WatchPooledCopies = !reuse;
        Load(mission: 10, quiet: true);
        KeepGunAlive();
        var t = Templates.Load(template)!;
        var first = t.Instantiate(At, t.Rotation);
        RunSeconds(0.5f);
        Hit(first, 1f);
        RunSeconds(0.3f);
        Hit(first, 1e7f);
        KeepGunAlive();
        RunSeconds(12f);
        // Flyers are only switched off when shot down; the scene's end would destroy them.
        if (GameObject.Exists(first)) GameObject.Destroy(first);
        Step(2);
        KeepGunAlive();
        _ = World.ObjectCount; // the world's sweep, which hands destroyed copies back to their pools

        var next = t.Instantiate(At, t.Rotation);
        sameObject = ReferenceEquals(first, next);
        var moments = new List<List<string>> { CopyState.Of(next) };
        Step();
        moments.Add(CopyState.Of(next));
        RunSeconds(1f);
        moments.Add(CopyState.Of(next));
        Hit(next, 1f);
        Step(2);
        moments.Add(CopyState.Of(next));
        return moments;
    }

    private static void Hit(GameObject enemy, float damage)
    {
        if (!GameObject.Exists(enemy) || !enemy.ActiveInHierarchy) return;
        enemy.GetComponent<BaseEnemyControl>()?.OnBulletHit(enemy.Transform.Position + Vector3.UnitY, damage);
        // Any hit kills a soldier: only the lethal one reaches him.
        if (damage > 1) enemy.GetComponent<EnemyControl>()?.OnBulletHit(10);
    }
}
