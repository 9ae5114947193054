namespace Gunline.Game;

public partial class TextFX
{
    private float _builtSpeed;

    protected override bool CaptureBuilt()
    {
        _builtSpeed = speed;
        return true;
    }

    // The creation hook finds the rectangle, the label and the font size again.
    protected override void ResetToBuilt()
    {
        speed = _builtSpeed;
        _rect = null;
        _label = null;
        _baseFont = 0;
    }
}
