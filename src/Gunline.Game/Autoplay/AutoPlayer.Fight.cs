namespace Gunline.Game.Autoplay;

/// <summary>In play: pick the nearest living enemy, bring it under the crosshair, keep auto-fire on, rockets for armour.</summary>
public sealed partial class AutoPlayer
{
    private const string EnemyTag = "Enemy";

    private readonly List<GameObject> _enemies = new();
    private readonly List<Joystick> _joysticks = new();
    private Joystick? _joy;
    private GameObject? _target;
    private Collider? _targetBody;
    private BaseEnemyControl? _targetEnemy;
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
            if (gun.isAuto.IsOn != hasBullets) gun.isAuto.IsOn = hasBullets;
        }
        else
        {
            Missing("the auto-fire switch");
        }

        ChooseTarget(gun.Transform.Position);
        if (_target == null)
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
        // Stay on the current target while it lives, unless another has come clearly nearer.
        if (_target != null && IsAlive(_target) && best != null && !ReferenceEquals(best, _target))
        {
            var current = Vector3.DistanceSquared(from, _target.Transform.Position);
            if (bestDist > 0.64f * current) best = _target;
        }
        if (ReferenceEquals(best, _target)) return;
        _target = best;
        _targetBody = best?.GetComponentInChildren<Collider>();
        _targetEnemy = best?.GetComponent<BaseEnemyControl>();
    }

    private static bool IsAlive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(EnemyTag);

    /// <summary>The middle of the enemy's body, where the ray meets it.</summary>
    private Vector3 AimPoint()
    {
        if (_targetBody != null && _targetBody.IsQueryable) return _targetBody.Bounds.Center;
        return _target!.Transform.Position + Vector3.UnitY;
    }

    private void FireRocketIfArmoured(PlayerControl gun)
    {
        if (_targetEnemy == null) return;
        var kind = _targetEnemy.enemyType;
        if (kind != BaseEnemyControl.EnemyTypeP.TANK && kind != BaseEnemyControl.EnemyTypeP.BOSS) return;
        if (_aim.Error > _options.RocketAimTolerance) return;
        if (Time.GameTime - _lastRocketTime < _options.RocketInterval) return;
        _lastRocketTime = Time.GameTime;
        // With no rocket left the button opens the rocket offer, which the help panel handling accepts.
        if (gun.missleCount > 0) _report.RocketsFired++;
        gun.CallMissle();
    }
}
