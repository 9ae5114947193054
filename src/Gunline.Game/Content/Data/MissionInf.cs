using Gunline.Game.Content;

namespace Gunline.Game.Content.Data;

/// <summary>One mission's definition: what it sends in total and how many may be alive at once.</summary>
public sealed class MissionInf
{
    [DataRange(0, 10000)] public int numBaseEnemy;
    [DataRange(0, 10000)] public int numTankEnemy;
    [DataRange(0, 10000)] public int numFlyEnemy;
    // A cap below 1 would hold every wave back and the mission could never end.
    [DataRange(1, 1000)] public int BaseGen;
    [DataRange(0, 1000)] public int TankGen;
    [DataRange(0, 1000)] public int FlyGen;
}
