/*
 * Starts and tears down the battle screen and holds the fields its methods share. OnCreate claims
 * the session's screen slot and resets the kill count; OnStart then finds the player and the
 * controls, attaches the listeners and leaves time stopped while the tutorial is up. After that
 * OnUpdate watches the gun's health and the enemy count, and leads to OnDefeat or OnWin.
 * StartNextMission resets the run-time state for the next fight without reloading the scene, while
 * gold and mission number live in Prefs.
 */
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>
/// The battle screen: HUD, end detection, results, help offers and revives. The scene sets the panel
/// references; the texts and buttons on them are found by name when the screen starts (ManageUI.Controls.cs).
/// </summary>
public partial class ManageUI : Component
{
    public static ManageUI? instance { get => GameSession.Current.BattleScreen; set => GameSession.Current.BattleScreen = value; }

    // ----- set by the scene -----
    public GameObject? panelJoyStick;
    public GameObject panelGameDefeat = null!;
    public Label txtWINLOSE = null!;
    public Picture? _imgBonusRocket;
    public Picture? _imgBonusBullet;
    public Image? healthBar;
    public Image? healthBar1;
    public GameObject healthBoss = null!;
    public Label txtScore = null!;
    public Label txtBulletCount = null!;
    public Label txtMissleCount = null!;
    public Label goldText = null!;
    public GameObject? panelWatchAds;
    public GameObject? panelPause;
    public GameObject panelGameOver2 = null!;
    public GameObject panelGameCleared = null!;
    public GameObject panelHealth = null!;
    public GameObject panelTuttorial = null!;
    public GameObject panelPause2 = null!;
    public ManageSelectGun? selectGun;
    public ManageGenEnemy? objManageGenEnemy;
    /// <summary>
    /// Gold that OnClickPayDeath takes from the stored total for a revive.
    /// </summary>
    public int payDeath = 500;
    public GameObject? posFXOnWin;

    // ----- found by name at start -----
    public Label txtGold = null!;
    public Label txtMessageHelp = null!;
    public Label txtLvReward = null!;
    public Label txtLvReward2 = null!;
    public Label txtPricePayDeath = null!;
    public Label txtMission = null!;
    public Label txtRandomReward = null!;
    public Button btX2Reward = null!;
    public Label txtwatchAdsMess = null!;
    public Button btPayDeath = null!;
    public Button btRevive = null!;
    public Label txtReviveCount = null!;
    public Button btSkipTut = null!;
    public Button btHomeFromClear = null!;
    public Label txtMissionClear = null!;
    /// <summary>The off-screen pointer under the emplacement (none while the scene has no emplacement).</summary>
    public GameObject? imgTest;
    public Label txtMissionDefeat = null!;
    public Label txtRandomRewardOnDefeat = null!;
    public Button btWatchAdsFromDefeat = null!;
    public Image imgLoading = null!;
    public Image imgBonus = null!;
    public Label txtLoadingOnPause = null!;
    public Button btNoThank = null!;
    public Button btOnSound = null!;
    public Button btOffSound = null!;
    public Image onSound = null!;
    public Image offSound = null!;
    public Image heathBarBoss = null!;
    public Button btHomeFromDefeat = null!;
    public Button btReplayFromDefeat = null!;

    // ----- run-time state -----
    public GameObject? _player;
    /// <summary>
    /// Enemies present at start; UpdateScore shows it as the second number once the spawner's
    /// canGen is false.
    /// </summary>
    public int numEnimStart;
    public int numEnimCur;
    /// <summary>
    /// Health that counts as a full bar, read once at start. While it is 0, HealthRatio divides by
    /// the gun's HeathAmount instead.
    /// </summary>
    public float healthAmount;
    public Template? fxOnWin;
    /// <summary>
    /// Set after OnWin, it stops the win countdown and a campaign defeat until StartNextMission
    /// clears it.
    /// </summary>
    public bool isEnd;
    /// <summary>
    /// Seconds left before OnWin, counted down only while no enemy is left, canGen is false and
    /// isEnd is not set.
    /// </summary>
    public float delayTime;
    public bool canFXOnce;
    public int lvReward;
    public int randomReward;
    public bool isRewarded;
    public bool isBoss;
    /// <summary>The boss the last check found (a handle: it may have been destroyed since).</summary>
    public ObjectRef _Boss;

    private PlayerControl? _playerControl;

    /// <summary>
    /// Falls back to the shared instance before OnStart has run, or when no tagged player carries
    /// the component.
    /// </summary>
    private PlayerControl? Gun => _playerControl ?? PlayerControl.instance;

    private bool IsPvp => ManageGenEnemy.instance is { } s && s.gameMode == Constan.GameMode.PVP;

    /// <summary>
    /// Read from Prefs on each call, so after StoreWin it already names the next mission; 1 when
    /// nothing is stored.
    /// </summary>
    private static int StoredMission => Prefs.GetInt(Constan.MISSION_KEY, 1);

    protected override void OnCreate()
    {
        txtGold = BattleControls.All.Get<Label>(panelHealth, BattleControls.TextStar);
        // A live screen keeps the slot; only an empty or destroyed one is replaced.
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
        Constan.LoadConstan();
        Constan.INT_KILLED_IN_MISSION = 0;
    }

    protected override void OnStart()
    {
        canFXOnce = true;
        isEnd = false;
        delayTime = Constan.FLOAT_DELAY;

        // Must precede FindControls, which looks for the pointer under the player, and
        // BindButtons, which ties the rocket button to the gun.
        _player = GameObject.FindWithTag("Player");
        _playerControl = _player?.GetComponent<PlayerControl>();
        numEnimStart = numEnimCur = GameObject.CountWithTag("Enemy");
        healthAmount = _playerControl?.health ?? 0;

        goldText.Text = Constan.GoldEarn.ToString();
        fxOnWin = Templates.Load("FireworkYellowCluster");

        FindControls();

        txtGold.Text = Prefs.GetInt(Constan.GOLD, 0).ToString();
        txtMission.Text = "LEVEL " + StoredMission;

        BindButtons();
        ApplyStoredSound();

        // Needs FindControls first, because PauseGame hides imgLoading.
        PauseGame();
        // Only the key's presence counts, not its value; skipping the tutorial writes it, so later
        // starts run at once.
        if (Prefs.HasKey(Constan.KEY_1ST_PLAY))
        {
            OnClickSkipTuttorial();
            Time.TimeScale = 1;
        }

        SetUpAds();
        PlayBattleMusic();
    }

    /// <summary>The fight's loop: the campaign's, or the tenser PvP one.</summary>
    private void PlayBattleMusic() => Audio.PlayMusic(IsPvp ? GameMusic.Pvp : GameMusic.Battle);

    protected override void OnDestroy()
    {
        TearDownAds();
        // Another screen may hold the slot, and it must not be cleared from here.
        if (instance == this) instance = null;
    }
}
