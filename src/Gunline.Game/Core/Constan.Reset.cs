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

    /// <summary>
    /// The game's own statics back to what a fresh start of the app has (stored settings are not touched),
    /// then the stored values read again. Called where a fresh game starts, on its new world: the objects the
    /// <c>instance</c> registrations named belong to the world before.
    /// </summary>
    public static void ResetSession()
    {
        PlayerControl.instance = null;
        CameraShake.instance = null;
        ManageUI.instance = null;
        ManageUIPvP.instance = null;
        ManageGenEnemy.instance = null;
        MFBData.ResetSession();
        HitMarker.Instance = null;
        BattleSounds.Instance = null;
        ManageHomeUI.instance = null;
        Loader.instance = null;
        rewardType = TypeHelp.HEALTH;
        HELP_MESSAGE = "";
        GoldEarn = 0;
        randomReward = 0;
        randomRewardReal = 0;
        INT_KILLED_IN_MISSION = 0;
        INT_STAR_RANK = 0;
        INT_DIE_COUNT = 0;
        INT_STAGE_RANDOM = 0;
        isGun2Selected = false;
        CURRENT_GAME_MODE = GameMode.NORMAL;
        BACK_FROM_PVP = false;
        canShowInterSetting = false;
        STRING_PVP_NAME = "Guest_xxxyyy";
        LoadConstan();
    }
}
