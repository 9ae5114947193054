namespace Gunline.Engine.Rendering;

public sealed partial class MeshRenderer
{
    /// <summary>A clip has tinted this mesh (<see cref="ClipPose"/>).</summary>
    internal bool HasClipTint;

    protected internal override void OnLeavingLife()
    {
        if (HasClipTint) ClipPose.Forget(this);
    }
}
