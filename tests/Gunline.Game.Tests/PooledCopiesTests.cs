using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Autoplay;

namespace Gunline.Game.Tests;

/// <summary>
/// The game's effects and shots are pooled: a destroyed copy comes back as the next one. That is sound only
/// if nothing keeps a copy after it is gone, and only if every component on those templates can be reset.
/// </summary>
public class PooledCopiesTests : BattleFixture
{
    private static List<Template> PooledTemplates()
    {
        var list = new List<Template>();
        foreach (var name in Templates.Names)
            if (Templates.Load(name) is { Pooled: true } t) list.Add(t);
        return list;
    }

    [Fact]
    public void Every_pooled_template_is_copied_reset_and_reused_in_battle()
    {
        LoadMap1();
        StopSpawner();
        var errors = Log.ErrorCount;
        var pooled = PooledTemplates();
        Assert.Contains(pooled, t => t.Name == "GasExplosionFire");
        Assert.Contains(pooled, t => t.Name == "BulletSmallFire");
        foreach (var t in pooled)
        {
            var first = t.Instantiate(new Vector3(0, 2, 100), Quaternion.Identity);
            Step(3);
            GameObject.Destroy(first);
            Step();
            _ = World.ObjectCount;
            Assert.True(ReferenceEquals(first, t.Instantiate(new Vector3(0, 2, 100), Quaternion.Identity)), $"'{t.Name}' was not reused");
            Step(3);
        }
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Nothing_in_a_battle_keeps_a_pooled_copy_once_it_is_gone()
    {
        Templates.WatchPooledCopies = true;
        Prefs.SetInt(Constan.MISSION_KEY, 10);
        LoadMap1();
        var player = AutoPlayer.Attach(Host, 1);
        RunSeconds(40);
        // Copies of the last few frames may still sit in the engine's queues; those before must all be free.
        var settled = Templates.PooledCopiesWatched;
        Step(5);
        player.Detach();
        Assert.True(settled > 200, $"only {settled} pooled copies were destroyed in the play");
        // Enemies too: the gun, the spawner, the screen and the autoplayer remember them only through handles,
        // and a killed enemy's body comes back to its copy from the corpse it lay in.
        var enemies = 0;
        foreach (var name in new[] { "Zombie1", "Zombie2", "Zombie3", "Tank" }) enemies += Templates.PooledCopiesWatchedOf(Templates.Load(name)!);
        Assert.True(enemies > 20, $"only {enemies} enemies came back to their pools in the play");
        var held = new List<string>();
        Assert.True(Templates.PooledCopiesStillHeld(settled, held) == 0, "still held: " + string.Join(", ", held));
    }
}
