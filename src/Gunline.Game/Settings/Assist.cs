namespace Gunline.Game;

/// <summary>
/// The assist a campaign battle plays with, fixed when it starts: how fast its clock runs and how much of each
/// hit the gun takes. A battle with any assist is marked as such and its best mission is not ranked.
/// </summary>
public readonly record struct Assist(float GameSpeed, float DamageTaken)
{
    /// <summary>No assist: the game as it is.</summary>
    public static readonly Assist None = new(1, 1);

    public bool IsOn => GameSpeed < 1 || DamageTaken < 1;

    /// <summary>What the results and the home screen say, e.g. "ASSIST ON: SPEED 80%, DAMAGE 50%".</summary>
    public string Describe() =>
        $"ASSIST ON: SPEED {GameSpeed * 100:0}%, DAMAGE {DamageTaken * 100:0}%";
}
