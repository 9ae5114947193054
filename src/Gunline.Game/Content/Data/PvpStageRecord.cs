using System.Text.Json.Serialization;
using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>One PvP stage: a prepared group of enemies standing at its own position.</summary>
public sealed class PvpStageRecord
{
    /// <summary>The name of the stage's template.</summary>
    [NotEmpty] public string Name { get; init; } = "";
    /// <summary>The group's place as written in the file, [x, y, z].</summary>
    public float[] Position { get; init; } = [0, 0, 0];
    [NotEmpty] public List<PvpStageMember> Members { get; init; } = new();

    [JsonIgnore] public Vector3 Origin => new(Position[0], Position[1], Position[2]);

    [JsonIgnore] public int EnemyCount => Members.Sum(static m => m.Count);
}
