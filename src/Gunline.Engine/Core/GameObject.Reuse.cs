namespace Gunline.Engine;

public sealed partial class GameObject
{
    /// <summary>On the root of a pooled template's copy: how to give the copy back and bring it back.</summary>
    internal PooledCopy? Pooled;

    // What the builder left, restored when the copy is reused.
    private string _builtName = "";
    private string _builtTag = Untagged;
    private bool _builtActive = true;
    private int _builtComponents;

    internal string BuiltTag => _builtTag;

    internal void CaptureBuilt()
    {
        _builtName = Name;
        _builtTag = _tag;
        _builtActive = _activeSelf;
        _builtComponents = _components.Count;
        Transform.CaptureBuilt();
    }

    /// <summary>Still made of what the builder made: same parent (but for the root) and components, none destroyed on its own.</summary>
    internal bool HasBuiltShape(bool root) =>
        !IsDestroyed && HasBuiltComponents && Transform.HasBuiltShape(root);

    /// <summary>No component was added since the builder was done (none can be removed).</summary>
    internal bool HasBuiltComponents => _components.Count == _builtComponents;

    /// <summary>
    /// Set on a part moved out of a pooled copy whose root has since been destroyed: the copy comes back only
    /// once this part is destroyed too.
    /// </summary>
    internal PooledCopy? OutOfCopy;

    /// <summary>
    /// A destroyed copy's object comes back as a new one would be: live, with a new id (so it sorts as the
    /// newest object, and anyone who noted the old id can tell), its built name, tag, flag and frame. The
    /// world registers it again.
    /// </summary>
    internal void ResetToBuilt(bool root)
    {
        Name = _builtName;
        _tag = _builtTag;
        _activeSelf = _builtActive;
        IsDestroyed = false;
        DestroyQueued = false;
        SurvivesSceneChange = false;
        Id = World.NextId();
        Transform.ResetToBuilt(root);
        // Parents come back before their children, so the parent's kept flag is already right.
        var parent = Transform.Parent;
        _activeInHierarchy = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
    }
}
