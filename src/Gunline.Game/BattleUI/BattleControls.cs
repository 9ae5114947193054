/*
 * Names the objects of the battle screen and records in All which object each one sits below, from
 * Canvas down through panels to single controls. A name alone does not settle a place, since
 * ButtonNoThank stands under both the defeat and the cleared panel, so BattleScreenButtons hands
 * All.Node a panel together with a name. Moving a control to another parent changes its pair in
 * All and leaves its constant alone. The strings are compile-time constants, so an assembly that
 * uses them keeps the old value until it is built again.
 */
namespace Gunline.Game;

/// <summary>
/// The battle screen's controls: the one list of their names. The "map1" builder names its objects from
/// these constants, <see cref="ManageUI"/> looks them up through <see cref="All"/>, and the autoplayer and
/// the tests find them the same way.
/// </summary>
public static class BattleControls
{
    /// <summary>
    /// Root of the tree in All: it stands there only as a parent, and the other names lead up to
    /// it, as TxtGunName does through ButtonSelectGun and PanelJoyStick.
    /// </summary>
    public const string Canvas = "Canvas";

    // HUD
    public const string Hud = "HUD";
    public const string PanelHealth = "panelHealth";
    public const string HealthBar = "HealthBar";
    public const string HealthBar1 = "HealthBar1";
    public const string ButtonHealthHelp = "ButtonHealthHelp";
    public const string TextStar = "TextStar";
    public const string TextMission = "TextMission";
    public const string PanelScore = "panelScore";
    public const string TxtScore = "txtScore";
    public const string TextEarn = "TextEarn";
    /// <summary>
    /// Both a child of Hud and the parent of BossHeathBar, so switching this object off takes the
    /// bar with it.
    /// </summary>
    public const string HealthBoss = "healthBoss";
    public const string BossHeathBar = "BossHeathBar";
    public const string PanelAmmo = "panelAmmo";
    public const string TxtBulletCount = "txtBulletCount";
    public const string TxtMissleCount = "txtMissleCount";
    public const string ButtonPause = "ButtonPause";
    /// <summary>
    /// Sits directly below Canvas, not below Hud, so switching the HUD object off does not switch
    /// this one off.
    /// </summary>
    public const string FxHitPlayer = "fxHitPlayer";

    // Weapon controls
    public const string PanelJoyStick = "PanelJoyStick";
    public const string Joystick = "Joystick";
    public const string ButtonMissle = "ButtonMissle";
    /// <summary>
    /// A button that is also a parent: TxtGunName is paired with it, not with PanelJoyStick.
    /// </summary>
    public const string ButtonSelectGun = "ButtonSelectGun";
    public const string TxtGunName = "txtGunName";
    /// <summary>
    /// The name of an object below PanelJoyStick, not a flag; the constant holds text like the
    /// others.
    /// </summary>
    public const string IsAuto = "isAuto";
    public const string SliderJoystick = "sliderJoystick";
    public const string TxtJoyStickRatio = "txtJoyStickRatio";
    /// <summary>
    /// TxtBulletStyle hangs below this slider, while TxtJoyStickRatio is a sibling of its own
    /// slider, SliderJoystick.
    /// </summary>
    public const string SliderBullet = "sliderBullet";
    public const string TxtBulletStyle = "txtBulletStyle";
    /// <summary>
    /// Paired with PanelJoyStick, not PanelHealth, so a search that starts at the health panel is
    /// the wrong one for it.
    /// </summary>
    public const string HealthText = "healthText";
    /// <summary>
    /// A direct child of Canvas, so it does not follow PanelJoyStick when that panel is hidden.
    /// </summary>
    public const string Crosshair = "Crosshair";

    // Loading overlay
    public const string PanelPause = "panelPause";
    /// <summary>Over the pause, cleared and defeat panels: the assist the battle is played with, if any.</summary>
    public const string TxtAssist = "txtAssist";
    /// <summary>
    /// Belongs to PanelPause, the loading overlay; the pause menu is the separate PanelPause2.
    /// </summary>
    public const string ImgLoading = "imgLoading";
    /// <summary>The loading overlay's caption (below <see cref="ImgLoading"/>).</summary>
    public const string LoadingText = "Text";

