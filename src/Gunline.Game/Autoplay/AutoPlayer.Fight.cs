namespace Gunline.Game.Autoplay;

/// <summary>In play: pick the nearest living enemy, bring it under the crosshair, keep auto-fire on, rockets for armour.</summary>
public sealed partial class AutoPlayer
{
    private const string EnemyTag = "Enemy";

    private readonly List<GameObject> _enemies = new(ManageGenEnemy.MostAlive);
    private readonly List<Joystick> _joysticks = new();
    private Joystick? _joy;
    // A handle: the target must be dropped once destroyed, even when its object comes back as a new copy.
    private ObjectRef _target;
    private float _lastRocketTime = float.NegativeInfinity;

    private void Fight()
    {
        var gun = PlayerControl.instance;
        if (gun == null || gun.GameObject.IsDestroyed)
        {
            Missing("PlayerControl.instance");
            return;
        }
        var joy = FindJoystick();
        var cam = Camera.Main;
        if (joy == null || cam == null)
        {
            Missing(joy == null ? "the battle joystick" : "the main camera");
            return;
        }
        var hasBullets = gun.CurrentGunBullCount() > 0;
        if (gun.isAuto != null)
        {
            // Auto-fire never asks for bullets; with the gun empty, switch it off and fire by hand, which opens the offer.
            if (gun.isAuto.IsOn != hasBullets) _act.AutoFire(gun.isAuto, hasBullets);
        }
        else
        {
            Missing("the auto-fire switch");
        }

        ChooseTarget(gun.Transform.Position);
        if (!_target.Exists)
        {
            _aim.Hold(joy);
            return;
        }
        var speed = gun.sliderJoystick != null ? gun.sliderJoystick.Value : 1f;
        _aim.Steer(joy, cam, AimPoint(), speed);
        FireRocketIfArmoured(gun);
    }

    private void HoldStill()
    {
        var joy = FindJoystick();
        if (joy != null) _aim.Hold(joy);
    }

    private Joystick? FindJoystick()
    {
        var gun = PlayerControl.instance;
        if (gun?.myJoy != null && !gun.myJoy.GameObject.IsDestroyed) return gun.myJoy;
        if (_joy != null && !_joy.GameObject.IsDestroyed) return _joy;
        // The scene's own stick, looked up once per scene rather than every frame.
        World.CollectComponents(_joysticks);
        _joy = _joysticks.Count > 0 ? _joysticks[0] : null;
        _joysticks.Clear();
        return _joy;
    }

    private void ChooseTarget(Vector3 from)
    {
        GameObject.FindGameObjectsWithTag(EnemyTag, _enemies);
        GameObject? best = null;
        var bestDist = float.MaxValue;
        foreach (var e in _enemies)
        {
            var d = Vector3.DistanceSquared(from, e.Transform.Position);
            if (d < bestDist)
            {
                bestDist = d;
                best = e;
            }
        }
        _enemies.Clear();
        var target = _target.Object;
        // Stay on the current target while it lives, unless another has come clearly nearer.
        if (target != null && IsAlive(target) && best != null && !ReferenceEquals(best, target))
        {
            var current = Vector3.DistanceSquared(from, target.Transform.Position);
            if (bestDist > 0.64f * current) best = target;
        }
        if (best != null && ReferenceEquals(best, target)) return;
        _target = best;
    }

    private static bool IsAlive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(EnemyTag);

    /// <summary>The middle of the enemy's body, where the ray meets it.</summary>
    private Vector3 AimPoint()
    {
        var target = _target.Object!;
        // Looked up each time rather than kept: nothing here may hold an enemy past its death.
        var body = target.GetComponentInChildren<Collider>();
        if (body != null && body.IsQueryable) return body.Bounds.Center;
        return target.Transform.Position + Vector3.UnitY;
    }

    private void FireRocketIfArmoured(PlayerControl gun)
    {
        var enemy = _target.Object?.GetComponent<BaseEnemyControl>();
        if (enemy == null) return;
        var kind = enemy.enemyType;
        if (kind != BaseEnemyControl.EnemyTypeP.TANK && kind != BaseEnemyControl.EnemyTypeP.BOSS) return;
        if (_aim.Error > _options.RocketAimTolerance) return;
        if (Time.GameTime - _lastRocketTime < _options.RocketInterval) return;
        _lastRocketTime = Time.GameTime;
        // With no rocket left the button opens the rocket offer, which the help panel handling accepts.
        if (gun.missleCount > 0) _report.RocketsFired++;
        _act.Rocket(gun);
    }
}
