namespace Gunline.Engine;

public abstract partial class Component
{
    /// <summary>Whether the builder left the component enabled: a reused copy starts out the same way.</summary>
    internal bool BuiltEnabled;

    /// <summary>
    /// On a fresh copy of a pooled template, once its builder is done and before any hook: keep whatever
    /// <see cref="ResetToBuilt"/> needs to put the component back as the builder made it. Returns false when
    /// the component cannot be reset (the default), which keeps it off pooled templates.
    /// </summary>
    protected internal virtual bool CaptureBuilt() => false;

    /// <summary>
    /// On a copy of a pooled template that is handed out again, before its creation hook: back to the
    /// state <see cref="CaptureBuilt"/> kept, with nothing left of the copy's last life.
    /// </summary>
    protected internal virtual void ResetToBuilt() { }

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
