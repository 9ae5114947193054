namespace Gunline.Game;

public sealed partial class HitFeedback
{
    private Transform? _builtModel;
    private bool _builtArmoured;

    protected override bool CaptureBuilt()
    {
        _builtModel = Model;
        _builtArmoured = Armoured;
        return true;
    }

    /// <summary>Its rented part lists went back when the last life was destroyed; the body is its own again.</summary>
    protected override void ResetToBuilt()
    {
        Model = _builtModel;
        Armoured = _builtArmoured;
        _parts = null;
        _partCount = 0;
        _colors = null;
        _emissive = null;
        _restScale = default;
        _flash = 0;
        _flinch = 0;
        _flashing = false;
        _left = false;
    }
}
