using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
namespace Gunline.Game;

/// <summary>
/// The walking melee enemy (and, with kind BOSS, the boss): walks its fixed line until it is near a
/// barrier (the boss: near the gun), then strikes on its timer. It never misses and pays no gold.
/// </summary>
public partial class ZombieEnemy : BaseEnemyControl
{
    /// <summary>A zombie stops this close to the centre of its barrier.</summary>
    public const float BarrierStop = 3.1f;
    /// <summary>The boss ignores the barriers and stops this close to the gun.</summary>
    public const float BossStop = 19.69f;
    public const float StrikeDamage = 15f;

    public float distanceToPlayer;
    public GameObject[] barries = Array.Empty<GameObject>();
    public GameObject? nearestBarrie;
    /// <summary>Where in its stride the walk starts (0..1), so that a wave does not march in step.</summary>
    public float WalkPhase { get; set; }

    private Animator? _anim;

    protected override void OnCreate()
    {
        base.OnCreate();
        moveSpeed += GameRandom.Range(0.5f, 2.5f);
        barries = BarriersNow();
        nearestBarrie = barries.Length > 0 ? barries[0] : null;
        if (nearestBarrie == null && enemyType == EnemyTypeP.ZOMBIE)
            Log.Error($"{GameObject.Name}: no barrier tagged barrie; it walks on to the gun.");
        _anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
    }

    public override void CreateBullet()
    {
        base.CreateBullet();
        Audio.PlayAt(GameSounds.Groan, Transform.Position, 0.8f);
        PlayerCtl?.ActiveHitted(StrikeDamage, Transform.Position);
    }

    /// <summary>
    /// The barriers standing now. Every zombie of a battle finds the same ones, and pooled zombies run this
    /// at each spawn: while they are unchanged, all share one array (nothing writes to it) instead of a new one each.
    /// </summary>
    private static GameObject[] BarriersNow()
    {
        var session = GameSession.Current;
        var found = session.FoundBarriers;
        GameObject.FindGameObjectsWithTag("barrie", found);
        var last = session.LastBarriers;
        var same = last != null && last.Length == found.Count;
        for (var i = 0; same && i < found.Count; i++) same = ReferenceEquals(last![i], found[i]);
        if (!same) session.LastBarriers = last = found.ToArray();
        found.Clear();
        return last!;
    }

    /// <summary>The nearest barrier, searched from the one kept last time (ties keep it).</summary>
    public GameObject? GetBarrie()
    {
        if (nearestBarrie == null) return null;
        var pos = Transform.Position;
        for (var i = 1; i < barries.Length; i++)
        {
            var b = barries[i];
            if (Vector3.Distance(pos, nearestBarrie.Transform.Position) > Vector3.Distance(pos, b.Transform.Position))
                nearestBarrie = b;
        }
        return nearestBarrie;
    }

    protected override void OnUpdate()
    {
        var pos = Transform.Position;
        distanceToPlayer = player != null ? Vector3.Distance(pos, player.Transform.Position) : float.PositiveInfinity;
        base.OnUpdate();
        if (enemyType == EnemyTypeP.ZOMBIE)
        {
            var b = GetBarrie();
            var d = b != null ? Vector3.Distance(Transform.Position, b.Transform.Position) : float.PositiveInfinity;
            if (d > BarrierStop) canMove = true;
            else
            {
                _anim?.SetTrigger("zombieAttack");
                canMove = false;
            }
        }
        if (enemyType == EnemyTypeP.BOSS)
        {
            if (distanceToPlayer > BossStop)
            {
                canMove = true;
                Move();
                return;
            }
            _anim?.SetTrigger("zombieAttack");
            canMove = false;
        }
        else if (canMove)
        {
            Move();
            return;
        }
        if (canAttack) Attack();
    }

    public override void OnBulletHit(Vector3 post, float dmg)
    {
        _health -= dmg;
        EnemyFx.Spawn(fxHit, post, Quaternion.Identity, 1f);
        Feedback?.Hit(killed: _health <= 0 && !isDead);
        if (_health <= 0)
        {
            canMove = false;
            _anim?.SetTrigger("zombieTrig");
            Tag = GameObject.Untagged;
            if (!isDead) Constan.INT_KILLED_IN_MISSION += 1;
            isDead = true;
            GenFXDollar(3);
            GameObject.Destroy(GameObject, 0.5f);
            Feedback?.LeaveBodyIn(0.5f);
        }
    }
}