    // Help offer
    public const string PanelWatchAds = "panelWatchAds";
    public const string TxtHelpMessage = "txtHelpMessage";
    /// <summary>
    /// One level deeper than the rest of the help offer: its parent is TxtHelpMessage, which itself
    /// sits below PanelWatchAds.
    /// </summary>
    public const string BonusImg = "bonusIMG";
    public const string ButtonWatchAds = "ButtonWatchAds";
    public const string ButtonReturnFromAds = "ButtonReturnFromAds";

    // Revive
    public const string PanelGameOver2 = "panelGameOver2";
    public const string TxtWinLose = "txtWINLOSE";
    public const string TextReviveCount = "textReviveCount";
    public const string WatchAdsMess = "watchAdsMess";
    public const string ButtonRevive = "ButtonRevive";
    /// <summary>
    /// A sibling of ButtonPayDeath, not its child, so hiding the button alone leaves this text as
    /// it was.
    /// </summary>
    public const string TxtPriceBuyDeath = "txtPriceBuyDeath";
    public const string ButtonPayDeath = "ButtonPayDeath";
    public const string ButtonHome = "ButtonHome";
    /// <summary>
    /// Sits on the revive panel. The autoplayer's Replay field does not use it but looks up
    /// ButtonRetry on the defeat panel.
    /// </summary>
    public const string ButtonReplay = "ButtonReplay";

    // Final defeat
    public const string PanelGameDefeat = "panelGameDefeat";
    /// <summary>
    /// The autoplayer keeps this as a plain object, its DefeatMarker, so the lookup asks for no
    /// component on it.
    /// </summary>
    public const string TextMissionDefeat = "TextMissionDefeat";
    public const string TxtRandomRewardOnDefeat = "txtRandomRewardOnDefeat";
    public const string ButtonX2Bonus = "ButtonX2Bonus";
    /// <summary>On the defeat panel: home; on the cleared panel: the next mission.</summary>
    public const string ButtonNoThank = "ButtonNoThank";
    /// <summary>
    /// Plays the mission again from the defeat panel, where ButtonNoThank goes home instead.
    /// </summary>
    public const string ButtonRetry = "ButtonRetry";

    // Mission cleared
    public const string PanelGameCleared = "panelGameCleared";
    public const string TextMissionClear = "TextMissionClear";
    public const string TxtLvReward = "txtLvReward";
    /// <summary>
    /// The cleared panel's counterpart of ButtonX2Bonus; the autoplayer holds the two apart as
    /// DoubleReward and DefeatBonus.
    /// </summary>
    public const string ButtonX2 = "ButtonX2";
    public const string TxtRandomReward = "txtRandomReward";
    /// <summary>
    /// When a doubling video closes, ManageUI writes the same sum to txtLvReward and txtLvReward2:
    /// an lvReward of 150 puts "300" in both.
    /// </summary>
    public const string TxtLvReward2 = "txtLvReward2";
    public const string ButtonHomeFromClear = "ButtonHomeFromClear";
    /// <summary>
    /// The autoplayer's NextFromCleared is found under ButtonNoThank, not under this name.
    /// </summary>
    public const string ButtonNexTMission = "ButtonNexTMission";

    // Pause menu
    public const string PanelPause2 = "panelPause2";
    /// <summary>
    /// The value's capitals differ from the constant's, as in OffSoundBg, so refer to the constant
    /// instead of retyping the text.
    /// </summary>
    public const string OnSoundBg = "OnsoundBG";
    public const string OffSoundBg = "OffsoundBG";
    public const string ButtonOnSound = "ButtonOnSound";
    public const string ButtonOffSound = "ButtonOffSound";
    public const string ButtonResume = "ButtonResume";
    public const string ButtonRestart = "ButtonRestart";
    public const string ButtonHomeFromPause = "ButtonHomeFromPause";
    /// <summary>Opens the settings menu (<see cref="SettingsControls"/>) over the pause menu.</summary>
    public const string ButtonSettings = "ButtonSettings";

