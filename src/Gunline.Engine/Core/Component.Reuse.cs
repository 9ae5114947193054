namespace Gunline.Engine;

public abstract partial class Component
{
    /// <summary>Whether the builder left the component enabled: a reused copy starts out the same way.</summary>
    internal bool BuiltEnabled;

    // What the builder left (a shallow copy of this component) and the method that puts it back.
    private Component? _built;
    private BuiltStateCopier? _copier;

    /// <summary>
    /// On a fresh copy of a pooled template, once its builder is done and before any hook: keeps every field
    /// as it is now, for <see cref="ResetToBuilt"/>.
    /// </summary>
    internal void CaptureBuilt()
    {
        OnCapturingBuilt();
        _copier = BuiltStateCopier.ForComponent(GetType());
        _built = (Component)MemberwiseClone();
    }

    /// <summary>
    /// On a copy of a pooled template that is handed out again, before its creation hook: every field back to
    /// what <see cref="CaptureBuilt"/> kept, with nothing left of the copy's last life.
    /// </summary>
    internal void ResetToBuilt()
    {
        OnLeavingLife();
        _copier!.Restore(_built!, this);
        OnResetToBuilt();
    }

    /// <summary>Just before the built state is kept: prepare what every life of the copy reuses (a buffer's size).</summary>
    protected internal virtual void OnCapturingBuilt() { }

    /// <summary>Before a reused copy's fields go back: let go of what its last life left outside the component.</summary>
    protected internal virtual void OnLeavingLife() { }

    /// <summary>After a reused copy's fields went back: what a builder does per copy besides setting fields (a random draw).</summary>
    protected internal virtual void OnResetToBuilt() { }

    /// <summary>The engine's own flags back to those of a component that was just attached.</summary>
    internal void ResetLifecycle()
    {
        _enabled = BuiltEnabled;
        Created = false;
        Started = false;
        StartQueued = false;
        EnableNotified = false;
    }
}
