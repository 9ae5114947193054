using System.Text.Json.Serialization;
using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>One PvP stage: a prepared group of enemies standing at its own position.</summary>
public sealed class PvpStageRecord
{
    /// <summary>The name of the stage's template.</summary>
    [NotEmpty] public string name = "";
    public float[] position = { 0, 0, 0 };
    [NotEmpty] public List<PvpStageMember> members = new();

    [JsonIgnore] public Vector3 Position => new(position[0], position[1], position[2]);

    [JsonIgnore] public int EnemyCount => members.Sum(static m => m.count);
}
