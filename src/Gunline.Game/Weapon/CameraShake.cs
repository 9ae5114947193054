using System.Collections;

namespace Gunline.Game;

/// <summary>
/// Jitters the battle camera on real time, so a shake plays out while paused too. Enemies hold the camera
/// at a spot of their own every frame, after this shake has stepped; they do it through <see cref="Hold"/>,
/// which keeps the shake's displacement on top of the spot they hold, so a blast shakes the view whatever
/// else is on the field.
/// </summary>
public class CameraShake : Component
{
    public static CameraShake? instance { get => GameSession.Current.Shake; set => GameSession.Current.Shake = value; }

    public Vector3 _originalPos;
    public float _timeAtCurrentFrame;
    public float _timeAtLastFrame;
    public float _fakeDelta;

    // This frame's displacement while a shake runs; what the last hold asked for and what it wrote.
    private Vector3 _offset;
    private Vector3 _heldAt;
    private Vector3 _heldWritten;

    protected override void OnCreate()
    {
        instance = this;
        _timeAtLastFrame = Time.RealtimeSinceStartup;
        _shaking = new Shaking(this);
    }

    protected override void OnUpdate()
    {
        _timeAtCurrentFrame = Time.RealtimeSinceStartup;
        _fakeDelta = _timeAtCurrentFrame - _timeAtLastFrame;
        _timeAtLastFrame = _timeAtCurrentFrame;
    }

    /// <summary>Shakes the camera for <paramref name="duration"/> real seconds, at most <paramref name="amount"/> away.</summary>
    public static void Shake(float duration, float amount)
    {
        var s = instance;
        if (s == null || s.GameObject == null || s.GameObject.IsDestroyed) return;
        // The rest is where the camera stands without this shake: a spot held this frame counts as it was
        // asked for, a spot this shake itself displaced counts as it is (overlapping shakes drift).
        var at = s.Transform.LocalPosition;
        s._originalPos = at == s._heldWritten ? s._heldAt : at;
        s.StopAllCoroutines();
        s._offset = Vector3.Zero;
        s.RunCoroutine((s._shaking ??= new Shaking(s)).Restart(duration, amount));
    }

    // One shake runs at a time (a new one stops the last), so one routine serves them all.
    private Shaking? _shaking;

    /// <summary>The steps of <see cref="cShake"/>, as an object that can start over.</summary>
    private sealed class Shaking(CameraShake owner) : IEnumerator
    {
        private float _duration, _amount;
        private bool _done;

        public Shaking Restart(float duration, float amount)
        {
            _duration = duration;
            _amount = amount;
            _done = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_done) return false;
            if (_duration > 0)
            {
                // The player's flash-and-shake setting scales the jolt (off holds the camera still); the random
                // draw is made whatever the setting, so play goes the same way.
                owner._offset = GameRandom.InsideUnitSphere * (_amount * GameSettings.Fraction(GameSettings.FlashAndShake));
                owner.Transform.LocalPosition = owner._originalPos + owner._offset;
                _duration -= owner._fakeDelta;
                return true;
            }
            owner._offset = Vector3.Zero;
            owner.Transform.LocalPosition = owner._originalPos;
            _done = true;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public IEnumerator cShake(float duration, float amount)
    {
        while (duration > 0)
        {
            _offset = GameRandom.InsideUnitSphere * (amount * GameSettings.Fraction(GameSettings.FlashAndShake));
            Transform.LocalPosition = _originalPos + _offset;
            duration -= _fakeDelta;
            yield return null;
        }
        _offset = Vector3.Zero;
        Transform.LocalPosition = _originalPos;
    }

    protected override void OnDisable() => _offset = Vector3.Zero;

    /// <summary>
    /// Puts <paramref name="cam"/> at <paramref name="position"/>, plus the running shake's displacement when
    /// the shaking component sits on that camera.
    /// </summary>
    public static void Hold(Transform cam, Vector3 position)
    {
        var s = instance;
        if (s == null || s.GameObject == null || s.GameObject.IsDestroyed || s.Transform != cam)
        {
            cam.LocalPosition = position;
            return;
        }
        s._heldAt = position;
        s._heldWritten = position + s._offset;
        cam.LocalPosition = s._heldWritten;
    }
}
