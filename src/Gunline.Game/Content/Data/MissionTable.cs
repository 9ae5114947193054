using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>The mission records of missions.json, indexed by mission number.</summary>
public static class MissionTable
{
    public const string FileName = "missions.json";
    /// <summary>Every mission number the spawner can select must have a record (29 and above reuse 25 to 28).</summary>
    public const int MinCount = 29;

    /// <summary>Parses and checks the table (from <paramref name="text"/> when given).</summary>
    public static List<MissionInf> Load(string? text = null)
    {
        var list = DataFile.LoadList<MissionInf>(FileName, text);
        if (list.Count < MinCount)
            throw new DataFileException(FileName, $"holds {list.Count} records; missions 0 to {MinCount - 1} need one each");
        return list;
    }
}
