namespace Gunline.Engine;

public static partial class World
{
    internal sealed partial class State
    {
        /// <summary>While a pooled template's copy is built: every object and component registered, in order.</summary>
        internal List<object>? Recording;
    }

    /// <summary>Records what <paramref name="build"/> registers (nested recordings add to the outer one).</summary>
    internal static GameObject BuildRecorded(Func<GameObject> build, List<object> into)
    {
        var s = S;
        var outer = s.Recording;
        s.Recording = into;
        try { return build(); }
        finally
        {
            s.Recording = outer;
            outer?.AddRange(into);
        }
    }

    /// <summary>Destroys a copy whose creation hooks have not run (inside its batch): no hook of it runs at all.</summary>
    internal static void DestroyUnborn(GameObject root) => DestroyNow(root);

    /// <summary>
    /// Room in the world's lists (objects, tags, kinds, per-frame hooks, handles) for every pooled copy waiting
    /// now to be live at once besides what the world holds, so that bringing them back in play grows none of them.
    /// </summary>
    internal static void MakeRoomForPooled(List<PooledCopy> copies)
    {
        var s = S;
        var objects = 0;
        var updaters = 0;
        var tags = new Dictionary<string, int>(StringComparer.Ordinal);
        var kinds = new Dictionary<Type, int>();
        var largest = 0;
        foreach (var copy in copies)
        {
            largest = Math.Max(largest, copy.Built.Count);
            foreach (var entry in copy.Built)
            {
                if (entry is GameObject o)
                {
                    objects++;
                    tags[o.BuiltTag] = tags.GetValueOrDefault(o.BuiltTag) + 1;
                    continue;
                }
                var type = entry.GetType();
                kinds[type] = kinds.GetValueOrDefault(type) + 1;
                if (OverridesUpdate(type)) updaters++;
            }
        }
        // A copy's creation hooks run from a batch list as long as its components.
        s.BatchPending.EnsureCapacity(largest);
        foreach (var batch in s.SpareBatches) batch.EnsureCapacity(largest);
        if (s.SpareBatches.Count == 0) s.SpareBatches.Push(new List<Component>(largest));
        s.Objects.EnsureCapacity(s.Objects.Count + objects);
        s.Updaters.EnsureCapacity(s.Updaters.Count + updaters);
        foreach (var (tag, n) in tags)
        {
            if (tag == GameObject.Untagged) continue;
            if (!s.ByTag.TryGetValue(tag, out var list)) s.ByTag[tag] = list = new TagList();
            list.Items.EnsureCapacity(list.Items.Count + n);
        }
        foreach (var (type, n) in kinds)
        {
            var items = KindOf(type).Items;
            items.EnsureCapacity(items.Count + n);
        }
        ReserveSlots(LiveSlots + objects);
    }

    /// <summary>A pooled template's copy is being built: copies made inside it belong to it, not to pools.</summary>
    internal static bool IsRecording => S.Recording != null;
}
