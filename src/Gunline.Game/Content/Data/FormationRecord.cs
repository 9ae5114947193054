namespace Gunline.Game.Content.Data;

/// <summary>A group of foot soldiers, from formations.json: the template it builds and each soldier's place (x, z).</summary>
public sealed class FormationRecord
{
    public const string FileName = "formations.json";

    /// <summary>The group templates the spawner uses, each of which needs an entry.</summary>
    public static readonly string[] Required =
        [GameContent.Block10Template, GameContent.BaseBlockPrefix + 1, GameContent.BaseBlockPrefix + 2, GameContent.BaseBlockPrefix + 3];

    [NotEmpty] public string Name { get; init; } = "";
    /// <summary>Offsets from the group's spawn point, sideways and forward.</summary>
    [NotEmpty, DataRange(-50, 50)] public List<float[]> Slots { get; init; } = [];

    public Vector3[] Positions()
    {
        var a = new Vector3[Slots.Count];
        for (var i = 0; i < a.Length; i++) a[i] = new Vector3(Slots[i][0], 0, Slots[i][1]);
        return a;
    }

    public static Dictionary<string, FormationRecord> Load(string? text = null)
    {
        var list = DataFile.LoadList<FormationRecord>(FileName, SlotRules, text);
        return DataFile.ByName(FileName, list, f => f.Name, Required);
    }

    private static IEnumerable<(string Field, string Problem)> SlotRules(FormationRecord f)
    {
        for (var k = 0; k < f.Slots.Count; k++)
            if (f.Slots[k] is not { Length: 2 })
                yield return ("slots", $"slot {k} must be [x, z]");
    }
}
