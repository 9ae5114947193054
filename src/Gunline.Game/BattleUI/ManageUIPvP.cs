using Gunline.Game.Content.Effects;
using static Gunline.Game.PvpControls;

namespace Gunline.Game;

/// <summary>
/// The round screen of a PvP battle: puts the spawner into PvP mode, shows the opponent and the match
/// timer, counts down, and shows the win or defeat panel with its reward.
/// </summary>
public class ManageUIPvP : Component
{
    public static ManageUIPvP? instance { get => GameSession.Current.PvpScreen; set => GameSession.Current.PvpScreen = value; }

    /// <summary>Match time left, in seconds; the scene sets the starting value.</summary>
    public float timeRemaining;
    public bool canCountDown;
    public GameObject panelWinPVP = null!;
    public GameObject panelLosePVP = null!;

    public Label txtPvpWinMess = null!;
    public Label txtPvpLoseMess = null!;
    public Label tmpWinPvpMess = null!;
    public Label tmpLostPvpMess = null!;
    public Label txtOtherUserName = null!;
    public Label tmpTimer = null!;

    // The timer text is rebuilt only when the whole seconds shown change.
    private int _shownSeconds = int.MinValue;

    protected override void OnCreate()
    {
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
        // The spawner wakes first (it is built before this screen), so its instance is this scene's.
        if (ManageGenEnemy.instance != null) ManageGenEnemy.instance.gameMode = Constan.GameMode.PVP;
        txtPvpWinMess = All.Get<Label>(panelWinPVP, TxtWinPvpMess);
        txtPvpLoseMess = All.Get<Label>(panelLosePVP, TxtLostPvpMess);
        tmpWinPvpMess = All.Get<Label>(panelWinPVP, TmpWinPvpMess);
        tmpLostPvpMess = All.Get<Label>(panelLosePVP, TmpLostPvpMess);
        txtOtherUserName = All.Get<Label>(GameObject, TxtOtherUserName);
        tmpTimer = All.Get<Label>(GameObject, TmpTimer);
        BindHomeButtons();
    }

    // The screen's only listeners: each result panel's way home.
    private void BindHomeButtons()
    {
        All.Get<Button>(panelWinPVP, ButtonHomeFromWin).OnClick.AddListener(OnClickHome);
        All.Get<Button>(panelLosePVP, ButtonHomeFromLose).OnClick.AddListener(OnClickHome);
    }

    protected override void OnStart()
    {
        txtOtherUserName.Text = Constan.STRING_PVP_NAME;
        canCountDown = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (canCountDown) CountDown();
    }

    /// <summary>One timer step; time up ends the round through the spawner.</summary>
    public void CountDown()
    {
        if (timeRemaining > 0)
        {
            timeRemaining -= Time.DeltaTime;
            DisplayCountdown(timeRemaining);
        }
        else
        {
            ManageGenEnemy.instance?.WhenPVPEnd();
            canCountDown = false;
        }
    }

    /// <summary>Shows the time left as mm:ss, counting whole seconds from above.</summary>
    public void DisplayCountdown(float _currentTime)
    {
        var (minutes, seconds) = Split(_currentTime);
        var whole = minutes * 60 + seconds;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        tmpTimer.Text = Format(minutes, seconds);
    }

    /// <summary>The timer text for <paramref name="timeLeft"/> seconds left.</summary>
    public static string FormatTimer(float timeLeft)
    {
        var (minutes, seconds) = Split(timeLeft);
        return Format(minutes, seconds);
    }

    // One second is added so that the display counts whole seconds from above: 59.3 left reads 01:00.
    private static (int Minutes, int Seconds) Split(float timeLeft)
    {
        var u = timeLeft + 1;
        return ((int)MathF.Floor(u / 60), (int)MathF.Floor(u % 60));
    }

    private static string Format(int minutes, int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    // A round has one result: a death in the frame the round ends (time up, last stage placed) must not
    // show and pay a second one.
    private bool ResultShown => panelWinPVP.ActiveSelf || panelLosePVP.ActiveSelf;

    public void OnWinPVP()
    {
        if (ResultShown) return;
        Constan.ChangePlayerPreftValue(Constan.KEY_PVP_WIN, 1);
        MFBData.instance?.WinPVP();
        var reward = 200 * (ManageGenEnemy.instance?.indexState ?? 0) - 200;
        tmpWinPvpMess.Text = "You was win opponents <color=#0064FB>" + Constan.STRING_PVP_NAME + "</color> and get rewarded <color=#ff0000>" +
                             reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>$";
        Constan.ChangePlayerPreftValue(Constan.GOLD, reward);
        panelWinPVP.SetActive(true);
        Time.TimeScale = 0;
        Audio.PlayMusic(GameMusic.PvpResult, 0.4f);
    }

    public void OnLosePvp()
    {
        if (ResultShown) return;
        tmpLostPvpMess.Text = "You was defeated by opponents <color=#FD1708>" + Constan.STRING_PVP_NAME + "</color>";
        // Losses are counted and sent as wins are, so the leaderboard's loss column means something.
        Prefs.WriteTogether(() =>
        {
            Constan.ChangePlayerPreftValue(Constan.KEY_PVP_LOST, 1);
            Constan.ChangePlayerPreftValue(Constan.GOLD, 1);
        });
        MFBData.instance?.LosePVP();
        panelLosePVP.SetActive(true);
        Time.TimeScale = 0;
        Audio.PlayMusic(GameMusic.PvpResult, 0.4f);
    }

    public bool CheckPVPIsEndAtStage() => true;

    /// <summary>The result panels' way home. A round lost by the gun's destruction ends without the stage
    /// driver, so the flag that brings the player back to the PvP panel is set here as well.</summary>
    public void OnClickHome()
    {
        Constan.BACK_FROM_PVP = true;
        Time.TimeScale = 1;
        Scenes.Load(Content.GameContent.HomeSceneName);
    }
}
