using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>A row of one enemy kind in a PvP stage group: <see cref="count"/> copies from <see cref="at"/>, <see cref="step"/> apart.</summary>
public sealed class PvpStageMember
{
    [TemplateName] public string template = "";
    [DataRange(1, 40)] public int count = 1;
    public float[] at = { 0, 0, 0 };
    public float[] step = { 0, 0, 0 };

    public Vector3 Position(int i) => new Vector3(at[0], at[1], at[2]) + i * new Vector3(step[0], step[1], step[2]);
}
