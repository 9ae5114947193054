/*
 * Checks the feedback of a shot on the enemy's model, the crosshair marker and the corpse. A test
 * spawns an enemy, steps once, keeps the model found through HitFeedback and then shoots with Hit
 * or OnBulletHit. The model has to be fetched before the kill, because it moves from the enemy to
 * a "Corpse" object and is followed there after the enemy itself is destroyed.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>What the player sees when a shot lands: the flash and flinch, the crosshair marker, and the body left behind.</summary>
public sealed class EnemiesHitFeedbackTests : EnemiesFixture
{
    /// <summary>
    /// Takes only the renderers below the model, so other parts of the enemy do not enter the
    /// colour checks.
    /// </summary>
    private static List<MeshRenderer> Body(GameObject enemy) =>
        enemy.GetComponent<HitFeedback>()!.Model!.GameObject.GetComponentsInChildren<MeshRenderer>();

    private static void Hit(GameObject enemy, float dmg)
    {
        // Enemies without a BaseEnemyControl, such as the soldier, always get 10 here; dmg has no
        // effect on them.
        if (enemy.GetComponent<BaseEnemyControl>() is { } e) e.OnBulletHit(enemy.Transform.Position + Vector3.UnitY, dmg);
        else enemy.GetComponent<EnemyControl>()!.OnBulletHit(10);
    }

    [Theory]
    [InlineData("Zombie1")]
    [InlineData("Tank")]
    [InlineData("FlyFire")]
    public void A_hit_that_does_not_kill_flashes_white_flinches_and_marks_the_crosshair(string template)
    {
        Load(quiet: true);
        var go = Spawn(template, new Vector3(0, template.StartsWith("Fly") ? 7 : 0, 90));
        Step();
        var model = go.GetComponent<HitFeedback>()!.Model!;
        // Scale and colours are taken before the hit, as the state the model must return to.
        var rest = model.LocalScale;
        var colours = Body(go).Select(r => r.Color).ToList();

        // Damage of 1 leaves the enemy alive, so only the hit marker may show. Flash and marker
        // are checked before any frame runs, so the hit call itself must set them; the flinch is
        // checked one frame later.
        Hit(go, 1);
        Assert.All(Body(go), r => Assert.True(r.Emissive && r.Color.R > 0.8f && r.Color.G > 0.8f && r.Color.B > 0.8f,
            $"{r.GameObject.Name} did not flash"));
        Assert.True(HitMarker.Instance!.HitLeft > 0);
        Assert.Equal(0, HitMarker.Instance.KillLeft);
        Step();
        Assert.True(model.LocalScale.Y < rest.Y * 0.95f, "no flinch");

        RunSeconds(0.3f);
        Assert.Equal(colours, Body(go).Select(r => r.Color));
        Assert.Equal(rest, model.LocalScale);
        Assert.Equal(0, HitMarker.Instance.HitLeft);
    }

    [Theory]
    [InlineData("Zombie3", 0)]
    [InlineData("Zombie3", 4)]
    [InlineData("Soldier", 0)]
    public void A_kill_shows_the_kill_marker_and_leaves_a_body_that_sinks_after_the_enemy_is_gone(string template, int shotsIntoTheFall)
    {
        Load(quiet: true);
        var go = Spawn(template, new Vector3(0, 0, 100));
        Step();
        var model = go.GetComponent<HitFeedback>()!.Model!;
        Hit(go, 1e6f);
        Assert.True(HitMarker.Instance!.KillLeft > 0);
        // Shots into the falling body ask for it to be left again; the first kill's timing holds.
        var shots = 0f;
        for (var i = 0; i < shotsIntoTheFall; i++, shots += 0.1f)
        {
            RunSeconds(0.1f);
            Hit(go, 1e6f);
        }

        // Keeps the time since the first kill at 0.55 s: four extra shots have used 0.4 s, so 0.15
        // s is left to run. If a later shot restarted the removal, the enemy would still be there.
        RunSeconds(0.55f - shots);
        Assert.True(go.IsDestroyed, "the enemy object goes after half a second");
        var corpse = model.Parent!.GameObject;
        Assert.Equal("Corpse", corpse.Name);
        Assert.False(corpse.IsDestroyed);
        Assert.Equal(0, Alive());
        var top = model.GameObject.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.True(top > 0.3f, "the body lies on the ground at first");

        // The two waits add up to 0.05 s more than LifeSeconds, so the body is measured late in
        // its life and then looked for after its end.
        RunSeconds(Corpse.LifeSeconds - 0.25f);
        top = model.GameObject.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.True(top < 0.5f, $"the body has sunk (top at {top:0.00})");
        RunSeconds(0.3f);
        Assert.True(corpse.IsDestroyed, "the corpse is gone after its time");
    }

    [Fact]
    public void A_tank_leaves_its_burnt_hull_when_it_blows_up()
    {
        Load(quiet: true);
        var go = Spawn("Tank", new Vector3(0, 0, 61));
        Step();
        var tank = go.GetComponent<TankControl>()!;
        var model = go.GetComponent<HitFeedback>()!.Model!;
        tank.OnBulletHit(go.Transform.Position, 1e6f);
        // Unlike the kills above, the tank burns first: its model stays on it after the fatal hit
        // and passes to the corpse only when it blows up.
        Assert.Same(go.Transform, model.Parent);
        // The time limit is worked out after the hit from the fuse still left, with 2 s to spare
        // for the explosion.
        RunUntil(() => go.IsDestroyed, tank.waitTime + 2);
        Assert.True(go.IsDestroyed);
        Assert.Equal("Corpse", model.Parent!.GameObject.Name);
        Assert.False(model.Parent.GameObject.IsDestroyed);
    }
}
