namespace Gunline.Engine;

/// <summary>
/// Destroyed copies of pooled templates, kept by the world for reuse. A copy waits ("parked") until the
/// world's sweep has taken its old entries out of every list, then becomes ready for its template's next copy.
/// </summary>
internal static class TemplatePool
{
    /// <summary>Bounds what a burst of effects can leave parked for one template.</summary>
    internal const int MaxReadyPerTemplate = 128;

    /// <summary>The pools of one world: a fresh world starts with none.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<Template, Stack<GameObject>> Ready = new();
        internal readonly List<GameObject> Parked = new();
        internal bool Watch;
        internal readonly List<WeakReference<GameObject>> Watched = new();
    }

    private static State S => EngineWorld.Current.TemplateList.Pools;

    /// <summary>A fresh or reused copy of <paramref name="template"/> (the caller holds a creation batch open).</summary>
    public static GameObject Take(Template template)
    {
        // Inside another pooled copy's builder, a copy is part of that one and is not pooled on its own.
        if (World.IsRecording) return template.Build();
        var s = S;
        if (s.Ready.TryGetValue(template, out var ready) && ready.Count > 0)
        {
            var root = ready.Pop();
            root.Pooled!.Revive();
            return root;
        }
        var registered = new List<object>();
        var fresh = World.BuildRecorded(template.Build, registered);
        PooledCopy.Capture(template, fresh, registered);
        return fresh;
    }

    /// <summary>A pooled copy's root was destroyed whole: keep it until the world's lists are swept.</summary>
    public static void Park(GameObject root)
    {
        var s = S;
        if (s.Watch)
        {
            s.Watched.Add(new WeakReference<GameObject>(root));
            return;
        }
        s.Parked.Add(root);
    }

    /// <summary>After a sweep: the parked copies are ready for reuse.</summary>
    public static void ReleaseParked()
    {
        var s = S;
        if (s.Parked.Count == 0) return;
        foreach (var root in s.Parked)
        {
            var template = root.Pooled!.Template;
            if (!s.Ready.TryGetValue(template, out var ready)) s.Ready[template] = ready = new Stack<GameObject>();
            if (ready.Count < MaxReadyPerTemplate) ready.Push(root);
        }
        s.Parked.Clear();
    }

    public static int ReadyCount(Template template) => S.Ready.TryGetValue(template, out var r) ? r.Count : 0;
}
