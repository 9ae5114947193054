namespace Gunline.Game;

public static partial class Constan
{
    /// <summary>Highest upgrade level that has a price; a purchase at this level is the last one.</summary>
    public const int MAX_PRICE_LEVEL = 20;

    /// <summary>Highest mission with an entry in the reward table; later missions follow the table's rule.</summary>
    public const int MAX_REWARD_MISSION = 30;

    /// <summary>
    /// The price of an upgrade at a level. Levels past the table give the last price and levels below it
    /// the first, so a card asking after the final purchase still gets a number; other types give 0.
    /// </summary>
    public static int GetPrice(UpgradeType type, int level) => type switch
    {
        UpgradeType.HEALTH => Lookup(lvHP_Price, level),
        UpgradeType.ATTACK_SPEED => Lookup(lvAttackSpeed_Price, level),
        UpgradeType.RANGE_ZONE => Lookup(lvRangeZone_Price, level),
        _ => 0,
    };

    /// <summary>
    /// The gold reward of a campaign mission. The campaign goes on past the table, so later missions follow
    /// its rule (1500 + 350 per mission) and keep paying more, up to the largest amount gold can hold;
    /// numbers below 1 pay the first entry.
    /// </summary>
    public static int RewardOfMission(int mission) =>
        mission > MAX_REWARD_MISSION ? Saturating.Clamp(1500 + 350L * (mission - 1)) : Lookup(lvReward, mission);

    private static int Lookup(Dictionary<int, int> table, int key)
    {
        if (table.Count == 0) BuildTables();
        if (table.TryGetValue(key, out var value)) return value;
        // The tables are keyed 1..Count without gaps.
        return table.TryGetValue(Math.Clamp(key, 1, table.Count), out value) ? value : 0;
    }

    private static void BuildTables()
    {
        lvReward = new Dictionary<int, int>();
        lvHP_Price = new Dictionary<int, int>();
        lvAttackSpeed_Price = new Dictionary<int, int>();
        lvRangeZone_Price = new Dictionary<int, int>();
        for (var m = 1; m <= MAX_REWARD_MISSION; m++) lvReward[m] = 1500 + 350 * (m - 1);
        for (var l = 1; l <= MAX_PRICE_LEVEL; l++)
        {
            lvHP_Price[l] = 500 * l;
            lvAttackSpeed_Price[l] = 500 + 1000 * (l - 1);
            lvRangeZone_Price[l] = 500 + 750 * (l - 1);
        }
        lvRangeZone_Price[8] = 5757;
    }
}