    // First-battle tutorial
    public const string PanelTuttorial = "panelTuttorial";
    /// <summary>
    /// If the tutorial panel is null or destroyed, the autoplayer's lookup gives null for this
    /// button and Pressable then answers false.
    /// </summary>
    public const string ButtonSkipFromTut = "ButtonSkipFromTut";

    /// <summary>Every control, with the object it sits below.</summary>
    public static readonly ScreenControlList All = new("battle screen",
        new(Canvas, Hud),
        new(Hud, PanelHealth),
        new(PanelHealth, HealthBar),
        new(PanelHealth, HealthBar1),
        new(PanelHealth, ButtonHealthHelp),
        new(PanelHealth, TextStar),
        new(PanelHealth, TextMission),
        new(Hud, PanelScore),
        new(PanelScore, TxtScore),
        new(PanelScore, TextEarn),
        new(Hud, HealthBoss),
        new(HealthBoss, BossHeathBar),
        new(Hud, PanelAmmo),
        new(PanelAmmo, TxtBulletCount),
        new(PanelAmmo, TxtMissleCount),
        new(Hud, ButtonPause),
        new(Canvas, FxHitPlayer),
        new(Canvas, PanelJoyStick),
        new(PanelJoyStick, Joystick),
        new(PanelJoyStick, ButtonMissle),
        new(PanelJoyStick, ButtonSelectGun),
        new(ButtonSelectGun, TxtGunName),
        new(PanelJoyStick, IsAuto),
        new(PanelJoyStick, SliderJoystick),
        new(PanelJoyStick, TxtJoyStickRatio),
        new(PanelJoyStick, SliderBullet),
        new(SliderBullet, TxtBulletStyle),
        new(PanelJoyStick, HealthText),
        new(Canvas, Crosshair),
        new(Canvas, PanelPause),
        new(PanelPause, ImgLoading),
        new(PanelPause, TxtAssist),
        new(PanelPause, LoadingText),
        new(Canvas, PanelWatchAds),
        new(PanelWatchAds, TxtHelpMessage),
        new(TxtHelpMessage, BonusImg),
        new(PanelWatchAds, ButtonWatchAds),
        new(PanelWatchAds, ButtonReturnFromAds),
        new(Canvas, PanelGameOver2),
        new(PanelGameOver2, TxtWinLose),
        new(PanelGameOver2, TextReviveCount),
        new(PanelGameOver2, WatchAdsMess),
        new(PanelGameOver2, ButtonRevive),
        new(PanelGameOver2, TxtPriceBuyDeath),
        new(PanelGameOver2, ButtonPayDeath),
        new(PanelGameOver2, ButtonHome),
        new(PanelGameOver2, ButtonReplay),
        new(Canvas, PanelGameDefeat),
        new(PanelGameDefeat, TextMissionDefeat),
        new(PanelGameDefeat, TxtRandomRewardOnDefeat),
        new(PanelGameDefeat, ButtonX2Bonus),
        new(PanelGameDefeat, ButtonNoThank),
        new(PanelGameDefeat, ButtonRetry),
        new(Canvas, PanelGameCleared),
        new(PanelGameCleared, TextMissionClear),
        new(PanelGameCleared, TxtLvReward),
        new(PanelGameCleared, ButtonX2),
        new(PanelGameCleared, TxtRandomReward),
        new(PanelGameCleared, ButtonNoThank),
        new(PanelGameCleared, TxtLvReward2),
        new(PanelGameCleared, ButtonHomeFromClear),
        new(PanelGameCleared, ButtonNexTMission),
        new(Canvas, PanelPause2),
        new(PanelPause2, OnSoundBg),
        new(PanelPause2, OffSoundBg),
        new(PanelPause2, ButtonOnSound),
        new(PanelPause2, ButtonOffSound),
        new(PanelPause2, ButtonResume),
        new(PanelPause2, ButtonRestart),
        new(PanelPause2, ButtonHomeFromPause),
        new(PanelPause2, ButtonSettings),
        new(Canvas, PanelTuttorial),
        new(PanelTuttorial, ButtonSkipFromTut));
}
