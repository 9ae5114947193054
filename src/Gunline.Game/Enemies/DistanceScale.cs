namespace Gunline.Game;

/// <summary>
/// Grows an effect copy with its distance from the main camera, so a spark far down the field still covers
/// a few pixels while one at the barriers keeps its own size.
/// </summary>
public sealed class DistanceScale : Component
{
    /// <summary>Up to this distance the effect keeps its own size; beyond it, it grows in step with distance.</summary>
    public float NearDistance = 12f;
    public float MaxFactor = 7f;

    protected override void OnCreate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var d = Vector3.Distance(cam.Position, Transform.Position);
        var k = Math.Clamp(d / NearDistance, 1f, MaxFactor);
        Transform.LocalScale *= k;
    }
}
