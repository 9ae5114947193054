namespace Gunline.Game;

/// <summary>A glowing blast or flash mesh that swells briefly and then shrinks away.</summary>
public sealed class FxFlash : Component
{
    public float Life = 0.25f;
    public float Grow = 1.4f;

    private Vector3 _start;
    private float _age;

    protected override void OnStart() => _start = Transform.LocalScale;

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        var k = _age / Life;
        var s = k >= 1f ? 0f : k < 0.3f ? 1f + (Grow - 1f) * (k / 0.3f) : Grow * (1f - (k - 0.3f) / 0.7f);
        Transform.LocalScale = _start * s;
    }
}
