using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>A row of one enemy kind in a PvP stage group: <see cref="Count"/> copies from <see cref="At"/>, <see cref="Step"/> apart.</summary>
public sealed class PvpStageMember
{
    [TemplateName] public string Template { get; init; } = "";
    [DataRange(1, 40)] public int Count { get; init; } = 1;
    public float[] At { get; init; } = [0, 0, 0];
    public float[] Step { get; init; } = [0, 0, 0];

    public Vector3 Position(int i) => new Vector3(At[0], At[1], At[2]) + i * new Vector3(Step[0], Step[1], Step[2]);
}
