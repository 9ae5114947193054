namespace Gunline.Game;

/// <summary>Shows the boss bar while a boss is on the field, filled by the boss's health left.</summary>
public sealed class BossBar : Component
{
    public GameObject Panel = null!;
    public Image Bar = null!;
    /// <summary>Seconds between looks for a boss; the search walks every enemy.</summary>
    public float CheckInterval = 0.25f;

    // A handle, not the boss itself: the bar must not follow a destroyed boss's object into its next life.
    private ObjectRef _boss;
    private float _fullHealth;
    private float _untilCheck;

    protected override void OnUpdate()
    {
        _untilCheck -= Time.UnscaledDeltaTime;
        if (_untilCheck <= 0)
        {
            _untilCheck = CheckInterval;
            FindBoss();
        }
        var boss = _boss.Object?.GetComponent<BaseEnemyControl>();
        var showing = boss != null;
        if (Panel.ActiveSelf != showing) Panel.SetActive(showing);
        if (boss != null && _fullHealth > 0) Bar.FillAmount = boss._health / _fullHealth;
    }

    private void FindBoss()
    {
        var ui = ManageUI.instance;
        // With no enemy left the check repeats its last answer, so the boss itself must still stand.
        if (ui == null || !ui.CheckBoss() || ui._Boss.Object is not { } b || !b.ActiveInHierarchy || !b.CompareTag("Enemy"))
        {
            _boss = ObjectRef.None;
            return;
        }
        if (_boss.Is(b)) return;
        var boss = b.GetComponent<BaseEnemyControl>();
        _boss = boss != null ? b : ObjectRef.None;
        _fullHealth = boss?._health ?? 0;
    }
}
