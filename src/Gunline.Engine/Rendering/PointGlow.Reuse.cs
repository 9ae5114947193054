/*
 * Keeps a glow's settings as built, so ResetToBuilt can start another life from them.
 */
namespace Gunline.Engine.Rendering;

public sealed partial class PointGlow
{
    private Color _builtColor;
    private float _builtIntensity, _builtRange, _builtLife;

    protected internal override bool CaptureBuilt()
    {
        _builtColor = Color;
        _builtIntensity = Intensity;
        _builtRange = Range;
        _builtLife = Life;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        Color = _builtColor;
        Intensity = _builtIntensity;
        Range = _builtRange;
        Life = _builtLife;
        // With Age left at 0.2 and Life 0.15, Strength would stay 0.
        Age = 0;
    }
}
