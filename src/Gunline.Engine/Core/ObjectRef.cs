namespace Gunline.Engine;

/// <summary>
/// A reference to one life of an object: it finds the object while that life lasts and nothing once the
/// object has been destroyed, even when a pooled template hands the same object out again as a new copy.
/// It does not keep the object from being collected. Keep one of these, not the object, wherever the game
/// remembers something that may be destroyed (a target, an enemy found last frame).
/// </summary>
public readonly struct ObjectRef : IEquatable<ObjectRef>
{
    private readonly int _slot;
    private readonly long _id;

    public ObjectRef(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.Slot == 0) return;
        _slot = obj.Slot;
        _id = obj.Id;
    }

    /// <summary>Refers to nothing.</summary>
    public static ObjectRef None => default;

    /// <summary>The object, while the life this refers to lasts; null once it was destroyed (or for <see cref="None"/>).</summary>
    public GameObject? Object => _id == 0 ? null : World.InSlot(_slot, _id);

    /// <summary>The object of that life has not been destroyed: the counterpart of <see cref="GameObject.Exists"/>.</summary>
    public bool Exists => Object != null;

    /// <summary>Whether <paramref name="obj"/> is the object of this life (false for a later life of the same object).</summary>
    public bool Is(GameObject? obj) => obj != null && _id != 0 && obj.Id == _id && !obj.IsDestroyed;

    public static implicit operator ObjectRef(GameObject? obj) => new(obj);

    public bool Equals(ObjectRef other) => _slot == other._slot && _id == other._id;
    public override bool Equals(object? obj) => obj is ObjectRef other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_slot, _id);
    public static bool operator ==(ObjectRef a, ObjectRef b) => a.Equals(b);
    public static bool operator !=(ObjectRef a, ObjectRef b) => !a.Equals(b);

    public override string ToString() => Object?.Name ?? "(none)";
}
