using static Gunline.Game.BattleControls;

namespace Gunline.Game;

// The screen's controls: found by their declared names when the screen starts, and every listener of
// the battle screen attached here, once.
public partial class ManageUI
{
    private void FindControls()
    {
        txtMessageHelp = All.Get<Label>(panelWatchAds!, TxtHelpMessage);
        txtLvReward = All.Get<Label>(panelGameCleared, TxtLvReward);
        txtLvReward2 = All.Get<Label>(panelGameCleared, TxtLvReward2);
        txtPricePayDeath = All.Get<Label>(panelGameOver2, TxtPriceBuyDeath);
        txtMission = All.Get<Label>(panelHealth, TextMission);
        txtRandomReward = All.Get<Label>(panelGameCleared, TxtRandomReward);
        btX2Reward = All.Get<Button>(panelGameCleared, ButtonX2);
        txtwatchAdsMess = All.Get<Label>(panelGameOver2, WatchAdsMess);
        btPayDeath = All.Get<Button>(panelGameOver2, ButtonPayDeath);
        btRevive = All.Get<Button>(panelGameOver2, ButtonRevive);
        txtReviveCount = All.Get<Label>(panelGameOver2, TextReviveCount);
        btSkipTut = All.Get<Button>(panelTuttorial, ButtonSkipFromTut);
        btHomeFromClear = All.Get<Button>(panelGameCleared, ButtonHomeFromClear);
        txtMissionClear = All.Get<Label>(panelGameCleared, TextMissionClear);
        // The pointer belongs to the emplacement; a scene without one simply has no pointer.
        imgTest = _player != null ? TransformUtils.GetGameObjectRecursive(_player, "Cube") : null;
        txtMissionDefeat = All.Get<Label>(panelGameDefeat, TextMissionDefeat);
        txtRandomRewardOnDefeat = All.Get<Label>(panelGameDefeat, TxtRandomRewardOnDefeat);
        btWatchAdsFromDefeat = All.Get<Button>(panelGameDefeat, ButtonX2Bonus);
        imgLoading = All.Get<Image>(panelPause!, ImgLoading);
        imgBonus = All.Get<Image>(txtMessageHelp.GameObject, BonusImg);
        txtLoadingOnPause = All.Get<Label>(panelPause!, LoadingText);
        btNoThank = All.Get<Button>(panelGameDefeat, ButtonNoThank);
        btOnSound = All.Get<Button>(panelPause2, ButtonOnSound);
        btOffSound = All.Get<Button>(panelPause2, ButtonOffSound);
        onSound = All.Get<Image>(panelPause2, OnSoundBg);
        offSound = All.Get<Image>(panelPause2, OffSoundBg);
        heathBarBoss = All.Get<Image>(healthBoss, BossHeathBar);
        btHomeFromDefeat = All.Get<Button>(panelGameOver2, ButtonHome);
        btReplayFromDefeat = All.Get<Button>(panelGameOver2, ButtonReplay);
    }

    /// <summary>
    /// Every listener of the battle screen. The scene's own wiring comes first (pause menu, help offer,
    /// home and restart, the rocket), then the screen's bindings made at start, in their fixed order.
    /// The retry button (<see cref="OnWin"/>) and the gun button (<see cref="ManageSelectGun"/>) bind
    /// themselves; they carry nothing else.
    /// </summary>
    private void BindButtons()
    {
        if (GetComponent<PauseMenu>() is { } pause)
        {
            pause.PauseButton?.GetComponent<Button>()?.OnClick.AddListener(pause.Open);
            All.Get<Button>(panelPause2, ButtonResume).OnClick.AddListener(pause.Close);
            All.Get<Button>(panelPause2, ButtonSettings).OnClick.AddListener(pause.OpenSettings);
        }
        // The menu's pictures follow the choice, so the player sees what is on.
        btOnSound.OnClick.AddListener(() => ShowSoundState(on: true));
        btOffSound.OnClick.AddListener(() => ShowSoundState(on: false));
        All.Get<Button>(panelHealth, ButtonHealthHelp).OnClick.AddListener(OnClickHeathHelp);
        All.Get<Button>(panelWatchAds!, ButtonWatchAds).OnClick.AddListener(ClickWatchAds);
        All.Get<Button>(panelWatchAds!, ButtonReturnFromAds).OnClick.AddListener(ClickReturnFromWatchAds);
        btHomeFromDefeat.OnClick.AddListener(LoadHome);
        btReplayFromDefeat.OnClick.AddListener(ReloadLevel);
        btNoThank.OnClick.AddListener(LoadHome);
        btX2Reward.OnClick.AddListener(OnClickX2Reward);
        All.Get<Button>(panelGameCleared, ButtonNoThank).OnClick.AddListener(LoadNextMission);
        All.Get<Button>(panelGameCleared, ButtonNexTMission).OnClick.AddListener(OnClickNextMission);
        All.Get<Button>(panelPause2, ButtonRestart).OnClick.AddListener(ReloadLevel);
        All.Get<Button>(panelPause2, ButtonHomeFromPause).OnClick.AddListener(LoadHome);
        if (panelJoyStick != null && _playerControl is { } gun)
            All.Get<Button>(panelJoyStick, ButtonMissle).OnClick.AddListener(gun.CallMissle);

        btNoThank.OnClick.AddListener(ShowInterAds);
        btOnSound.OnClick.AddListener(OnclickOnsound);
        btOffSound.OnClick.AddListener(OnclickOffsound);
        btHomeFromClear.OnClick.AddListener(OnClickHomeFromClear);
        btRevive.OnClick.AddListener(OnClickReviveWatchAds);
        btPayDeath.OnClick.AddListener(OnClickPayDeath);
        btWatchAdsFromDefeat.OnClick.AddListener(OnClickBonusReward);
        btSkipTut.OnPointerDown.AddListener(OnClickSkipTuttorial);
    }

    private void ShowSoundState(bool on)
    {
        All.Node(panelPause2, OnSoundBg)?.SetActive(on);
        All.Node(panelPause2, OffSoundBg)?.SetActive(!on);
    }
}
