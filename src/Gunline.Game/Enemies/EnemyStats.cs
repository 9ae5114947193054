using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>Tuning of one enemy template, from enemies.json (the template's name is the key).</summary>
public sealed class EnemyStats
{
    public const string FileName = "enemies.json";

    /// <summary>Every template that reads its numbers from the table.</summary>
    public static readonly string[] Required =
        ["Zombie1", "Zombie2", "Zombie3", "Zombie4", "Boss", "Tank", "FlyFire", "FlyBomb", "Soldier"];

    [NotEmpty] public string name = "";
    [DataRange(0, 1000000, AboveMin = true)] public float health = 1;
    [DataRange(0, 100)] public float moveSpeed;
    // 0 would make the attack period infinite: an enemy that never attacks.
    [DataRange(0, 10000, AboveMin = true)] public float attackSpeed = 100;
    [DataRange(0, 100)] public float missRate;
    [DataRange(0, 1000000)] public int earnPrice;
    /// <summary>Tank: seconds a wreck burns before it blows.</summary>
    [DataRange(0, 60)] public float waitTime;
    /// <summary>Flyer: attack budget.</summary>
    [DataRange(0, 1000)] public int hitCount;
    /// <summary>Flyer: scale of its muzzle fire.</summary>
    [DataRange(0, 20, AboveMin = true)] public float fireRatio = 1;
    /// <summary>Tank: its firing range.</summary>
    [DataRange(0, 1000)] public float range;

    /// <summary>Parses and checks the table (from <paramref name="text"/> when given), keyed by template name.</summary>
    public static Dictionary<string, EnemyStats> Load(string? text = null)
    {
        var list = DataFile.LoadList<EnemyStats>(FileName, text);
        return DataFile.ByName(FileName, list, e => e.name, Required);
    }
}
