namespace Gunline.Game;

/// <summary>One mission's definition: what it sends in total and how many may be alive at once.</summary>
public sealed class MissionInf
{
    public int numBaseEnemy;
    public int numTankEnemy;
    public int numFlyEnemy;
    public int BaseGen;
    public int TankGen;
    public int FlyGen;
}
