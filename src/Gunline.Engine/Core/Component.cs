using System.Collections;

namespace Gunline.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. The world calls the hooks:
/// <see cref="OnCreate"/> once when the object is created (for a loaded scene or a template copy,
/// after the whole batch exists), <see cref="OnEnable"/> each time it becomes active,
/// <see cref="OnStart"/> once before its first <see cref="OnUpdate"/>, <see cref="OnUpdate"/> once a frame
/// while active and enabled, the contact hooks after the physics step, <see cref="OnDisable"/> when it
/// goes inactive and <see cref="OnDestroy"/> when its object is destroyed.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>A disabled component gets no per-frame calls; renderers and volumes use it as their switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (UpdaterSlot >= 0) World.RefreshLive(this);
            if (value) World.QueueStart(this);
            OnEnabledChanged();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableNotified;
    internal int Order;
    /// <summary>Where it stands in the world's per-frame list; -1 when it has no per-frame hook or left the list.</summary>
    internal int UpdaterSlot = -1;
    /// <summary>Its place in the world's list of its kind, so it leaves the list at once.</summary>
    internal int KindIndex = -1;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>Called when <see cref="Enabled"/> flips; volumes and renderers react to it.</summary>
    protected virtual void OnEnabledChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component. It runs at once up to its first wait.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Sequences.Start(this, routine);

    /// <summary>
    /// Starts a timed sequence as <see cref="StartCoroutine"/> does, for a caller that keeps no handle to it
    /// (it ends on its own or with <see cref="StopAllCoroutines"/>). Its bookkeeping is reused from finished
    /// ones, so starting one per hit or blast makes no garbage of the engine's own.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => Sequences.Run(this, routine);

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/> of game
    /// time, exactly as a sequence that waits and then makes the call would (switching the object off or
    /// <see cref="StopAllCoroutines"/> cancels it). Pass a static lambda: nothing is allocated per call.
    /// </summary>
    public void RunAfter<TState>(float seconds, Action<TState> action, TState state) =>
        Sequences.Run(this, DelayedCall<TState>.Take(seconds, action, state));

    /// <summary>
    /// Makes room in the current world, while a scene loads, for <paramref name="count"/> delayed calls
    /// carrying a <typeparamref name="TState"/> at once, and sequences for every delayed call made ahead
    /// so far, so that the first ones in play allocate nothing.
    /// </summary>
    public static void PrepareRunAfter<TState>(int count)
    {
        DelayedCall<TState>.Prepare(count);
        Sequences.PrepareForDelayedCalls();
    }

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllCoroutines() => Sequences.StopAll(this);

    public void StopCoroutine(Sequence? sequence)
    {
        if (sequence != null) Sequences.Stop(sequence);
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
