namespace Gunline.Game;

public static partial class Constan
{
    /// <summary>
    /// Stored progress outside what the game can play (mission 0, a negative best, level 0 or one past every
    /// price, edited by hand or left by an old version) is set to the nearest value it can, with a log line,
    /// so that every reader sees one valid number. Called once the store is open, before the first screen.
    /// </summary>
    public static void RepairStoredProgress()
    {
        // Levels start at 1 and stop one past the last priced level, where the shop says the upgrade is done.
        Repair(MISSION_KEY, 1, int.MaxValue);
        Repair(KEY_HIGH_SCORE, 0, int.MaxValue);
        Repair(KEY_RANKED_SCORE, 0, int.MaxValue);
        Repair(LEVEL_HEALTH, 1, MAX_PRICE_LEVEL + 1);
        Repair(LEVEL_ATTACK_SPEED, 1, MAX_PRICE_LEVEL + 1);
        Repair(LEVEL_RANGED_MISSLE, 1, MAX_PRICE_LEVEL + 1);
        Repair(KEY_PVP_WIN, 0, int.MaxValue);
        Repair(KEY_PVP_LOST, 0, int.MaxValue);
        Repair(KEY_STAR_RANK, 0, int.MaxValue);
        RepairName();
    }

    /// <summary>
    /// The score the leaderboard takes: the best mission won without the assist. Until a mission is won with the
    /// assist that is the best mission itself; from then on it is kept apart and only a win without it raises it.
    /// </summary>
    public static int RankedScore =>
        Prefs.HasKey(KEY_RANKED_SCORE) ? Prefs.GetInt(KEY_RANKED_SCORE, 0) : Prefs.GetInt(KEY_HIGH_SCORE, 0);

    private static void RepairName()
    {
        if (!Prefs.HasKey(KEY_NAME)) return;
        var stored = Prefs.GetString(KEY_NAME);
        var cut = PlayerNames.Cut(stored);
        if (cut == stored) return;
        Log.Error($"Stored player name is {stored.Length} characters long; cut to the {PlayerNames.MaxLength} the name field takes: '{cut}'.");
        Prefs.SetString(KEY_NAME, cut);
    }

    private static void Repair(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return;
        var stored = Prefs.GetInt(key, min);
        var valid = Math.Clamp(stored, min, max);
        if (valid == stored) return;
        Log.Error($"Stored {key} = {stored} is outside {min}..{max}; read as {valid}.");
        Prefs.SetInt(key, valid);
    }

    /// <summary>Developer reset: lots of gold, upgrades and mission back to the start, a fixed user id.</summary>
    public static void Test()
    {
        SavePlayerPreft(GOLD, 999999);
        SavePlayerPreft(LEVEL_HEALTH, 1);
        SavePlayerPreft(LEVEL_ATTACK_SPEED, 1);
        SavePlayerPreft(LEVEL_RANGED_MISSLE, 1);
        SavePlayerPreft(MISSION_KEY, 1);
        SavePlayerPreft(KEY_HIGH_SCORE, 0);
        Prefs.DeleteKey(KEY_RANKED_SCORE);
        Prefs.SetString(KEY_USER_ID, "fnwxzp");
    }
}
