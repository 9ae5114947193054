namespace Gunline.Game;

/// <summary>A glow over a control that swells and fades: the flash of a purchase.</summary>
public sealed class UiBuff : Component
{
    public float Life = 1.5f;
    /// <summary>How much larger than its control the glow is at the end.</summary>
    public const float Grow = 0.08f;
    private Image? _image;
    private Color _base;
    private float _age;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        if (_image != null) _base = _image.Color;
    }

    protected override void OnUpdate()
    {
        _age += Time.UnscaledDeltaTime;
        var k = Math.Clamp(_age / Life, 0f, 1f);
        var s = 1f + Grow * k;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (_image != null) _image.Color = _base with { A = _base.A * (1f - k) };
    }
}
