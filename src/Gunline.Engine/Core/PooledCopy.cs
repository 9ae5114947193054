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
        foreach (var entry in built)
            if (entry is GameObject) ObjectCount++;
    }

    /// <summary>Its objects and components in the order the builder registered them.</summary>
    public IReadOnlyList<object> Built => _built;

    /// <summary>Objects the copy is made of.</summary>
    public int ObjectCount { get; }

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
                // Clip offsets are kept beside the transform, not in it: they could not be put back as built.
                if (obj.Transform.HasClipOffsets || HasClipTint(obj))
                    throw new InvalidOperationException(
                        $"Template '{template.Name}' is pooled, but its builder posed '{obj.Name}' with a clip; let the clip start with the first frame.");
                obj.CaptureBuilt();
            }
            else
            {
                var c = (Component)entry;
                c.BuiltEnabled = c.Enabled;
                c.CaptureBuilt();
            }
        }
        root.Pooled = new PooledCopy(template, root, registered.ToArray());
    }

    private static bool HasClipTint(GameObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Rendering.MeshRenderer { HasClipTint: true }) return true;
        return false;
    }

    private static bool Descends(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Whether the copy can be reset to what its builder made once its root is destroyed now: -1 when it
    /// cannot (a component was added, something of it was destroyed on its own or moved within it), else how
    /// many of its parts are out of it, alive and whole (a body laid on a corpse). The copy then waits for those
    /// to be destroyed as well. Objects put under it are not part of it and are destroyed with it.
    /// </summary>
    public int PartsOut()
    {
        var outside = 0;
        foreach (var entry in _built)
        {
            if (entry is not GameObject obj || obj.HasBuiltShape(obj == Root)) continue;
            if (obj.IsDestroyed || !obj.HasBuiltComponents || Descends(obj.Transform, Root.Transform)) return -1;
            outside++;
        }
        return outside;
    }

    /// <summary>
    /// The root is being destroyed with <paramref name="count"/> parts out of it (see <see cref="PartsOut"/>):
    /// each of them brings the copy back when it is destroyed in turn.
    /// </summary>
    public void WaitForParts(int count)
    {
        _partsOut = count;
        foreach (var entry in _built)
            if (entry is GameObject obj && !obj.HasBuiltShape(obj == Root)) obj.OutOfCopy = this;
    }

    /// <summary>
    /// A part that was out of the copy has been destroyed. After the last one, the copy is reusable if every
    /// object of it is destroyed and still carries what its builder gave it; else the collector takes it.
    /// </summary>
    public bool PartDestroyed()
    {
        if (--_partsOut > 0) return false;
        foreach (var entry in _built)
            if (entry is GameObject obj && (!obj.IsDestroyed || !obj.HasBuiltComponents)) return false;
        return true;
    }

    private int _partsOut;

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
