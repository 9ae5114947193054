using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>The PvP stage groups of pvp_stages.json, loaded and checked once, and their templates.</summary>
public static class PvpStageTable
{
    public const string FileName = "pvp_stages.json";
    /// <summary>A match draws up to 9 stages, so the file needs at least that many.</summary>
    public const int MinCount = 9;
    /// <summary>Soldiers fall to one hit, but they shoot back; they count this much toward a stage's strength.</summary>
    public const float SoldierStrength = 50;

    /// <summary>The single-enemy templates a stage may hold, with their kind.</summary>
    public static readonly IReadOnlyDictionary<string, BaseEnemyControl.EnemyTypeP> Kinds =
        new Dictionary<string, BaseEnemyControl.EnemyTypeP>(StringComparer.Ordinal)
        {
            [GameContent.ZombieTemplatePrefix + 1] = BaseEnemyControl.EnemyTypeP.ZOMBIE,
            [GameContent.ZombieTemplatePrefix + 2] = BaseEnemyControl.EnemyTypeP.ZOMBIE,
            [GameContent.ZombieTemplatePrefix + 3] = BaseEnemyControl.EnemyTypeP.ZOMBIE,
            [GameContent.ZombieTemplatePrefix + 4] = BaseEnemyControl.EnemyTypeP.ZOMBIE,
            [GameContent.SoldierTemplate] = BaseEnemyControl.EnemyTypeP.SOLDIER,
            [GameContent.TankTemplate] = BaseEnemyControl.EnemyTypeP.TANK,
            [GameContent.FlyFireTemplate] = BaseEnemyControl.EnemyTypeP.FLY,
            [GameContent.FlyBombTemplate] = BaseEnemyControl.EnemyTypeP.FLY,
        };

    /// <summary>The game's own stages (read and checked at start with every data file).</summary>
    public static List<PvpStageRecord> Default => GameData.PvpStages;

    /// <summary>Parses and validates; <paramref name="text"/> replaces the embedded file (tests).</summary>
    public static List<PvpStageRecord> Load(string? text = null)
    {
        var list = DataFile.LoadList<PvpStageRecord>(FileName, Validate, text);
        if (list.Count < MinCount)
            throw new DataFileException(FileName, $"holds {list.Count} stages; a match can draw {MinCount}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            if (!names.Add(list[i].Name))
                throw new DataFileException(FileName, $"entry {i}, field 'name': '{list[i].Name}' appears twice");
            if (i > 0 && !(Strength(list[i]) > Strength(list[i - 1])))
                throw new DataFileException(FileName,
                    $"entry {i}: strength {Strength(list[i]):0} is not above the previous stage's {Strength(list[i - 1]):0}");
        }
        return list;
    }

    /// <summary>A stage's strength: the health it brings, soldiers counted at <see cref="SoldierStrength"/>.</summary>
    public static float Strength(PvpStageRecord stage)
    {
        var sum = 0f;
        foreach (var m in stage.Members)
        {
            var each = m.Template == GameContent.SoldierTemplate ? SoldierStrength : GameData.Enemies[m.Template].Health;
            sum += each * m.Count;
        }
        return sum;
    }

    /// <summary>Registers one template per stage, at the stage's position.</summary>
    public static void RegisterTemplates()
    {
        foreach (var stage in Default)
        {
            var s = stage;
            Templates.Register(new Template(s.Name, () => BuildGroup(s)) { Position = s.Origin });
        }
    }

    /// <summary>The stage templates in the order they are fought.</summary>
    public static Template[] StageTemplates()
    {
        var list = Default;
        var result = new Template[list.Count];
        for (var i = 0; i < list.Count; i++) result[i] = Templates.Load(list[i].Name)!;
        return result;
    }

    private static GameObject BuildGroup(PvpStageRecord stage)
    {
        var root = new GameObject(stage.Name);
        foreach (var m in stage.Members)
        {
            var t = Templates.Load(m.Template)!;
            for (var i = 0; i < m.Count; i++)
            {
                // Each member a copy of its own (from its pool): it goes back there when it dies, though the
                // group stays until the round is over.
                var go = t.Instantiate(Vector3.Zero, Quaternion.Identity, root.Transform);
                go.Transform.LocalRotation = t.Rotation;
                go.Transform.LocalPosition = m.Position(i);
            }
        }
        return root;
    }

    // The field declarations check names, counts and ranges; these are the rules they cannot state.
    private static IEnumerable<(string, string)> Validate(PvpStageRecord r)
    {
        if (r.Position is not { Length: 3 }) yield return ("position", "must be three numbers [x, y, z]");
        for (var i = 0; i < r.Members.Count; i++)
        {
            var m = r.Members[i];
            if (!Kinds.ContainsKey(m.Template))
                yield return ($"members[{i}].template", $"'{m.Template}' is not an enemy template ({string.Join(", ", Kinds.Keys)})");
            if (m.At is not { Length: 3 }) yield return ($"members[{i}].at", "must be three numbers [x, y, z]");
            if (m.Step is not { Length: 3 }) yield return ($"members[{i}].step", "must be three numbers [x, y, z]");
        }
    }
}
