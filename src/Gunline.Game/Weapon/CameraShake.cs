#pragma warning disable IDE1006, CA1707, CA2211
using System.Collections;

namespace Gunline.Game;

/// <summary>Jitters the battle camera on real time, so a shake plays out while paused too.</summary>
public class CameraShake : Component
{
    public static CameraShake? instance;

    public Vector3 _originalPos;
    public float _timeAtCurrentFrame;
    public float _timeAtLastFrame;
    public float _fakeDelta;

    protected override void OnCreate()
    {
        instance = this;
        _timeAtLastFrame = Time.RealtimeSinceStartup;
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
        s._originalPos = s.Transform.LocalPosition;
        s.StopAllCoroutines();
        s.StartCoroutine(s.cShake(duration, amount));
    }

    public IEnumerator cShake(float duration, float amount)
    {
        while (duration > 0)
        {
            Transform.LocalPosition = _originalPos + GameRandom.InsideUnitSphere * amount;
            duration -= _fakeDelta;
            yield return null;
        }
        Transform.LocalPosition = _originalPos;
    }
}
