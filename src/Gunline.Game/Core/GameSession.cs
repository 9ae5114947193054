using System.Buffers;
using Gunline.Engine.Rendering;

namespace Gunline.Game;

/// <summary>
/// The game's own run-time state, kept in the world's typed slot: the shared values of <see cref="Constan"/>,
/// the scene controllers' registrations, the cloud client's reads, the settings read from the store, the
/// home screen's addresses and the lists the components reuse. The static names the game's classes use
/// (<c>Constan.GoldEarn</c>, <c>PlayerControl.instance</c>, ...) are fronts to the current world's session,
/// so a fresh game is a new world and nothing is put back by hand.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the current world.</summary>
    public static GameSession Current => EngineWorld.Current.Get<GameSession>();

    // ----- Constan's run-time state -----
    internal Constan.TypeHelp RewardType = Constan.TypeHelp.HEALTH;
    internal string HelpMessage = "";
    internal int GoldEarn;
    internal int RandomReward;
    internal int RandomRewardReal;
    internal int KilledInMission;
    internal int StarRank;
    internal int DieCount;
    internal int StageRandom;
    internal bool Gun2Selected;
    internal Constan.GameMode GameMode = Constan.GameMode.NORMAL;
    internal bool BackFromPvp;
    internal bool CanShowInterSetting;
    internal string PvpName = "Guest_xxxyyy";
    internal string PlayerRank = "Unranked";
    internal int HighScore;
    internal int TestBuild;
    internal bool IsMute;
    internal bool IsRewardAds;
    internal float WebTimeoutSeconds = 5f;
    internal Dictionary<int, int> LvReward = new();
    internal Dictionary<int, int> LvHpPrice = new();
    internal Dictionary<int, int> LvAttackSpeedPrice = new();
    internal Dictionary<int, int> LvRangeZonePrice = new();

    // ----- the cloud client: written by its read handlers on the database's threads -----
    internal UserDetail? PlayerData;
    internal List<UserDetail> ListUserDetail = new();
    internal volatile bool LeaderBoardReady;
    internal MFBData? Cloud;
    internal List<UserDetail> ListUser = new();
    internal TimeProvider CloudClock = TimeProvider.System;
    internal Action<List<UserDetail>>? ScoreboardRead;
    // Numbers of the latest leaderboard and own-record reads started, and of the newest own read published.
    internal int BoardRead;
    internal int OwnRead;
    internal int OwnPublished;
    // The latest own-record read started, finished once its handler has run (whatever it found).
    internal Task OwnPending = Task.CompletedTask;
    internal Uri? Server;

    // ----- the scene controllers' registrations -----
    internal PlayerControl? Player;
    internal CameraShake? Shake;
    internal ManageUI? BattleScreen;
    internal ManageUIPvP? PvpScreen;
    internal ManageGenEnemy? Spawner;
    internal HitMarker? HitMarker;
    internal BattleSounds? BattleSounds;
    internal SoundCaptions? Captions;
    internal ManageHomeUI? Home;
    internal Loader? Loader;
    internal int CheckPointTank;
    internal int CheckPointFly;

    // ----- the player's settings as read from the store -----
    internal readonly Dictionary<Setting, float> Settings = new();
    internal ISettingsStore? SettingsReadFrom;
    internal int SettingsVersion;
    internal readonly Key?[] Bindings = new Key?[Enum.GetValues<ControlAction>().Length];
    internal Action<DisplaySettings>? DisplayChanged;
    internal ShownWindow? Window;

    // ----- the home screen's addresses and switches (build settings the command line may replace) -----
    internal string InternetCheckAddress = BuildSettings.Get("InternetCheckAddress", "");
    internal string InternetCheckMarker = BuildSettings.Get("InternetCheckMarker", HomeSettings.DefaultMarker);
    internal string MakerSite = BuildSettings.Get("MakerSite", HomeSettings.DefaultMakerSite);
    internal string FacebookPage = BuildSettings.Get("FacebookPage", "");
    internal string YoutubePage = BuildSettings.Get("YoutubePage", "");
    internal string SkypePage = BuildSettings.Get("SkypePage", "");
    internal bool DeveloperMode;
    internal Action<Uri> LinkOpener = ExternalLinks.LogOnly;

    // ----- lists and pools the components reuse -----
    // Each with room for what a battle needs at once (marks of 8 s, an enemy body's 16 to 64 parts, the
    // barrier line), so that the first kills of a game do not grow them in play.
    internal readonly List<Scorch> LiveScorches = new(128);
    internal readonly List<Animator> CorpseAnimators = new(64);
    internal readonly List<Animation> CorpseAnimations = new(64);
    internal readonly List<MeshRenderer> CorpseRenderers = new(FlashBuffers.Longest);
    internal readonly List<MeshRenderer> HitParts = new(FlashBuffers.Longest);
    internal readonly List<GameObject> FoundBarriers = new(256);
    internal GameObject[]? LastBarriers;
    internal readonly ArrayPool<MeshRenderer> FlashParts = ArrayPool<MeshRenderer>.Create(FlashBuffers.Longest, FlashBuffers.PerSize);
    internal readonly ArrayPool<Color> FlashColors = ArrayPool<Color>.Create(FlashBuffers.Longest, FlashBuffers.PerSize);
    internal readonly ArrayPool<bool> FlashGlows = ArrayPool<bool>.Create(FlashBuffers.Longest, FlashBuffers.PerSize);
}
