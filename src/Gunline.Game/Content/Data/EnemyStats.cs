using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>Tuning of one enemy template, from enemies.json (the template's name is the key).</summary>
public sealed class EnemyStats
{
    public const string FileName = "enemies.json";

    /// <summary>Every template that reads its numbers from the table.</summary>
    public static readonly string[] Required =
        ["Zombie1", "Zombie2", "Zombie3", "Zombie4", "Boss", "Tank", "FlyFire", "FlyBomb", "Soldier"];

    [NotEmpty] public string Name { get; init; } = "";
    [DataRange(0, 1000000, AboveMin = true)] public float Health { get; init; } = 1;
    [DataRange(0, 100)] public float MoveSpeed { get; init; }
    // 0 would make the attack period infinite: an enemy that never attacks.
    [DataRange(0, 10000, AboveMin = true)] public float AttackSpeed { get; init; } = 100;
    [DataRange(0, 100)] public float MissRate { get; init; }
    [DataRange(0, 1000000)] public int EarnPrice { get; init; }
    /// <summary>Tank: seconds a wreck burns before it blows.</summary>
    [DataRange(0, 60)] public float WaitTime { get; init; }
    /// <summary>Flyer: attack budget.</summary>
    [DataRange(0, 1000)] public int HitCount { get; init; }
    /// <summary>Flyer: scale of its muzzle fire.</summary>
    [DataRange(0, 20, AboveMin = true)] public float FireRatio { get; init; } = 1;
    /// <summary>Tank: its firing range.</summary>
    [DataRange(0, 1000)] public float Range { get; init; }

    /// <summary>Parses and checks the table (from <paramref name="text"/> when given), keyed by template name.</summary>
    public static Dictionary<string, EnemyStats> Load(string? text = null)
    {
        var list = DataFile.LoadList<EnemyStats>(FileName, text);
        return DataFile.ByName(FileName, list, e => e.Name, Required);
    }
}
