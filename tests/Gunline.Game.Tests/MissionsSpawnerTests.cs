/*
 * Runs the spawner through missions and checks how many enemies leave its pools, when they come
 * and of which kind. Many tests swap a mission record through editMissions, so that the counts are
 * known, and run frames until poolBase is 0. Load already plays the first frame and with it the
 * first wave, so TrackZombies has to be hooked up before Load or that wave is missed.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

/// <summary>The spawner's records, pools, checkpoints, wave cap and boss, as a campaign plays them.</summary>
public sealed class MissionsSpawnerTests : EnemiesFixture
{
    /// <summary>
    /// Every zombie and boss that comes onto the field from now on, in order, as it was on its first frame. Seen
    /// per life at the end of each frame: a pooled copy comes back as a new zombie in the same object.
    /// </summary>
    private List<(BaseEnemyControl.EnemyTypeP Kind, Vector3 Direct)> TrackZombies()
    {
        var list = new List<(BaseEnemyControl.EnemyTypeP, Vector3)>();
        var seen = new HashSet<ObjectRef>();
        var live = new List<ZombieEnemy>();
        Host.FrameEnded += () =>
        {
            World.CollectComponents(live, activeOnly: false);
            // Add is true for a life not met before, so each zombie is listed once and its kind
            // and direction stay those of the first frame end that found it.
            foreach (var z in live)
                if (seen.Add(new ObjectRef(z.GameObject))) list.Add((z.enemyType, z.direct));
        };
        return list;
    }

    [Fact]
    public void No_stored_mission_is_written_as_one_and_mission_one_is_played()
    {
        Load(mission: null);
        Assert.True(Prefs.HasKey(Constan.MISSION_KEY));
        Assert.Equal(1, Prefs.GetInt(Constan.MISSION_KEY, 0));
        Assert.Equal(1, Spawner.currentMission);
        var r = Spawner.listMission[1];
        Assert.Equal(r.numBaseEnemy + r.numTankEnemy + r.numFlyEnemy, Spawner.numEnemy);
        Assert.InRange(Constan.INT_STAGE_RANDOM, 3, 4);
    }

    [Fact]
    public void Missions_from_29_replay_a_random_late_record_and_keep_their_own_number_for_the_boss()
    {
        Load(mission: 30, quiet: true);
        var seen = new HashSet<int>();
        // If the four records are drawn evenly, 40 draws miss one of them about 4 times in
        // 100,000.
        for (var i = 0; i < 40; i++)
        {
            Spawner.LoadMission();
            Assert.InRange(Spawner.currentMission, 25, 28);
            seen.Add(Spawner.currentMission);
        }
        Assert.Equal(4, seen.Count);
        Assert.InRange(Constan.INT_STAGE_RANDOM, 4, 9);

        ResetState(7);
        var zombies = TrackZombies();
        Load(mission: 30);
        KeepGunAlive();
        Assert.True(RunUntil(() => Spawner.poolBase == 0, 120, KillAll));
        // The record played is one of 25 to 28, yet the boss comes, because that choice follows
        // the stored number 30.
        Assert.Single(zombies, z => z.Kind == BaseEnemyControl.EnemyTypeP.BOSS);
    }

    /// <summary>
    /// The rows fit a step of poolBase / poolTank - 1 in whole numbers, multiplied by 1 up to
    /// poolTank: 100 / 3 - 1 = 32 gives 32, 64, 96, and 3 / 5 - 1 = -1 gives checkpoints below
    /// zero. With no tanks the array is empty and the index starts at -1.
    /// </summary>
    [Theory]
    [InlineData(100, 3, new[] { 32, 64, 96 })]
    [InlineData(10, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(10, 0, new int[0])]
    [InlineData(3, 5, new[] { -1, -2, -3, -4, -5 })]
    public void Tank_checkpoints(int poolBase, int poolTank, int[] expected)
    {
        Load(quiet: true);
        Spawner.poolBase = poolBase;
        Spawner.poolTank = poolTank;
        Spawner.CalculateCheckPointGenTank();
        Assert.Equal(expected, Spawner.checkPointGenTank);
        Assert.Equal(poolTank - 1, ManageGenEnemy.indexCheckPointTank);
    }

    /// <summary>
    /// With 3 zombies and 5 tanks the checkpoints lie at -1 to -5, which poolBase does not reach as
    /// it runs down to 0, so no tank is sent. With 10 and 5, one tank stays behind in the pool.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 4)]
    [InlineData(100, 3, 3)]
    [InlineData(20, 0, 0)]
    [InlineData(3, 5, 0)]
    public void Tanks_sent_along_a_mission(int zombies, int tanks, int sent)
    {
        Load(editMissions: l => l[1] = new MissionInf { numBaseEnemy = zombies, numTankEnemy = tanks, BaseGen = 1000 });
        KeepGunAlive();
        RunUntil(() => Spawner.poolBase == 0, 60, KeepGunAlive);
        Step();
        Assert.Equal(tanks - sent, Spawner.poolTank);
        Assert.Equal(sent, Spawner.GetTankEnemyCount());
    }

    [Fact]
    public void The_live_cap_holds_the_next_wave_until_the_count_drops_below_it()
    {
        // Each wave takes 19 from the pool: 60 - 19 = 41 after the first, 41 - 19 = 22 after the
        // second.
        Load(editMissions: l => l[1] = new MissionInf { numBaseEnemy = 60, BaseGen = 19 });
        KeepGunAlive();
        // The first wave comes on the first frame: one zombie per point but the last two.
        Assert.Equal(19, Alive());
        Assert.Equal(41, Spawner.poolBase);
        // With 19 alive the spawner stays at its cap, so time alone must not bring another wave.
        RunSeconds(3);
        Assert.Equal(41, Spawner.poolBase);

        var first = GameObject.FindWithTag("Enemy")!.GetComponent<BaseEnemyControl>()!;
        // The damage is far above any zombie's health here, so one hit kills and 18 are left. The
        // cap is tested per wave and not per zombie: that single death lets a whole wave of 19 in.
        first.OnBulletHit(first.Transform.Position, 1e6f);
        Step();
        Assert.Equal(22, Spawner.poolBase);
        // Sending a wave starts the timer again from zero.
        Assert.Equal(0f, Spawner.timeGen);
    }

    [Fact]
    public void Mission_six_sends_its_boss_after_31_of_60_zombies_and_only_once_per_scene()
    {
        var zombies = TrackZombies();
        // Both records are edited now because the second half moves on to mission 9 without
        // loading the scene again.
        Load(mission: 6, editMissions: l =>
        {
            l[6] = new MissionInf { numBaseEnemy = 60, BaseGen = 1000 };
            l[9] = new MissionInf { numBaseEnemy = 60, BaseGen = 1000 };
        });
        KeepGunAlive();
        Assert.True(RunUntil(() => Spawner.poolBase == 0, 30, KeepGunAlive));
        var boss = zombies.FindIndex(z => z.Kind == BaseEnemyControl.EnemyTypeP.BOSS);
        // The index counts from 0, so 31 means that 31 zombies came before the boss; with it the
        // list holds 60 + 1.
        Assert.Equal(31, boss);
        Assert.Equal(61, zombies.Count);
        var post = Spawner.objBossGenPost!.Transform.Position;
        // A dot product of unit vectors above 0.9999 allows less than one degree between the two
        // directions.
        Assert.True(Vector3.Dot(zombies[boss].Direct, Vector3.Normalize(Gun.Transform.Position - post)) > 0.9999f,
            "the boss did not set out from its post");

        // This empties the list but not the tracker's own set of lives, so zombies already
        // recorded are not listed a second time.
        zombies.Clear();
        Prefs.SetInt(Constan.MISSION_KEY, 9);
        // LoadMission is called directly, which keeps the scene and its memory of the boss already
        // sent.
        Spawner.LoadMission();
        Assert.True(RunUntil(() => Spawner.poolBase == 0, 30, KeepGunAlive));
        Assert.Equal(60, zombies.Count);
        Assert.DoesNotContain(zombies, z => z.Kind == BaseEnemyControl.EnemyTypeP.BOSS);
    }

    [Fact]
    public void Mission_three_has_no_boss_and_its_zombies_share_the_central_points()
    {
        var zombies = TrackZombies();
        Load(mission: 3);
        KeepGunAlive();
        Assert.True(RunUntil(() => Spawner.poolBase == 0, 120, KillAll));
        Assert.DoesNotContain(zombies, z => z.Kind == BaseEnemyControl.EnemyTypeP.BOSS);
        var central = Enumerable.Range(13, 7).Select(i => Spawner.BaseGenPoints[i].Transform.Position).ToList();
        // Each zombie was created on one of points 13 to 19 (it may have walked on since).
        Assert.All(zombies, z => Assert.Contains(central, p =>
            MathF.Abs(Vector3.Dot(Vector3.Normalize(z.Direct), Vector3.Normalize(Gun.Transform.Position - p) * new Vector3(1, 0, 1))) > 0.9999f));
    }

    [Fact]
    public void The_mission_ends_when_the_pool_is_empty_and_nothing_is_alive()
    {
        // BaseGen 5 covers all 3 zombies, so they come in the first wave; the total of 5 includes
        // the 2 flyers, which stay in their pool.
        Load(editMissions: l => l[1] = new MissionInf { numBaseEnemy = 3, numTankEnemy = 0, numFlyEnemy = 2, BaseGen = 5 });
        Assert.Equal(5, Spawner.numEnemy);
        Assert.Equal(0, Spawner.poolBase);
        // An empty pool is not enough to end the mission while three zombies live.
        Assert.True(Spawner.canGen);
        var enemies = GameObject.FindGameObjectsWithTag("Enemy");
        Assert.Equal(3, enemies.Length);
        foreach (var e in enemies[..2]) e.GetComponent<BaseEnemyControl>()!.OnBulletHit(Vector3.Zero, 1e6f);
        Assert.Equal(1, Spawner.GetEnemyCount());
        Assert.True(Spawner.canGen);
        // No frame is stepped after this kill, so canGen has to turn false within the calls
        // themselves.
        enemies[2].GetComponent<BaseEnemyControl>()!.OnBulletHit(Vector3.Zero, 1e6f);
        // Pending flyers do not hold the end back.
        Assert.Equal(0, Spawner.GetEnemyCount());
        Assert.False(Spawner.canGen);
        Assert.Equal(2, Spawner.poolFly);
    }
}
