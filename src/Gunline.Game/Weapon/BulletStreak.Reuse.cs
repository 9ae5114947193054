namespace Gunline.Game;

public sealed partial class BulletStreak
{
    // No state of its own: the model's rotation is its transform's, which the copy resets.
    protected override bool CaptureBuilt() => true;
}
