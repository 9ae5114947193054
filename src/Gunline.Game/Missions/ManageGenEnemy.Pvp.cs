namespace Gunline.Game;

// The PvP stages: a short series of prepared groups, each announced and placed 2.3 s after the field is
// clear, ended by the last stage or the round's clock with a random result.
public partial class ManageGenEnemy
{
    /// <summary>Seconds between arming a stage and placing its group.</summary>
    public const float StageDelay = 2.3f;

    public int indexState;
    public bool cangenPvp;
    public bool canShowState;
    public Template[] blockPVP = Array.Empty<Template>();
    public bool isWinPVP;
    public bool isEndPVP;

    public bool IsEndPVPAtThisStage() => indexState >= Constan.INT_STAGE_RANDOM;

    private void UpdatePvp()
    {
        if (gameMode == Constan.GameMode.PVP && !isEndPVP) GenEnemyPVP();
    }

    /// <summary>The stage driver, once a frame while the round runs.</summary>
    public void GenEnemyPVP()
    {
        if (canShowState)
        {
            Constan.ShowMess("Stage " + (indexState + 1));
            canShowState = false;
        }
        if (delayPVP < 5) delayPVP += Time.DeltaTime;
        if (cangenPvp)
        {
            if (delayPVP <= StageDelay) return;
            if (!AdNetwork.IsInterstitialReady()) AdNetwork.LoadInterstitial();
            PlaceStage(indexState);
            cangenPvp = false;
            indexState += 1;
            if (indexState >= Constan.INT_STAGE_RANDOM) WhenPVPEnd();
        }
        if (!cangenPvp && GetEnemyCount() <= 0 && indexState <= Constan.INT_STAGE_RANDOM)
        {
            delayPVP = 0;
            cangenPvp = true;
            canShowState = true;
        }
    }

    /// <summary>Ends the round: stops the clock and the stages, then rolls the result (54 of 100 win).</summary>
    public void WhenPVPEnd()
    {
        Constan.BACK_FROM_PVP = true;
        if (ManageUIPvP.instance != null) ManageUIPvP.instance.canCountDown = false;
        isEndPVP = true;
        cangenPvp = false;
        Time.TimeScale = 0;
        var r = GameRandom.Range(0, 100);
        isWinPVP = r > 45;
        Log.Debug(isWinPVP.ToString());
        if (isWinPVP) ManageUIPvP.instance?.OnWinPVP();
        else ManageUIPvP.instance?.OnLosePvp();
    }

    private void PlaceStage(int index)
    {
        if (index >= blockPVP.Length)
        {
            // More stages drawn than the scene holds: nothing to place, the round goes on to its end.
            Log.Error($"PvP stage {index + 1} has no group ({blockPVP.Length} in the scene).");
            return;
        }
        var t = blockPVP[index];
        t.Instantiate(t.Position, Quaternion.Identity);
    }
}
