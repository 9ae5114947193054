namespace Gunline.Engine;

public sealed partial class Transform
{
    // What the builder of a pooled template's copy left: restored when the copy is reused.
    private Transform? _builtParent;
    private Transform[] _builtChildren = Array.Empty<Transform>();
    private Vector3 _builtPosition;
    private Quaternion _builtRotation;
    private Vector3 _builtScale;

    /// <summary>Clips have kept offsets on this transform (<see cref="Rendering.ClipPose"/>).</summary>
    internal bool HasClipOffsets;

    internal void CaptureBuilt()
    {
        _builtParent = Parent;
        _builtChildren = _children is { Count: > 0 } ? _children.ToArray() : Array.Empty<Transform>();
        _builtPosition = _localPosition;
        _builtRotation = _localRotation;
        _builtScale = _localScale;
    }

    /// <summary>
    /// Still under its built parent (the root may be under any). Children it was given since are no matter:
    /// they are destroyed with the copy, and the copy comes back with its built children only.
    /// </summary>
    internal bool HasBuiltShape(bool root) => root || Parent == _builtParent;

    /// <summary>
    /// Back to the built local frame and links. A destroyed copy's transforms were taken off their parents,
    /// so each one relinks its own children in the built order; the root starts with no parent.
    /// </summary>
    internal void ResetToBuilt(bool root)
    {
        Parent = root ? null : _builtParent;
        if (_builtChildren.Length > 0)
        {
            var children = _children ??= new List<Transform>(_builtChildren.Length);
            children.Clear();
            children.AddRange(_builtChildren);
        }
        else
        {
            _children?.Clear();
        }
        _localPosition = _builtPosition;
        _localRotation = _builtRotation;
        _localScale = _builtScale;
        _scaleRotationDirty = true;
        // Every transform of the copy is dirty again, so a dirty parent's children are dirty as well.
        _worldDirty = true;
        // Its volumes are registered again as the copy is revived.
        Array.Clear(Volumes);
        VolumeCount = 0;
        if (HasClipOffsets) Rendering.ClipPose.Forget(this);
    }
}
