using System.Collections;

namespace Gunline.Engine;

/// <summary>Runs the timed sequences of all components, in the order they were started.</summary>
internal static class Sequences
{
    private static readonly List<Sequence> Running = new();

    public static int Count => Running.Count;

    public static Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner.GameObject == null || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            Log.Debug($"Sequence not started: {owner} is inactive.");
            seq.Stop();
            return seq;
        }
        Running.Add(seq);
        seq.Step();
        return seq;
    }

    public static void Stop(Sequence seq) => seq.Stop();

    public static void StopAll(Component owner)
    {
        foreach (var s in Running)
            if (s.Owner == owner) s.Stop();
    }

    public static void StopAllOf(GameObject obj)
    {
        foreach (var s in Running)
            if (s.Owner.GameObject == obj) s.Stop();
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started meanwhile wait for the next frame.</summary>
    public static void ResumeDue()
    {
        var n = Running.Count;
        for (var i = 0; i < n && i < Running.Count; i++)
        {
            var s = Running[i];
            if (s.IsDone) continue;
            var obj = s.Owner.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) { s.Stop(); continue; }
            if (s.Ready) s.Step();
        }
        Running.RemoveAll(static s => s.IsDone);
    }

    public static void Clear() => Running.Clear();
}
