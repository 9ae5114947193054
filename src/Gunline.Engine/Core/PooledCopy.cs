namespace Gunline.Engine;

/// <summary>
/// One copy of a pooled template: everything its builder registered, in order, so that the copy can be
/// registered again in that order when it is reused (ids, hook order and update order come out as for a
/// new copy), and checked at destruction for being still what the builder made.
/// </summary>
internal sealed class PooledCopy
{
    private readonly object[] _built;

    private PooledCopy(Template template, GameObject root, object[] built)
    {
        Template = template;
        Root = root;
        _built = built;
    }

    public Template Template { get; }
    public GameObject Root { get; }

    /// <summary>Keeps what a fresh copy's builder made; a copy that cannot be reset is a fault of the template.</summary>
    public static void Capture(Template template, GameObject root, List<object> registered)
    {
        foreach (var entry in registered)
        {
            if (entry is GameObject obj)
            {
                if (!Descends(obj.Transform, root.Transform))
                    throw new InvalidOperationException(
                        $"Template '{template.Name}' is pooled, but its builder made '{obj.Name}' outside the copy.");
                obj.CaptureBuilt();
            }
            else
            {
                var c = (Component)entry;
                c.BuiltEnabled = c.Enabled;
                if (!c.CaptureBuilt())
                    throw new InvalidOperationException(
                        $"Template '{template.Name}' is pooled, but its {c.GetType().Name} on '{c.GameObject.Name}' cannot be reset for reuse.");
            }
        }
        root.Pooled = new PooledCopy(template, root, registered.ToArray());
    }

    private static bool Descends(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// No component was added to it, nothing of it was moved out or destroyed on its own: only then can it be
    /// reset to what its builder made. Objects put under it are not part of it and are destroyed with it.
    /// </summary>
    public bool IsIntact()
    {
        foreach (var entry in _built)
            if (entry is GameObject obj && !obj.HasBuiltShape(obj == Root)) return false;
        return true;
    }

    /// <summary>Resets and registers everything again, in the builder's order (inside the caller's batch).</summary>
    public void Revive()
    {
        foreach (var entry in _built)
        {
            if (entry is GameObject obj)
            {
                obj.ResetToBuilt(obj == Root);
                World.Register(obj);
            }
            else
            {
                var c = (Component)entry;
                c.ResetLifecycle();
                c.ResetToBuilt();
                World.RegisterComponent(c);
            }
        }
    }
}
