namespace Gunline.Game;

public sealed partial class Scorch
{
    // The mark's renderer is the builder's and stays; its colour is reset with the renderer.
    protected override bool CaptureBuilt() => true;

    protected override void ResetToBuilt()
    {
        _age = 0;
        _shownStep = -1;
    }
}
