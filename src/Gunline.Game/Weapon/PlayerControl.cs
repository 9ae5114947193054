namespace Gunline.Game;

/// <summary>
/// The gun emplacement of a battle scene. This file holds its state and its set-up; firing, and the
/// stocks with health and rewards, live in the other parts of the class.
/// </summary>
public partial class PlayerControl : Component
{
    public static PlayerControl? instance { get => GameSession.Current.Player; set => GameSession.Current.Player = value; }

    public Label? healthText;
    public GunInf usingGun = new();
    public float attackRate;
    public float attackSpeed = 100;
    public float baseAttack = 1;
    public float timeAttack;
    public GameObject? posAttack;
    public GameObject? posShowFX;
    public GameObject? posShowFX2;
    public GameObject? firePoint;
    public Template? fxHit;
    public Template? fxFire;
    public Template? fxHit2;
    public float health;
    public ManageUI? uiManage;
    public Joystick? myJoy;
    public Toggle? isAuto;
    public Slider? sliderJoystick;
    public Slider? sliderBullet;
    /// <summary>The six projectile templates by index; a missing resource leaves its slot empty.</summary>
    public List<Template?> Bullets = new();
    public int bullCountGun1;
    public int bullCountGun2;
    public int missleCount;
    public float HeathAmount;
    public float rangeTest;
    /// <summary>Enemies near the aim point at the last auto-fire check (handles: they may be destroyed since).</summary>
    public List<ObjectRef> listTarget = new();
    /// <summary>The remembered steering target; it steers no more once destroyed, even if its object comes back as a new copy.</summary>
    public ObjectRef target;
    public Vector3 direct;

    /// <summary>Projectile resources in the order of their index.</summary>
    public static readonly string[] BulletNames =
        ["Tomahawk1", "BulletSmallFire", "BulletFatBlue", "BulletFatGreen", "BulletSmallPink", "Tomahawk2"];

    /// <summary>The assist this battle plays with, taken from the settings when it starts (a PvP match has none).</summary>
    public Assist Assist { get; private set; } = Assist.None;

    // The fire control as the player holds it (or toggles it), and the mouse's buttons when it plays alone.
    private readonly HoldOrToggle _fire = new();
    private MouseOnlyButtons? _mouseOnly;

    protected override void OnCreate()
    {
        Time.TimeScale = 1;
        Assist = Constan.CURRENT_GAME_MODE == Constan.GameMode.PVP ? Assist.None : GameSettings.Assist;
        Time.GameSpeed = Assist.GameSpeed;
        _fire.Toggles = GameSettings.Toggles(GameSettings.FireMode);
        _mouseOnly = GameSettings.IsOn(GameSettings.MouseOnly) ? new MouseOnlyButtons() : null;
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
        OnSelectGun();
        AddHealthBonus();
        var level = Prefs.GetInt(Constan.LEVEL_ATTACK_SPEED, 1);
        // Computed once: a later gun change copies the new speed but keeps this rate.
        attackRate = baseAttack / ((attackSpeed + (long)level * Constan.INT_CONFIG_UPGRADE_SPEED) / 100f);
    }

    protected override void OnStart()
    {
        SetStartingStocks();
        Bullets = new List<Template?>();
        listTarget = new List<ObjectRef>(HitsRoom);
        Time.TimeScale = 0;
        Time.TimeScale = 1;
        ShowHealth();
        fxFire = Templates.Load("fxBullet2");
        fxHit2 = Templates.Load("Hit 3");
        foreach (var name in BulletNames) Bullets.Add(Templates.Load(name));
        myJoy ??= FindJoystick();
        OnSelectGun();
        timeAttack = 0;
        // The very first battle stays frozen until the battle screen's tutorial is dismissed.
        Time.TimeScale = 0;
        if (Prefs.HasKey(Constan.KEY_1ST_PLAY)) Time.TimeScale = 1;
    }

    protected override void OnUpdate()
    {
        ShowHealth();
        var auto = isAuto != null && isAuto.IsOn;
        // The captured mouse's button and the fire controls fire as the held joystick does; a panel over the
        // battle stops a toggled fire.
        var held = _fire.Read((myJoy != null && myJoy.IsTouched) || (Input.AimFiring && !UISystem.IsModalUp));
        if (UISystem.IsModalUp) _fire.Release();
        if (_mouseOnly != null) ReadMouseOnly(_mouseOnly);
        if (!auto && held)
        {
            if (usingGun.isBLOW)
            {
                if (bullCountGun2 >= 1) Attack();
                // Checked after the shot, so the offer opens in the frame the last bullet went.
                if (bullCountGun2 == 0) OfferHelp(Constan.TypeHelp.BULLETBIGONE, Constan.HELP_MESSAGE_BULLET_BIG1);
            }
            else
            {
                if (bullCountGun1 >= 1) Attack();
                if (bullCountGun1 == 0) OfferHelp(Constan.TypeHelp.BULLETAUTO, Constan.HELP_MESSAGE_BULLET_AUTO);
            }
        }
        if (auto) Attack2(rangeTest);
    }

    private void ReadMouseOnly(MouseOnlyButtons mouse)
    {
        var captured = Input.PointerCaptured && !UISystem.IsModalUp;
        mouse.Read(captured && Input.PointerHeld, captured && Input.SecondaryHeld);
        if (isAuto != null && !isAuto.IsOn) isAuto.IsOn = true;
        if (mouse.Rocket) CallMissle();
        if (mouse.Pause) uiManage?.GetComponent<PauseMenu>()?.Open();
    }

    /// <summary>Copies the current gun's speed, impact effect and turning speed.</summary>
    public void OnSelectGun()
    {
        attackSpeed = usingGun._gunATKSPEED;
        fxHit = usingGun.fxHit;
        if (sliderJoystick != null) sliderJoystick.Value = usingGun._gunMoveSpeed;
    }

    private void OfferHelp(Constan.TypeHelp type, string message)
    {
        Constan.rewardType = type;
        Constan.HELP_MESSAGE = message;
        if (uiManage != null) uiManage.ClickHelp();
    }

    private static Joystick? FindJoystick()
    {
        var found = new List<Joystick>();
        World.CollectComponents(found);
        return found.Count > 0 ? found[0] : null;
    }
}
