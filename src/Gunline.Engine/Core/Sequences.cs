using System.Collections;

namespace Gunline.Engine;

/// <summary>Runs the timed sequences of all components, in the order they were started.</summary>
internal static class Sequences
{
    /// <summary>The sequences running in one world.</summary>
    internal sealed class State
    {
        internal readonly List<Sequence> Running = new();
        /// <summary>Finished sequences that were started without a handle, for the next such start.</summary>
        internal readonly Stack<Sequence> Spare = new();
        /// <summary>Finished delayed calls, one stack per kind of state they carry.</summary>
        internal readonly Dictionary<Type, object> DelayedCalls = new();
    }

    private static List<Sequence> Running => EngineWorld.Current.SequenceList.Running;

    public static int Count => Running.Count;

    public static Sequence Start(Component owner, IEnumerator routine) => Start(owner, routine, reusable: false);

    /// <summary>
    /// A sequence whose handle is not given out (nobody can stop it by handle or wait for it): its
    /// bookkeeping comes from the finished ones, so effects and hits that start one do not allocate it.
    /// </summary>
    public static void Run(Component owner, IEnumerator routine) => Start(owner, routine, reusable: true);

    private static Sequence Start(Component owner, IEnumerator routine, bool reusable)
    {
        Sequence seq;
        var spare = EngineWorld.Current.SequenceList.Spare;
        if (reusable && spare.Count > 0)
        {
            seq = spare.Pop();
            seq.Reuse(owner, routine);
        }
        else
        {
            seq = new Sequence(owner, routine) { Reusable = reusable };
        }
        if (owner.GameObject == null || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            Log.Debug($"Sequence not started: {owner} is inactive.");
            seq.Stop();
            seq.HandBackRoutines();
            if (reusable) Retire(seq);
            return seq;
        }
        Running.Add(seq);
        owner.GameObject.RunningSequences++;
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
        // Most objects destroyed or switched off run none: skip the walk over every running sequence.
        if (obj.RunningSequences == 0) return;
        foreach (var s in Running)
            if (s.Owner.GameObject == obj) s.Stop();
    }

    /// <summary>
    /// Makes finished handle-less sequences until there is one for every delayed call ready (of every kind,
    /// since each runs in a sequence of its own), and room to run them all.
    /// </summary>
    public static void PrepareForDelayedCalls()
    {
        var list = EngineWorld.Current.SequenceList;
        var count = 0;
        foreach (var calls in list.DelayedCalls.Values) count += ((System.Collections.ICollection)calls).Count;
        while (list.Spare.Count < count) list.Spare.Push(Sequence.Spare());
        list.Running.EnsureCapacity(list.Running.Count + count);
    }

    private static void Retire(Sequence s)
    {
        s.Release();
        EngineWorld.Current.SequenceList.Spare.Push(s);
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started meanwhile wait for the next frame.</summary>
    public static void ResumeDue()
    {
        var running = Running;
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            var s = running[i];
            if (s.IsDone) continue;
            var obj = s.Owner.GameObject;
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) { s.Stop(); continue; }
            if (s.Ready) s.Step();
        }
        // Compacted in place; each finished one is taken off its object's count.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.IsDone)
            {
                s.Owner.GameObject.RunningSequences--;
                s.HandBackRoutines();
                if (s.Reusable) Retire(s);
                continue;
            }
            running[kept++] = s;
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
