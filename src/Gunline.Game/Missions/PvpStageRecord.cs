namespace Gunline.Game;

/// <summary>One PvP stage: a prepared group of enemies standing at its own position.</summary>
public sealed class PvpStageRecord
{
    /// <summary>The name of the stage's template.</summary>
    public string name = "";
    public float[] position = { 0, 0, 0 };
    public List<PvpStageMember> members = new();

    public Vector3 Position => new(position[0], position[1], position[2]);

    public int EnemyCount => members.Sum(static m => m.count);
}
