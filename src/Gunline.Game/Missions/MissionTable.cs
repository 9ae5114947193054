using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>The mission records of missions.json, loaded and checked once, indexed by mission number.</summary>
public static class MissionTable
{
    public const string FileName = "missions.json";
    /// <summary>Every mission number the spawner can select must have a record (29 and above reuse 25 to 28).</summary>
    public const int MinCount = 29;

    private static List<MissionInf>? _cached;

    /// <summary>The records of the game's own file (parsed once per process).</summary>
    public static List<MissionInf> Default => _cached ??= Load();

    /// <summary>Parses and validates; <paramref name="text"/> replaces the embedded file (tests).</summary>
    public static List<MissionInf> Load(string? text = null)
    {
        var list = DataFile.LoadList<MissionInf>(FileName, Validate, text);
        if (list.Count < MinCount)
            throw new DataFileException(FileName, $"holds {list.Count} records; missions 0 to {MinCount - 1} need one each");
        return list;
    }

    private static IEnumerable<(string, string)> Validate(MissionInf r)
    {
        if (r.numBaseEnemy < 0) yield return (nameof(r.numBaseEnemy), "must not be negative");
        if (r.numTankEnemy < 0) yield return (nameof(r.numTankEnemy), "must not be negative");
        if (r.numFlyEnemy < 0) yield return (nameof(r.numFlyEnemy), "must not be negative");
        // A cap below 1 would hold every wave back and the mission could never end.
        if (r.BaseGen < 1) yield return (nameof(r.BaseGen), "must be at least 1");
        if (r.TankGen < 0) yield return (nameof(r.TankGen), "must not be negative");
        if (r.FlyGen < 0) yield return (nameof(r.FlyGen), "must not be negative");
    }
}
