using System.Collections;

namespace Gunline.Game;

// Per-frame HUD, end detection, health bars, pause, sound and the tutorial.
public partial class ManageUI
{
    // The screen's own: a static list would be shared by battles in worlds on other threads.
    private readonly List<GameObject> _enemyScratch = new(ManageGenEnemy.MostAlive);

    // Last values written to the HUD texts, so unchanged numbers cost no new strings.
    private int _shownScoreA = int.MinValue, _shownScoreB = int.MinValue;
    private int _shownBullets = int.MinValue, _shownMissles = int.MinValue;
    // A wait is only read when it is yielded: one serves every hit.
    private const float TrailSeconds = 1.5f;
    private static readonly WaitSeconds TrailWait = new(TrailSeconds);

    protected override void OnUpdate()
    {
        CheckDeath();
        UpdatePointer();
        UpdateScore();
        UpdateWinCountdown();
        UpdateUI();
        txtMessageHelp.Text = Constan.HELP_MESSAGE;
    }

    private void CheckDeath()
    {
        var gun = Gun;
        if (gun == null || !(gun.health < 0)) return;
        var mode = ManageGenEnemy.instance?.gameMode ?? Constan.GameMode.NORMAL;
        // A hit still on its way when the mission is won does not turn the win into a defeat;
        // the next mission starts at full health anyway.
        if (mode == Constan.GameMode.NORMAL && !isEnd)
        {
            gun.health = 1;
            panelJoyStick?.SetActive(false);
            txtWINLOSE.Text = "DEFEATED";
            OnDefeat();
        }
        if (mode == Constan.GameMode.PVP)
        {
            Log.Error("ThuaPVP");
            gun.health = 1;
            ShowInterAds();
            ManageUIPvP.instance?.OnLosePvp();
        }
    }

    private void UpdatePointer()
    {
        var spawner = objManageGenEnemy;
        if (spawner == null || IsPvp) return;
        if (!spawner.isEnemyInCam())
        {
            // Only point at an enemy that is still standing; with none left there is nothing to show.
            var target = spawner.EnemyOutSideCam();
            var alive = target != null && !target.IsDestroyed && target.ActiveInHierarchy && target.CompareTag("Enemy");
            if (imgTest != null)
            {
                imgTest.SetActive(alive);
                if (alive) imgTest.Transform.LookAt(target!.Transform.Position);
            }
        }
        if (spawner.isEnemyInCam()) imgTest?.SetActive(false);
    }

    private void UpdateScore()
    {
        numEnimCur = GameObject.CountWithTag("Enemy");
        var canGen = objManageGenEnemy?.canGen ?? true;
        int a, b;
        if (canGen)
        {
            a = Constan.INT_KILLED_IN_MISSION;
            b = objManageGenEnemy?.numEnemy ?? 0;
        }
        else
        {
            a = numEnimCur;
            b = numEnimStart;
        }
        if (a == _shownScoreA && b == _shownScoreB) return;
        _shownScoreA = a;
        _shownScoreB = b;
        txtScore.Text = CountText.Ratio(a, b);
    }

    private void UpdateWinCountdown()
    {
        // Without a spawner there is no mission to finish.
        var canGen = objManageGenEnemy?.canGen ?? true;
        if (numEnimCur == 0 && !isEnd && !canGen)
        {
            delayTime -= Time.DeltaTime;
            if (canFXOnce)
            {
                if (fxOnWin != null)
                {
                    var at = posFXOnWin != null ? posFXOnWin.Transform.Position : Vector3.Zero;
                    GameObject.Destroy(GameObject.Instantiate(fxOnWin, at, fxOnWin.Rotation), 1f);
                }
                canFXOnce = false;
            }
        }
        if (delayTime <= 0)
        {
            OnWin();
            isEnd = true;
            delayTime = Constan.FLOAT_DELAY;
        }
    }

    /// <summary>Ammunition of the gun in use and rockets left.</summary>
    public void UpdateUI()
    {
        var gun = Gun;
        if (gun == null) return;
        var bullets = gun.usingGun.isBLOW ? gun.bullCountGun2 : gun.bullCountGun1;
        if (bullets != _shownBullets)
        {
            _shownBullets = bullets;
            txtBulletCount.Text = CountText.Of(bullets);
        }
        if (gun.missleCount != _shownMissles)
        {
            _shownMissles = gun.missleCount;
            txtMissleCount.Text = CountText.Of(gun.missleCount);
        }
    }

    /// <summary>Redraws the front health bar now and the trailing one 1.5 s later.</summary>
    public void ManageHealthBar()
    {
        if (healthBar != null) healthBar.FillAmount = HealthRatio();
        RunAfter(TrailSeconds, static ui => ui.CatchUpTrail(), this);
    }

    /// <summary>The trailing bar catches up with the health 1.5 s of game time after a change.</summary>
    public IEnumerator ManageHealthBar1()
    {
        yield return TrailWait;
        CatchUpTrail();
    }

    private void CatchUpTrail()
    {
        if (healthBar1 != null) healthBar1.FillAmount = HealthRatio();
    }

    private float HealthRatio()
    {
        var gun = Gun;
        if (gun == null) return 0;
        // Before the screen has started, the gun's full health is the best mark there is.
        var full = healthAmount > 0 ? healthAmount : gun.HeathAmount;
        return gun.health / full;
    }

    /// <summary>Whether a boss is among the living enemies.</summary>
    public bool CheckBoss()
    {
        GameObject.FindGameObjectsWithTag("Enemy", _enemyScratch);
        foreach (var e in _enemyScratch)
        {
            var enemy = e.GetComponent<BaseEnemyControl>();
            if (enemy == null) continue;
            if (enemy.enemyType == BaseEnemyControl.EnemyTypeP.BOSS)
            {
                _Boss = e;
                isBoss = true;
                _enemyScratch.Clear();
                return true;
            }
            isBoss = false;
        }
        _enemyScratch.Clear();
        return isBoss;
    }

    public void PauseGame()
    {
        imgLoading.GameObject.SetActive(false);
        Time.TimeScale = 0;
    }

    public void ResumeGame() => Time.TimeScale = 1;

    public void OnclickOnsound()
    {
        Prefs.SetInt(Constan.KEY_IS_SOUND, 1);
        Audio.Paused = false;
    }

    public void OnclickOffsound()
    {
        Prefs.SetInt(Constan.KEY_IS_SOUND, 2);
        Audio.Paused = true;
    }

    public void OnClickSkipTuttorial()
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Time.TimeScale = 1;
        panelTuttorial.SetActive(false);
    }

    private void ApplyStoredSound()
    {
        if (!Prefs.HasKey(Constan.KEY_IS_SOUND))
        {
            Prefs.SetInt(Constan.KEY_IS_SOUND, 1);
            return;
        }
        switch (Prefs.GetInt(Constan.KEY_IS_SOUND, 1))
        {
            case 2:
                onSound.GameObject.SetActive(false);
                offSound.GameObject.SetActive(true);
                Audio.Paused = true;
                break;
            case 1:
                onSound.GameObject.SetActive(true);
                offSound.GameObject.SetActive(false);
                Audio.Paused = false;
                break;
        }
    }
}
