using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content.Scenes;

namespace Gunline.Bench;

/// <summary>
/// Keeps a set number of enemies alive on the battle field: 70% zombies, 15% tanks, 15% flyers. The mission's
/// own spawner is stopped; each frame an enemy that died (or left) is replaced by a fresh one of its kind at a
/// random place of its kind's ground, so the fight goes on at the same size however fast the gun kills.
/// The gun is kept alive and loaded, so the player's side never ends the battle.
/// </summary>
internal sealed class FieldHold : Component
{
    private const string EnemyTag = "Enemy";

    private enum Kind { Zombie, Tank, Flyer }

    /// <summary>About what an enemy on the field holds in objects, its effects and body included.</summary>
    private const int ObjectsPerEnemy = 40;

    private Kind[] _kinds = [];
    private ObjectRef[] _held = [];
    private ManageGenEnemy? _spawner;
    // The bench's own random numbers: the game's generator stays as the game would use it.
    private Random _random = new(1);

    /// <summary>Enemies replaced since the hold began.</summary>
    public int Replaced { get; private set; }

    public static FieldHold Begin(int count, int seed)
    {
        var spawner = ManageGenEnemy.instance ?? throw new InvalidOperationException("no battle spawner in the scene");
        // Stopped, with zombies left to send: the mission does not end while the hold runs.
        spawner.canGen = false;
        spawner.poolBase = Math.Max(spawner.poolBase, 1_000_000);
        var hold = new GameObject("FieldHold").AddComponent<FieldHold>();
        hold._spawner = spawner;
        hold._random = new Random(seed);
        hold._kinds = new Kind[count];
        hold._held = new ObjectRef[count];
        for (var i = 0; i < count; i++)
            hold._kinds[i] = i % 20 < 14 ? Kind.Zombie : i % 20 < 17 ? Kind.Tank : Kind.Flyer;
        // Room in the world's lists for the field's copies, as a battle's load makes for its own busiest moment.
        World.MakeRoom(World.ObjectCount + count * ObjectsPerEnemy);
        hold.TopUp();
        // The enemy counter counts down from the field, as it does once a mission stops sending (from none, it
        // would write a new text for every change of the count).
        if (ManageUI.instance is { } hud) hud.numEnimStart = GameObject.CountWithTag(EnemyTag);
        return hold;
    }

    protected internal override void OnUpdate()
    {
        TopUp();
        if (PlayerControl.instance is { } gun)
        {
            // Above what a crowd of thousands strikes in a frame, and below the count the health text reads from a table.
            gun.health = MathF.Max(gun.HeathAmount, 9_000);
            gun.bullCountGun1 = PlayerControl.StartBulletsGun1;
        }
    }

    private void TopUp()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            var o = _held[i].Object;
            if (o != null && o.ActiveInHierarchy && o.CompareTag(EnemyTag)) continue;
            if (o != null || _held[i] != ObjectRef.None) Replaced++;
            // A flyer shot down or past the gun is only switched off, and stays so to the end of a battle; the
            // hold replaces it for ever, so it clears away what it replaces rather than let the field fill up.
            if (o != null && !o.ActiveSelf) GameObject.Destroy(o);
            _held[i] = Spawn(_kinds[i]);
        }
    }

    private GameObject? Spawn(Kind kind)
    {
        var s = _spawner!;
        var gun = Map1Layout.GunPosition;
        switch (kind)
        {
            case Kind.Zombie:
            {
                if (s.Zombie.Length == 0) return null;
                var angle = (_random.NextSingle() * 2 - 1) * 40f * MathF.PI / 180f;
                var dist = 30f + _random.NextSingle() * 60f;
                var at = gun + new Vector3(MathF.Sin(angle) * dist, 0, -MathF.Cos(angle) * dist);
                return s.Zombie[_random.Next(s.Zombie.Length)].Instantiate(at, Quaternion.Identity);
            }
            case Kind.Tank:
            {
                var t = s.objTankEnemy;
                var at = new Vector3(-40 + _random.NextSingle() * 80, 0, Map1Layout.TankSpawnZ + _random.NextSingle() * 55);
                return t?.Instantiate(at, t.Rotation);
            }
            default:
            {
                var t = s.objFlyEnemy;
                var at = new Vector3(-30 + _random.NextSingle() * 60, Map1Layout.FlyHeight, Map1Layout.FlySpawnZ + _random.NextSingle() * 150);
                return t?.Instantiate(at, t.Rotation);
            }
        }
    }
}
