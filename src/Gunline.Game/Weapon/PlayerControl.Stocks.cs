using System.Collections;

namespace Gunline.Game;

/// <summary>Ammunition, health, delayed hits and the help rewards.</summary>
public partial class PlayerControl
{
    public const int StartBulletsGun1 = 500;
    public const int StartBulletsGun2 = 10;
    public const int StartMissles = 3;

    public const float HitDelay = 0.5f;
    // A wait is only read when it is yielded: one serves every hit.
    private static readonly WaitSeconds HitWait = new(HitDelay);

    private float _shownHealth = float.NaN;

    private void AddHealthBonus() =>
        health += (long)Prefs.GetInt(Constan.LEVEL_HEALTH, 1) * Constan.INT_CONFIG_UPGRADE_HP;

    private void SetStartingStocks()
    {
        bullCountGun1 = StartBulletsGun1;
        bullCountGun2 = StartBulletsGun2;
        missleCount = StartMissles;
        HeathAmount = health;
    }

    /// <summary>Health as a number while above 0, "0" below it; at exactly 0 the text stays as it was.</summary>
    private void ShowHealth()
    {
        if (healthText == null || health == _shownHealth) return;
        // Whole values read from the count table: a hit on the gun must not make a string.
        if (health > 0)
            healthText.Text = health == MathF.Floor(health) && health < 10_000
                ? CountText.Of((int)health)
                : health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else if (health < 0) healthText.Text = "0";
        else return;
        _shownHealth = health;
    }

    /// <summary>The stock of the gun in use: heavy bullets for a blast gun.</summary>
    public int CurrentGunBullCount() => usingGun.isBLOW ? bullCountGun2 : bullCountGun1;

    public void AddBulletGun2(int num) => bullCountGun2 += num;

    /// <summary>An enemy's hit; it lands half a second of game time later.</summary>
    /// <summary>Raised as an enemy's strike lands, with where the enemy stands (the battle screen marks it).</summary>
    public event Action<Vector3>? Struck;

    /// <summary>A strike from an enemy standing at <paramref name="from"/>.</summary>
    public void ActiveHitted(float dmg, Vector3 from)
    {
        Struck?.Invoke(from);
        SoundCaptions.Say(CaptionKind.GunHit, from);
        ActiveHitted(dmg);
    }

    public void ActiveHitted(float dmg) => RunAfter(HitDelay, static hit => hit.Gun.TakeHit(hit.Dmg), (Gun: this, Dmg: dmg));

    public IEnumerator PlayerGotHit(float dmg)
    {
        yield return HitWait;
        TakeHit(dmg);
    }

    private void TakeHit(float dmg)
    {
        health -= dmg * Assist.DamageTaken;
        if (ManageUI.instance != null) ManageUI.instance.ManageHealthBar();
    }

    public void Revive() => health = HeathAmount;

    /// <summary>Grants the help item or reward named by <see cref="Constan.rewardType"/>.</summary>
    public void ReWardHelp()
    {
        switch (Constan.rewardType)
        {
            case Constan.TypeHelp.HEALTH:
                // The fixed step is always superseded by the refill to full.
                health += Constan.INT_VALUE_HEATH;
                health = HeathAmount;
                break;
            case Constan.TypeHelp.BULLETMISSLE:
                missleCount += Constan.INT_VALUE_BULLETMISSLE;
                Constan.HELP_MESSAGE = Constan.HELP_MESSAGE_BULLET_MISSLE;
                break;
            case Constan.TypeHelp.BULLETBIGONE:
                bullCountGun2 += Constan.INT_VALUE_BULLETBIGONE;
                Constan.HELP_MESSAGE = Constan.HELP_MESSAGE_BULLET_BIG1;
                break;
            case Constan.TypeHelp.BULLETAUTO:
                bullCountGun1 += Constan.INT_VALUE_BULLETAUTO;
                Constan.HELP_MESSAGE = Constan.HELP_MESSAGE_BULLET_AUTO;
                break;
            case Constan.TypeHelp.X2REWARD:
                Constan.randomReward = Constan.randomRewardReal;
                break;
            case Constan.TypeHelp.BONUS:
                Constan.ChangePlayerPreftValue(Constan.GOLD, Constan.randomReward);
                break;
            default:
                health = HeathAmount;
                Constan.rewardType = Constan.TypeHelp.HEALTH;
                break;
        }
    }
}
