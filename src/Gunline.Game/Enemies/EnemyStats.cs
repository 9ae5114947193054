using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>Tuning of one enemy template, from enemies.json (the template's name is the key).</summary>
public sealed class EnemyStats
{
    public const string FileName = "enemies.json";

    /// <summary>Every template that reads its numbers from the table.</summary>
    public static readonly string[] Required =
        ["Zombie1", "Zombie2", "Zombie3", "Zombie4", "Boss", "Tank", "FlyFire", "FlyBomb", "Soldier"];

    public string name = "";
    public float health = 1;
    public float moveSpeed;
    public float attackSpeed = 100;
    public float missRate;
    public int earnPrice;
    /// <summary>Tank: seconds a wreck burns before it blows.</summary>
    public float waitTime;
    /// <summary>Flyer: attack budget.</summary>
    public int hitCount;
    /// <summary>Flyer: scale of its muzzle fire.</summary>
    public float fireRatio = 1;

    private static Dictionary<string, EnemyStats>? _cached;

    /// <summary>The game's own table (parsed once per process).</summary>
    public static Dictionary<string, EnemyStats> Default => _cached ??= Load();

    public static EnemyStats Get(string name) => Default[name];

    public static Dictionary<string, EnemyStats> Load(string? text = null)
    {
        var list = DataFile.LoadList<EnemyStats>(FileName, Validate, text);
        var byName = new Dictionary<string, EnemyStats>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            if (!byName.TryAdd(list[i].name, list[i]))
                throw new DataFileException(FileName, $"entry {i}, field 'name': '{list[i].name}' appears twice");
        }
        foreach (var n in Required)
            if (!byName.ContainsKey(n)) throw new DataFileException(FileName, $"no entry named '{n}'");
        return byName;
    }

    private static IEnumerable<(string, string)> Validate(EnemyStats s)
    {
        if (string.IsNullOrWhiteSpace(s.name)) yield return (nameof(name), "must name a template");
        if (!(s.health > 0)) yield return (nameof(health), "must be above 0");
        if (!(s.moveSpeed >= 0) || s.moveSpeed > 100) yield return (nameof(moveSpeed), "must be from 0 to 100");
        // 0 would make the attack period infinite: an enemy that never attacks.
        if (!(s.attackSpeed > 0) || s.attackSpeed > 10000) yield return (nameof(attackSpeed), "must be above 0 and at most 10000");
        if (!(s.missRate >= 0) || s.missRate > 100) yield return (nameof(missRate), "must be from 0 to 100");
        if (s.earnPrice < 0) yield return (nameof(earnPrice), "must not be negative");
        if (!(s.waitTime >= 0) || s.waitTime > 60) yield return (nameof(waitTime), "must be from 0 to 60");
        if (s.hitCount < 0) yield return (nameof(hitCount), "must not be negative");
        if (!(s.fireRatio > 0) || s.fireRatio > 20) yield return (nameof(fireRatio), "must be above 0 and at most 20");
    }
}
