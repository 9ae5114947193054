namespace Gunline.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The frame is left-handed:
/// x right, y up, z forward. Euler angles are degrees: pitch about x (positive looks down), yaw about y
/// (positive turns right), roll about z; they apply roll first, then pitch, then yaw.
/// </summary>
public sealed partial class Transform
{
    // Made on the first child: most objects (parts of models, effects, shots) are leaves.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // Scale times rotation, kept apart: most moves only translate (a walk, a shot), and the product is the
    // same one the full matrix would start from, so the world matrix comes out the same to the bit.
    private Matrix4x4 _scaleRotation;
    private bool _scaleRotationDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => _children != null ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _scaleRotationDirty = true; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _scaleRotationDirty = true;
            MarkDirty();
            // An element's scale scales its rectangle.
            if ((Watch & TransformWatch.Shape) != 0) Reshaped();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Object-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld => World;

    /// <summary>
    /// The world matrix in place: positions are read far more often than anything moves, and a read of a clean
    /// matrix should not copy all of it or make a call.
    /// </summary>
    private ref readonly Matrix4x4 World
    {
        get
        {
            if (_worldDirty) MakeWorld();
            return ref _world;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void MakeWorld()
    {
        if (_scaleRotationDirty)
        {
            _scaleRotation = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
            _scaleRotationDirty = false;
        }
        var local = _scaleRotation * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent == null ? local : local * Parent.World;
        _worldDirty = false;
    }

    public Vector3 Position
    {
        get
        {
            ref readonly var m = ref World;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Moves by <paramref name="delta"/> given in this object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns the forward axis toward <paramref name="point"/> with world up kept up.</summary>
    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>
    /// Re-parents. With <paramref name="keepWorld"/> the world position, rotation and (as far as
    /// possible) scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        if (ShapeWatched(this) || ShapeWatched(parent)) Reshaped();

        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        GameObject.RefreshActive();

        if (keepWorld)
        {
            _scaleRotationDirty = true;
            if (parent == null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(worldPos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        GameObject.OnHierarchyChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent?._children?.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        if (ShapeWatched(this)) Reshaped();
        var siblings = Parent._children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        if (_children == null) return null;
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The volumes on this object, in the order they were registered; kept by the physics registry so that a
    /// move tells them without looking through every component of the object.
    /// </summary>
    internal Physics.Collider[] Volumes = Array.Empty<Physics.Collider>();
    internal int VolumeCount;

    internal void AddVolume(Physics.Collider c)
    {
        if (VolumeCount == Volumes.Length) Array.Resize(ref Volumes, Math.Max(2, VolumeCount * 2));
        Volumes[VolumeCount++] = c;
        Watch |= TransformWatch.Moves;
    }

    /// <summary>What the world's systems listen for on this transform (the layout: an element, a canvas or a control on it).</summary>
    internal TransformWatch Watch;

    /// <summary>Whether <paramref name="t"/> or a transform above it is watched for changes of shape.</summary>
    internal static bool ShapeWatched(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if ((t.Watch & TransformWatch.Shape) != 0) return true;
        return false;
    }

    internal void Reshaped() => EngineWorld.Current.Systems.TransformReshaped(this);

    internal void DetachForDestroy()
    {
        if (ShapeWatched(this)) Reshaped();
        Parent?._children?.Remove(this);
        Parent = null;
        GameObject.RefreshActive();
    }

    private void MarkDirty()
    {
        // Systems keep what they made from the world placement (the volumes' cached shapes): tell them it went stale.
        // A dirty transform's descendants are dirty too (a matrix is only made clean through its parent's),
        // and their volumes were marked stale when they went dirty (a volume is refreshed only by reading the
        // matrix, which cleans it): moving a dirty object again has nothing left to tell anyone.
        if (_worldDirty) return;
        if ((Watch & TransformWatch.Moves) != 0) EngineWorld.Current.Systems.TransformMoved(this);
        _worldDirty = true;
        if (_children == null) return;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => $"{Name} {Position}";
}
