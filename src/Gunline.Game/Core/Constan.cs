// The names below are the game's contract with its stored progress, content and peers; they keep their
// original spelling on purpose.

namespace Gunline.Game;

/// <summary>
/// The game's one static holder of shared values: stored-settings key names, tuning constants, the
/// reward and price tables, and the run-time state through which scenes and components talk.
/// </summary>
public static partial class Constan
{
    public enum TypeHelp
    {
        HEALTH = 0,
        BULLETMISSLE = 1,
        BULLETBIGONE = 2,
        BULLETAUTO = 3,
        X2REWARD = 4,
        BONUS = 5,
        BONUS_SUGGEST = 6,
    }

    public enum GameMode
    {
        NORMAL = 0,
        PVP = 1,
    }

    public enum UpgradeType
    {
        HEALTH = 0,
        ATTACK_SPEED = 1,
        RANGE_ZONE = 2,
    }

    // ----- stored-settings keys -----
    public static string GOLD = "Gold";
    public static string MISSION_KEY = "Mission";
    public static string LEVEL_HEALTH = "Health";
    public static string LEVEL_ATTACK_SPEED = "Atksp";
    public static string LEVEL_RANGED_MISSLE = "MissleRange";
    public static string KEY_HIGH_SCORE = "hsc";
    public static string KEY_PVP_WIN = "pvpwin";
    public static string KEY_PVP_LOST = "pvplost";
    public static string KEY_STAR_RANK = "StarRank";
    public static string KEY_IS_SOUND = "isSound";
    public static string KEY_1ST_PLAY = "isPlay1st";
    public static string KEY_BACK_FROM_PVP = "backfrompvp";
    public static string KEY_USER_ID = "uid";
    public static string KEY_NAME = "Qarvdz";

    // ----- tuning constants -----
    public static float FLOAT_FLY_Z = -35f;
    public static float FLOAT_DELAY = 1.5f;
    public static float FLOAT_DELAY_GEN_PVP = 0.5f;
    public static float FLOAT_ZONE_TANK = 2.5f;
    public static int INT_VALUE_BULLETAUTO = 300;
    public static int INT_VALUE_BULLETMISSLE = 3;
    public static int INT_VALUE_BULLETBIGONE = 3;
    public static int INT_VALUE_HEATH = 500;
    public static int INT_CONFIG_UPGRADE_HP = 200;
    public static int INT_CONFIG_UPGRADE_SPEED = 23;
    public static int INT_CONFIG_UPGRADE_RANGE = 1;

    // ----- texts -----
    public static string SCENE_GAME = "map1";
    public static string HELP_MESSAGE_BULLET_AUTO = "+" + INT_VALUE_BULLETAUTO + " Bullets";
    public static string HELP_MESSAGE_BULLET_MISSLE = "+" + INT_VALUE_BULLETMISSLE + " Rocket";
    public static string HELP_MESSAGE_BULLET_BIG1 = "+" + INT_VALUE_BULLETBIGONE + " AMG bullets";
    public static string HELP_MESSAGE_HEAlTH = "Full health";
    /// <summary>The ad network's application key; a build setting whose default is this value.</summary>
    public static string KEY_AD_NETWORK = BuildSettings.Get("AdNetworkKey", "4b3c7f20");

    // ----- shared run-time state -----
    public static TypeHelp rewardType = TypeHelp.HEALTH;
    public static string HELP_MESSAGE = "";
    public static int GoldEarn;
    public static int randomReward;
    public static int randomRewardReal;
    public static int INT_KILLED_IN_MISSION;
    public static int INT_STAR_RANK;
    public static int INT_DIE_COUNT;
    public static int INT_STAGE_RANDOM;
    public static bool isGun2Selected;
    public static GameMode CURRENT_GAME_MODE = GameMode.NORMAL;
    public static bool BACK_FROM_PVP;
    public static bool canShowInterSetting;
    public static string STRING_PVP_NAME = "Guest_xxxyyy";
    public static string PLAYER_RANK = "Unranked";

    // ----- tables, built by LoadConstan -----
    public static Dictionary<int, int> lvReward = new();
    public static Dictionary<int, int> lvHP_Price = new();
    public static Dictionary<int, int> lvAttackSpeed_Price = new();
    public static Dictionary<int, int> lvRangeZone_Price = new();

    // ----- declared, read by nothing -----
    public static float FLOAT_HEALTH_BOSS = 20000f;
    public static float FLOAT_DELAY_GEN = 3.5f;
    public static float EFORCE = 10f;
    public static int INT_RATIO_NORMAL = 1;
    public static float INT_RATIO_BIG_SCALE = 3f;
    public static int INT_RATIO_BIG_HEALTH = 5;
    public static int INT_HIGH_SCORE;
    public static int TestBUILD;
    public static bool IS_MUTE;
    public static bool isRewardAds;
    public static string KEY_LEVEL = "ulv";
    public static string REWARD_KEY = "Reward";
    public static string LEVEL_GUN_MOVE_SPEED = "GunMoveSpeed";
    public static string LABEL_MISSION_WIN = "Mission Win";
    public static string LABEL_MISSION_LOSE = "Mission Lose";
    public static string LABEL_WATCH_ADS = "Watch ads";

    /// <summary>Builds the four tables anew and clears the per-mission star and defeat counts.</summary>
    public static void LoadConstan()
    {
        BuildTables();
        INT_STAR_RANK = 0;
        INT_DIE_COUNT = 0;
    }

    /// <summary>Stores the integer; when the key existed before, also logs "key value".</summary>
    public static void SavePlayerPreft(string key, int value)
    {
        var existed = Prefs.HasKey(key);
        Prefs.SetInt(key, value);
        if (existed) Log.Debug(key + " " + value);
    }

    /// <summary>Stores (stored value or 0) + change, stopping at the ends of the integer range rather than wrapping.</summary>
    public static void ChangePlayerPreftValue(string key, int change) => Prefs.AddInt(key, change);
}
