namespace Gunline.Game.Content.Data;

/// <summary>How one projectile template flies, from projectiles.json; its look is built in code under the same name.</summary>
public sealed class ProjectileRecord
{
    public const string FileName = "projectiles.json";

    [NotEmpty] public string Name { get; init; } = "";
    /// <summary>Units a second at scale 1.</summary>
    [DataRange(0, 1000, AboveMin = true)] public float Speed { get; init; }
    /// <summary>Radius of its trigger volume, before the shot's scale.</summary>
    [DataRange(0, 50, AboveMin = true)] public float Radius { get; init; }
    /// <summary>How far it looks for a target to home on.</summary>
    [DataRange(0, 500)] public float RangeFind { get; init; }

    public static Dictionary<string, ProjectileRecord> Load(string? text = null)
    {
        var list = DataFile.LoadList<ProjectileRecord>(FileName, text);
        return DataFile.ByName(FileName, list, p => p.Name, PlayerControl.BulletNames);
    }
}
