namespace Gunline.Game;

/// <summary>
/// The home screen: gold and name, the sound setting, the internet check, name registration and
/// renaming, outside links, the developer reset, and Go, which lets the battle scene already loading in
/// the background take over. The scene sets the panel references; the controls on them are found by name
/// at set-up. Match finding and the ranking panel live in their own files of this class.
/// </summary>
public partial class ManageHomeUI : Component
{
    public Label txtGold = null!;
    public Label txtPlayer1Name = null!;
    public Label txtPlayer2Name = null!;
    public Label txtFinding = null!;
    public Button btGo = null!;
    public Slider sldProgress = null!;
    public Loader objLoadK = null!;
    public GameObject panelSetting = null!;
    public GameObject panelOpenWeb = null!;
    public GameObject panelRanking = null!;
    public GameObject panelRegisName = null!;
    public GameObject panelRankContentView = null!;
    public GameObject panelUpgrade = null!;
    public GameObject panelPVP = null!;
    public GameObject panelCheckMissionClear = null!;
    public GameObject itemRankTest = null!;
    public GameObject treeRename = null!;
    public Button btOnSound = null!;
    public Button btOffSound = null!;
    public Button btFacebook = null!;
    public Button btYoutube = null!;
    public Button btSkype = null!;
    public Button btPrivacy = null!;
    public Button btRanking = null!;
    public Button btConfirm = null!;
    public Button btResetCheat = null!;
    public Button btReName = null!;
    public Button btGoToMission = null!;
    public Image onSound = null!;
    public Image offSound = null!;
    public TextInput txtPlayerName = null!;
    public string userID = "";
    public string userName = "";
    public string userLv = "0";
    public Template? itemRank;
    public TextInput txtRename = null!;
    public bool isInternet;
    public static ManageHomeUI? instance { get => GameSession.Current.Home; set => GameSession.Current.Home = value; }
    public List<GameObject> listobjRanking = new();

    /// <summary>The player's name on the home screen itself (the scene's; the PvP panel has its own label).</summary>
    public Label? HomeNameText;

    public const string NoInternetMessage = "Check your internet connection!";
    public const string DefaultPlayerName = "Player";
    public const string TriggerPressed = "ButtonPressed";
    public const string TriggerNoInternet = "NoInterNet";

    private static string[] UpgradeKeys => [Constan.LEVEL_HEALTH, Constan.LEVEL_ATTACK_SPEED, Constan.LEVEL_RANGED_MISSLE];

    protected override void OnCreate()
    {
        txtGold = TransformUtils.GetTextRecursive(GameObject, HomeControls.TextGold)!;
        Constan.listUserDetail = new List<UserDetail>();
        if (instance == null || !GameObject.Exists(instance.GameObject)) instance = this;
        objLoadK = Loader.GetInstance();
        if (objLoadK.OverlayCanvas is { } canvas) canvas.Enabled = false;
        Time.TimeScale = 1;
        // Out of battle the clock runs at full speed: the assist's slower game is a battle's own.
        Time.GameSpeed = 1;
        Constan.LoadConstan();
        // Level 1 only for a level never stored: a restart before the tutorial is dismissed keeps what was bought.
        if (!Prefs.HasKey(Constan.KEY_1ST_PLAY))
        {
            foreach (var key in UpgradeKeys)
                if (!Prefs.HasKey(key)) Constan.SavePlayerPreft(key, 1);
        }
    }

    protected override void OnStart()
    {
        itemRank = Templates.Load("ItemRankingNew");
        FindControls();
        BindButtons();
        ShowPlayerName();
        sldProgress.GameObject.SetActive(false);
        objLoadK.LoadScene(Constan.SCENE_GAME, false);
        UpdateGoldText();
        ApplyStoredSound();
        CheckInternet(() =>
        {
            if (Constan.BACK_FROM_PVP) panelPVP.SetActive(true);
        });
        Audio.PlayMusic(Content.Effects.GameMusic.Home);
    }

    protected override void OnUpdate() => LandInternetChecks();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the stored gold.</summary>
    public void UpdateGoldText() => txtGold.Text = Prefs.GetInt(Constan.GOLD, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ShowPlayerName()
    {
        var name = Prefs.HasKey(Constan.KEY_NAME) ? Prefs.GetString(Constan.KEY_NAME) : DefaultPlayerName;
        txtPlayer1Name.Text = name;
        if (HomeNameText != null) HomeNameText.Text = name.Length > 0 ? name : DefaultPlayerName;
    }
}
