/*
 * Turns the mission's pools into enemies by two routes that share the same counters. GenZOmbie,
 * called from OnUpdate once the wave timer is up, sends one zombie per spawn point and lets the
 * falling poolBase decide when tanks and the boss appear. GenEnemy instead places prepared groups
 * and holds tanks and flyers to the caps in the mission record. GenPoint picks the place for
 * groups, tanks and flyers and keeps it in _GenPoint, which also serves when there is nothing to
 * choose from. The pools must be filled before either route runs.
 */
namespace Gunline.Game;

// Waves of zombies, tanks at their checkpoints, the boss, and the spawn points they use.
public partial class ManageGenEnemy
{
    /// <summary>Missions below this cycle their zombies through points 13 to 19.</summary>
    public const int FirstSpreadMission = 6;
    public const int FirstCyclePoint = 13;
    public const int EndCyclePoint = 20;

    public void GenZOmbie()
    {
        var r = Current;
        // The cap is tested once per wave, not per zombie: with BaseGen 10 and 9 alive, a whole
        // wave still goes out. The count takes in everything tagged "Enemy", tanks included.
        // Returning here leaves timeGen alone, so OnUpdate tries again on the next frame.
        if (GetBaseEnemyCount() >= r.BaseGen || poolBase < 1) return;
        GenPointZombie();
        var m = StoredMission();
        for (var i = 0; i < listZombiePoint.Count - 1; i++)
        {
            if (poolBase < 1) continue;
            // The marks are used from the highest down. With 50 zombies and 4 tanks they are 11,
            // 22, 33 and 44, so the first tank comes when 43 zombies are left. After the last mark
            // the index is -1, and the range test prevents the lookup.
            if (indexCheckPointTank >= 0 && indexCheckPointTank < checkPointGenTank.Length &&
                poolBase < checkPointGenTank[indexCheckPointTank] && poolTank >= 1)
            {
                GenTank();
                indexCheckPointTank -= 1;
            }
            // Only missions 6, 9, 12 and so on pass both mission tests. The flag is cleared even
            // when the template is missing, so the error is logged once, not for each zombie.
            if (m % 3 == 0 && poolBase < checkPointGenBoss && canGenBoss && m >= 5)
            {
                if (objBoss != null) objBoss.Instantiate(objBossGenPost?.Transform.Position ?? Vector3.Zero, objBoss.Rotation);
                else Log.Error("The spawner has no boss template.");
                canGenBoss = false;
            }
            SpawnZombie(m, i);
            poolBase -= 1;
        }
        timeGen = 0;
    }

    private void SpawnZombie(int m, int i)
    {
        if (Zombie.Length == 0) { Log.Error("The spawner has no zombie templates."); return; }
        var template = Zombie[GameRandom.Range(0, Zombie.Length - 1)];
        Vector3 at;
        if (m < FirstSpreadMission)
        {
            // j carries over between waves, so the next wave goes on from the point after the last
            // one used. When the scene has too few points for j, the loop's own index is used.
            at = listZombiePoint[j < listZombiePoint.Count ? j : i];
            j += 1;
            if (j >= EndCyclePoint) j = FirstCyclePoint;
        }
        else at = listZombiePoint[i];
        template.Instantiate(at, Quaternion.Identity);
    }

    /// <summary>Every zombie point but the last.</summary>
    public void GenPointZombie()
    {
        listZombiePoint.Clear();
        for (var i = 0; i < BaseGenPoints.Length - 1; i++) listZombiePoint.Add(BaseGenPoints[i].Transform.Position);
    }

    public void GenTank()
    {
        var p = GenPoint(2);
        if (objTankEnemy != null) objTankEnemy.Instantiate(p, objTankEnemy.Rotation);
        poolTank -= 1;
    }

    public void GenFly()
    {
        var p = GenPoint(3);
        Log.Error(p.ToString());
        if (objFlyEnemy != null) objFlyEnemy.Instantiate(p, objFlyEnemy.Rotation);
        poolFly -= 1;
    }

    /// <summary>
    /// Takes 1 for a group, 2 for a tank and 3 for a flyer. An empty point array or another number
    /// returns the previous point unchanged.
    /// </summary>
    public Vector3 GenPoint(int EnemyType)
    {
        switch (EnemyType)
        {
            case 3:
                if (FlyGenPoints.Length > 0) _GenPoint = FlyGenPoints[GameRandom.Range(0, FlyGenPoints.Length)].Transform.Position;
                break;
            case 2:
                if (TanksGenPoints.Length > 0) _GenPoint = TanksGenPoints[GameRandom.Range(0, TanksGenPoints.Length)].Transform.Position;
                break;
            case 1:
                _GenPoint = GroupPoint(StoredMission());
                break;
        }
        return _GenPoint;
    }

    private readonly List<GameObject> _hiddenPoints = new();

    private Vector3 GroupPoint(int m)
    {
        if (m < 5)
        {
            var fixedPoint = m switch
            {
                1 or 3 => genpoint12h,
                2 => genpoint10h,
                4 => genpoint2h,
                _ => null,
            };
            return fixedPoint != null ? fixedPoint.Transform.Position : _GenPoint;
        }
        _hiddenPoints.Clear();
        for (var i = 0; i < BaseGenPoints.Length - 1; i++)
        {
            var marker = BaseGenPoints[i].GetComponentInChildren<MeshRenderer>();
            // A point without a marker renderer counts as out of view, so it stays a candidate.
            if (marker == null || !marker.IsVisible) _hiddenPoints.Add(BaseGenPoints[i]);
        }
        if (_hiddenPoints.Count == 0)
        {
            Log.Debug("Every group point is in view; using the last one.");
            return _GenPoint;
        }
        return _hiddenPoints[GameRandom.Range(0, _hiddenPoints.Count - 1)].Transform.LocalPosition;
    }

    /// <summary>Group spawning with the per-kind caps; content may drive it.</summary>
    public void GenEnemy()
    {
        if (!canGen) return;
        var m = StoredMission();
        var r = Current;
        // The pool must hold a full group before one is sent. That keeps poolBase from going
        // negative, which matters because GetEnemyCount ends the mission only at exactly 0.
        if (m < 5 && GetBaseEnemyCount() < r.BaseGen && poolBase >= 10)
        {
            if (block10Enemy != null) block10Enemy.Instantiate(GenPoint(1), block10Enemy.Rotation);
            poolBase -= 10;
        }
        if (GetBaseEnemyCount() < r.BaseGen && poolBase >= 5 && m >= 5 && enemyBaseBlock.Length > 0)
        {
            var block = enemyBaseBlock[GameRandom.Range(0, enemyBaseBlock.Length - 1)];
            block.Instantiate(GenPoint(1), block.Rotation);
            poolBase -= 5;
        }
        // Tanks wait until less than a third of the zombies remain: of 50, at most 15. One call
        // sends one tank at most.
        if (GetTankEnemyCount() < r.TankGen && poolTank >= 1 && poolBase < r.numBaseEnemy / 3)
        {
            if (objTankEnemy != null) objTankEnemy.Instantiate(GenPoint(2), objTankEnemy.Rotation);
            poolTank -= 1;
        }
        if (GetFlyEnemyCount() < r.FlyGen && poolFly >= 1 && poolBase < r.numBaseEnemy / 2)
        {
            if (objFlyEnemy != null) objFlyEnemy.Instantiate(GenPoint(3), objFlyEnemy.Rotation);
            poolFly -= 1;
        }
    }
}
