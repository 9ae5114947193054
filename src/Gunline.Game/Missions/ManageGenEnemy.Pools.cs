using Gunline.Game.Content.Data;

namespace Gunline.Game;

// Mission records, pools and the checkpoints that pace tanks along the zombie pool.
public partial class ManageGenEnemy
{
    /// <summary>Missions 29 and above replay a random one of the last four records.</summary>
    public const int FirstRepeatedMission = 29;

    public void GetNumEnemiesOfMission()
    {
        int m;
        if (Prefs.HasKey(Constan.MISSION_KEY)) m = Prefs.GetInt(Constan.MISSION_KEY, 1);
        else
        {
            m = 1;
            Prefs.SetInt(Constan.MISSION_KEY, 1);
        }
        currentMission = SelectRecord(m);
        FillPools();
    }

    public void LoadMission()
    {
        currentMission = SelectRecord(StoredMission());
        FillPools();
        canGen = true;
        CalculateCheckPointGenTank();
        CalculateCheckPointGenFly();
    }

    private static int SelectRecord(int m) => m >= FirstRepeatedMission ? GameRandom.Range(25, 29) : m;

    /// <summary>The record in use; a number with no record (a damaged store) falls back to the nearest one.</summary>
    private MissionInf Current
    {
        get
        {
            if (listMission.Count == 0) return Empty;
            if (currentMission >= 0 && currentMission < listMission.Count) return listMission[currentMission];
            var i = Math.Clamp(currentMission, 0, listMission.Count - 1);
            Log.Error($"No mission record {currentMission}; playing record {i}.");
            currentMission = i;
            return listMission[i];
        }
    }

    private static readonly MissionInf Empty = new() { BaseGen = 1 };

    private void FillPools()
    {
        if (listMission.Count == 0) Log.Error("The spawner has no mission records.");
        var r = Current;
        numEnemy = r.numBaseEnemy + r.numTankEnemy + r.numFlyEnemy;
        poolBase = r.numBaseEnemy;
        poolTank = r.numTankEnemy;
        poolFly = r.numFlyEnemy;
    }

    public void CalculateCheckPointGenTank()
    {
        checkPointGenTank = CheckPoints(poolTank);
        indexCheckPointTank = poolTank - 1;
    }

    public void CalculateCheckPointGenFly()
    {
        checkPointGenFly = CheckPoints(poolFly);
        indexCheckPointFly = poolFly - 1;
    }

    /// <summary>Evenly spaced marks on the zombie pool; none when nothing is to be sent.</summary>
    private int[] CheckPoints(int count)
    {
        if (count <= 0) return Array.Empty<int>();
        var step = poolBase / count - 1;
        var a = new int[count];
        for (var i = 0; i < count; i++) a[i] = step * (i + 1);
        return a;
    }
}
