namespace Gunline.Engine.Physics;

public abstract partial class Collider
{
    private bool _builtIsTrigger;
    private Vector3 _builtCenter;

    /// <summary>The settings every volume has, for the kinds that support reuse.</summary>
    private protected void CaptureVolume()
    {
        _builtIsTrigger = _isTrigger;
        _builtCenter = _center;
    }

    /// <summary>
    /// Back to the built settings with no trace of the last life in the registry: no filed cells, no last
    /// position to sweep from (a reused shot must not touch what lies between its old and new place).
    /// </summary>
    private protected void ResetVolume()
    {
        _isTrigger = _builtIsTrigger;
        _center = _builtCenter;
        Shape = default;
        PreviousShape = default;
        RememberedStep = 0;
        CachedBounds = default;
        Stale = true;
        Registered = false;
        Stamp = 0;
        Cells = CellRange.None;
        InLarge = false;
    }
}
