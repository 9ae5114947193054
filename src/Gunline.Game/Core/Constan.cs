// The names below are the game's contract with its stored progress, content and peers; they keep their
// original spelling on purpose.

namespace Gunline.Game;

/// <summary>
/// The game's one static holder of shared values: stored-settings key names, tuning constants, the
/// reward and price tables, and the run-time state through which scenes and components talk (kept in the
/// current world's <see cref="GameSession"/>).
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
    public static readonly string GOLD = "Gold";
    public static readonly string MISSION_KEY = "Mission";
    public static readonly string LEVEL_HEALTH = "Health";
    public static readonly string LEVEL_ATTACK_SPEED = "Atksp";
    public static readonly string LEVEL_RANGED_MISSLE = "MissleRange";
    public static readonly string KEY_HIGH_SCORE = "hsc";
    /// <summary>The best mission won without the assist, stored once a mission was won with it (the leaderboard's score).</summary>
    public static readonly string KEY_RANKED_SCORE = "hsc_ranked";
    public static readonly string KEY_PVP_WIN = "pvpwin";
    public static readonly string KEY_PVP_LOST = "pvplost";
    public static readonly string KEY_STAR_RANK = "StarRank";
    public static readonly string KEY_IS_SOUND = "isSound";
    public static readonly string KEY_1ST_PLAY = "isPlay1st";
    public static readonly string KEY_BACK_FROM_PVP = "backfrompvp";
    public static readonly string KEY_USER_ID = "uid";
    public static readonly string KEY_NAME = "Qarvdz";

    // ----- tuning constants -----
    public static readonly float FLOAT_FLY_Z = -35f;
    public static readonly float FLOAT_DELAY = 1.5f;
    public static readonly float FLOAT_DELAY_GEN_PVP = 0.5f;
    public static readonly float FLOAT_ZONE_TANK = 2.5f;
    public static readonly int INT_VALUE_BULLETAUTO = 300;
    public static readonly int INT_VALUE_BULLETMISSLE = 3;
    public static readonly int INT_VALUE_BULLETBIGONE = 3;
    public static readonly int INT_VALUE_HEATH = 500;
    public static readonly int INT_CONFIG_UPGRADE_HP = 200;
    public static readonly int INT_CONFIG_UPGRADE_SPEED = 23;
    public static readonly int INT_CONFIG_UPGRADE_RANGE = 1;

    // ----- texts -----
    public static readonly string SCENE_GAME = "map1";
    public static readonly string HELP_MESSAGE_BULLET_AUTO = "+" + INT_VALUE_BULLETAUTO + " Bullets";
    public static readonly string HELP_MESSAGE_BULLET_MISSLE = "+" + INT_VALUE_BULLETMISSLE + " Rocket";
    public static readonly string HELP_MESSAGE_BULLET_BIG1 = "+" + INT_VALUE_BULLETBIGONE + " AMG bullets";
    public static readonly string HELP_MESSAGE_HEAlTH = "Full health";
    /// <summary>The ad network's application key; a build setting whose default is this value.</summary>
    public static readonly string KEY_AD_NETWORK = BuildSettings.Get("AdNetworkKey", "4b3c7f20");

    // ----- shared run-time state: fronts to the current world's session -----
    private static GameSession S => GameSession.Current;
    public static TypeHelp rewardType { get => S.RewardType; set => S.RewardType = value; }
    public static string HELP_MESSAGE { get => S.HelpMessage; set => S.HelpMessage = value; }
    public static int GoldEarn { get => S.GoldEarn; set => S.GoldEarn = value; }
    public static int randomReward { get => S.RandomReward; set => S.RandomReward = value; }
    public static int randomRewardReal { get => S.RandomRewardReal; set => S.RandomRewardReal = value; }
    public static int INT_KILLED_IN_MISSION { get => S.KilledInMission; set => S.KilledInMission = value; }
    public static int INT_STAR_RANK { get => S.StarRank; set => S.StarRank = value; }
    public static int INT_DIE_COUNT { get => S.DieCount; set => S.DieCount = value; }
    public static int INT_STAGE_RANDOM { get => S.StageRandom; set => S.StageRandom = value; }
    public static bool isGun2Selected { get => S.Gun2Selected; set => S.Gun2Selected = value; }
    public static GameMode CURRENT_GAME_MODE { get => S.GameMode; set => S.GameMode = value; }
    public static bool BACK_FROM_PVP { get => S.BackFromPvp; set => S.BackFromPvp = value; }
    public static bool canShowInterSetting { get => S.CanShowInterSetting; set => S.CanShowInterSetting = value; }
    public static string STRING_PVP_NAME { get => S.PvpName; set => S.PvpName = value; }
    public static string PLAYER_RANK { get => S.PlayerRank; set => S.PlayerRank = value; }

    // ----- tables, built by LoadConstan -----
    public static Dictionary<int, int> lvReward { get => S.LvReward; set => S.LvReward = value; }
    public static Dictionary<int, int> lvHP_Price { get => S.LvHpPrice; set => S.LvHpPrice = value; }
    public static Dictionary<int, int> lvAttackSpeed_Price { get => S.LvAttackSpeedPrice; set => S.LvAttackSpeedPrice = value; }
    public static Dictionary<int, int> lvRangeZone_Price { get => S.LvRangeZonePrice; set => S.LvRangeZonePrice = value; }

    // ----- declared, read by nothing -----
    public static readonly float FLOAT_HEALTH_BOSS = 20000f;
    public static readonly float FLOAT_DELAY_GEN = 3.5f;
    public static readonly float EFORCE = 10f;
    public static readonly int INT_RATIO_NORMAL = 1;
    public static readonly float INT_RATIO_BIG_SCALE = 3f;
    public static readonly int INT_RATIO_BIG_HEALTH = 5;
    public static int INT_HIGH_SCORE { get => S.HighScore; set => S.HighScore = value; }
    public static int TestBUILD { get => S.TestBuild; set => S.TestBuild = value; }
    public static bool IS_MUTE { get => S.IsMute; set => S.IsMute = value; }
    public static bool isRewardAds { get => S.IsRewardAds; set => S.IsRewardAds = value; }
    public static readonly string KEY_LEVEL = "ulv";
    public static readonly string REWARD_KEY = "Reward";
    public static readonly string LEVEL_GUN_MOVE_SPEED = "GunMoveSpeed";
    public static readonly string LABEL_MISSION_WIN = "Mission Win";
    public static readonly string LABEL_MISSION_LOSE = "Mission Lose";
    public static readonly string LABEL_WATCH_ADS = "Watch ads";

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
