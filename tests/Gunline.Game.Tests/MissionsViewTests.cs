/*
 * Places zombies at chosen spots on an otherwise empty field and asks the spawner what is in view,
 * which enemy the pointer should show and where a group or flyer starts. Loading with quiet keeps
 * the mission's own waves away, so that the placed enemies are the whole field. A frame is stepped
 * after each change before the view is asked about.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>What the battle screen asks the spawner every frame: is any enemy in view, and which one off screen is nearest.</summary>
public sealed class MissionsViewTests : EnemiesFixture
{
    /// <summary>
    /// With a speed of 0 the zombie stays where it was put while frames run, so the expected view
    /// does not drift.
    /// </summary>
    private GameObject Standing(Vector3 at)
    {
        var go = Spawn("Zombie1", at);
        go.GetComponent<ZombieEnemy>()!.moveSpeed = 0;
        return go;
    }

    [Fact]
    public void With_nothing_alive_nothing_is_in_view_and_no_pointer_target_exists()
    {
        Load(quiet: true);
        Assert.False(Spawner.isEnemyInCam());
        Assert.Null(Spawner.EnemyOutSideCam());
    }

    [Fact]
    public void An_enemy_ahead_is_in_view_and_enemies_off_to_the_sides_are_not()
    {
        Load(quiet: true);
        var right = Standing(new Vector3(160, 0, 150));
        Step();
        Assert.False(Spawner.isEnemyInCam());
        Assert.Equal([new ObjectRef(right)], Spawner.listEnemyOutCam);
        Standing(new Vector3(0, 0, 60));
        Step();
        Assert.True(Spawner.isEnemyInCam());
    }

    [Fact]
    public void The_pointer_picks_the_nearest_off_screen_enemy_but_never_the_last_one_found()
    {
        Load(quiet: true);
        var far = Standing(new Vector3(-190, 0, 150));
        // Measured from the origin, this one stands about 212 away and the first about 242.
        var near = Standing(new Vector3(150, 0, 150));
        Step();
        // Two out of view: the first found is returned, though the second is nearer.
        Assert.Same(far, Spawner.EnemyOutSideCam());
        // About 188 from the origin, so it is the nearest of the three, but it is found last and
        // is left out; the choice falls between the other two.
        var nearest = Standing(new Vector3(-120, 0, 145));
        Step();
        Assert.Same(near, Spawner.EnemyOutSideCam());
        Assert.Equal(3, Spawner.listEnemyOutCam.Count);

        foreach (var e in new[] { far, near, nearest }) e.GetComponent<BaseEnemyControl>()!.OnBulletHit(Vector3.Zero, 1e6f);
        Step();
        // With all three dead the previous answer is kept; null comes back when no target was
        // picked before.
        Assert.Same(near, Spawner.EnemyOutSideCam());
    }

    [Theory]
    [InlineData(1, "genpoint12h")]
    [InlineData(2, "genpoint10h")]
    [InlineData(3, "genpoint12h")]
    [InlineData(4, "genpoint2h")]
    public void Group_points_of_the_first_missions_are_fixed(int mission, string point)
    {
        Load(mission: mission, quiet: true);
        Assert.Equal(GameObject.Find(point)!.Transform.Position, Spawner.GenPoint(1));
    }

    [Fact]
    public void From_mission_five_groups_come_from_a_point_out_of_view()
    {
        Load(mission: 7, quiet: true);
        var p = Spawner.GenPoint(1);
        // The last point is left out of the search, and the order of BaseGenPoints matters: the
        // first hidden point is the one expected.
        var hidden = Spawner.BaseGenPoints[..^1]
            .Where(g => !g.GetComponentInChildren<Gunline.Engine.Rendering.MeshRenderer>()!.IsVisible).ToList();
        Assert.NotEmpty(hidden);
        Assert.Equal(hidden[0].Transform.LocalPosition, p);
        Spawner.GenEnemy();
        // One call sends a group of five and takes the same five from the pool.
        Assert.Equal(5, Alive());
        Assert.Equal(Spawner.listMission[7].numBaseEnemy - 5, Spawner.poolBase);
    }

    [Fact]
    public void A_flyer_sent_by_the_group_step_starts_below_the_depth_line()
    {
        // The spawner logs where each flyer starts as an error line.
        ExpectError("<-30, 7.2, -70>");
        // Without zombies in the record the flyer is the one enemy on the field, so the search by
        // tag must find it.
        Load(quiet: true, editMissions: l => l[1] = new MissionInf { numBaseEnemy = 0, numFlyEnemy = 1, BaseGen = 5, FlyGen = 1 });
        Spawner.GenFly();
        var fly = GameObject.FindWithTag("Enemy")!;
        Assert.Equal(BaseEnemyControl.EnemyTypeP.FLY, fly.GetComponent<BaseEnemyControl>()!.enemyType);
        // No frame runs between GenFly and these reads, so they see the start point itself: Z is
        // the -70 of the logged line.
        Assert.True(fly.Transform.Position.Z < Constan.FLOAT_FLY_Z);
        Assert.Equal(Map1Layout.FlyHeight, fly.Transform.Position.Y);
        Assert.Equal(0, Spawner.poolFly);
    }
}
