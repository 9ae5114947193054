#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

public static partial class Constan
{
    /// <summary>Developer reset: lots of gold, upgrades and mission back to the start, a fixed user id.</summary>
    public static void Test()
    {
        SavePlayerPreft(GOLD, 999999);
        SavePlayerPreft(LEVEL_HEALTH, 1);
        SavePlayerPreft(LEVEL_ATTACK_SPEED, 1);
        SavePlayerPreft(LEVEL_RANGED_MISSLE, 1);
        SavePlayerPreft(MISSION_KEY, 1);
        SavePlayerPreft(KEY_HIGH_SCORE, 0);
        Prefs.SetString(KEY_USER_ID, "fnwxzp");
    }
}
