using System.Collections;

namespace Gunline.Engine;

/// <summary>
/// The routine "wait so many seconds of game time, then call this": the same steps as an iterator that
/// yields a wait and then makes the call, so it resumes exactly when and where such an iterator would. Kept
/// by its world for the next delayed call once it has made its call.
/// </summary>
internal sealed class DelayedCall<T> : IEnumerator, IPooledRoutine
{
    private readonly GamePause _pause = new();
    private Stack<DelayedCall<T>>? _home;
    private Action<T>? _action;
    private T _state = default!;
    private int _step;

    /// <summary>The current world's finished calls of this kind.</summary>
    private static Stack<DelayedCall<T>> Spare
    {
        get
        {
            var all = EngineWorld.Current.SequenceList.DelayedCalls;
            if (all.TryGetValue(typeof(T), out var found)) return (Stack<DelayedCall<T>>)found;
            var spare = new Stack<DelayedCall<T>>();
            all[typeof(T)] = spare;
            return spare;
        }
    }

    internal static int SpareCount => Spare.Count;

    /// <summary>Makes finished calls of this kind until <paramref name="count"/> are ready.</summary>
    public static void Prepare(int count)
    {
        var spare = Spare;
        while (spare.Count < count) spare.Push(new DelayedCall<T>());
    }

    public static DelayedCall<T> Take(float seconds, Action<T> action, T state)
    {
        var spare = Spare;
        var call = spare.Count > 0 ? spare.Pop() : new DelayedCall<T>();
        call._home = spare;
        call._pause.Seconds = seconds;
        call._action = action;
        call._state = state;
        call._step = 0;
        return call;
    }

    public object? Current => _step == 1 ? _pause : null;

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            return true;
        }
        if (_step != 1) return false;
        _step = 2;
        var action = _action!;
        var state = _state;
        _action = null;
        _state = default!;
        action(state);
        // Only after the call: a call that schedules another must not be handed this one while it runs.
        _home!.Push(this);
        return false;
    }

    /// <summary>
    /// The sequence running it was stopped before the call was due (its object destroyed or switched off): the
    /// call is dropped, and this goes back for the next one rather than to the collector.
    /// </summary>
    public void Abandon()
    {
        if (_step == 2) return;
        _step = 2;
        _action = null;
        _state = default!;
        _home!.Push(this);
    }

    public void Reset() => throw new NotSupportedException();
}
