namespace Gunline.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform with ordered children, and
/// components. "Alive" in the game means active in the hierarchy and carrying its tag.
/// </summary>
public sealed partial class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Every phase and search asks for the hierarchy flag: it is kept here, refreshed for the subtree when an
    // active flag or a parent changes, instead of walking up the parents on every call.
    private bool _activeInHierarchy = true;
    private string _tag = Untagged;

    /// <summary>Creates an object in the current world, optionally under <paramref name="parent"/> (local frame).</summary>
    public GameObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Id = World.NextId();
        if (parent != null) Transform.SetParent(parent, keepWorld: false);
        World.Register(this);
    }

    public GameObject(string name, GameObject parent) : this(name, parent.Transform) { }

    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>Creation order: stable across runs, used to order queries. A reused copy gets a new one.</summary>
    public long Id { get; private set; }
    /// <summary>Its slot in the world's table of live objects (0 once destroyed), for <see cref="ObjectRef"/>.</summary>
    internal int Slot;
    /// <summary>Its place in the world's object list and in its tag's list (-1 when in none), so it leaves them at once.</summary>
    internal int ListIndex = -1, TagIndex = -1;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    /// <summary>Sequences of this object's components still in the running list (finished ones leave it each frame).</summary>
    internal int RunningSequences;
    public bool SurvivesSceneChange { get; internal set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            World.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActive();
        OnHierarchyChanged(was);
    }

    /// <summary>
    /// Brings the kept hierarchy flag up to date here and below after this object's active flag or parent
    /// changed. Below an object whose flag did not change nothing changed either.
    /// </summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i].UpdaterSlot >= 0) World.RefreshLive(_components[i]);
        var t = Transform;
        if ((t.Watch & TransformWatch.Shape) != 0) t.Reshaped();
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (so fields can be set before its creation hook).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.GameObject = this;
        _components.Add(component);
        World.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    /// <summary>First component of kind T on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(into, includeInactive);
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now != wasActive) World.PropagateActive(this, now);
    }

    internal void RemoveComponentsForDestroy() => _components.Clear();

    // ----- world-wide helpers, named after what the game asks of its engine -----

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order (a new array).</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);

    /// <summary>Allocation-free form of <see cref="FindGameObjectsWithTag"/>: clears and fills the list.</summary>
    public static int FindGameObjectsWithTag(string tag, List<GameObject> into) => World.FindAllWithTag(tag, into);

    /// <summary>Number of active objects with the tag.</summary>
    public static int CountWithTag(string tag) => World.CountWithTag(tag);

    /// <summary>The first active object with this name, in creation order, or null.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        template.Instantiate(position, rotation);

    public static GameObject Instantiate(Template template) =>
        template.Instantiate(template.Position, template.Rotation);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        World.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps the object (a root) when the scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesSceneChange = true;

    /// <summary>True while the reference points at an object that has not been destroyed.</summary>
    public static bool Exists(GameObject? obj) => obj != null && !obj.IsDestroyed;

    public override string ToString() => Name;
}
