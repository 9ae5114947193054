#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>Jitters the battle camera on real time, so a shake plays out while paused too.</summary>
public class CameraShake : Component
{
    public static CameraShake? instance;

    public static void Shake(float duration, float amount) { }
}
