using System.Collections;

namespace Gunline.Engine;

/// <summary>
/// A running timed sequence (a C# iterator). Yield <c>null</c> for the next frame, a
/// <see cref="WaitSeconds"/> or <see cref="WaitRealSeconds"/>, another iterator to run it inline, or a
/// <see cref="Sequence"/> to wait for it to finish.
/// </summary>
public sealed class Sequence
{
    // The iterator running now, and the ones it was yielded from (made only when a sequence nests one).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
    }

    public Component Owner { get; private set; }

    /// <summary>A finished handle-less sequence made ahead, waiting for its first <see cref="Reuse"/>.</summary>
    internal static Sequence Spare() => new(null!, null!) { Reusable = true, IsDone = true };

    /// <summary>Started without a handle (<see cref="Component.RunCoroutine"/>): reused once it has finished.</summary>
    internal bool Reusable;

    /// <summary>A finished handle-less sequence, ready for the next: nobody can still refer to it.</summary>
    internal void Reuse(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
        _outer?.Clear();
        IsDone = false;
        NotBeforeFrame = 0;
        WaitGameUntil = double.NegativeInfinity;
        WaitRealUntil = double.NegativeInfinity;
        WaitFor = null;
    }

    /// <summary>
    /// A stopped sequence leaves the running list: routines of it that were cut short and are kept for reuse
    /// (delayed calls) go back to their maker.
    /// </summary>
    internal void HandBackRoutines()
    {
        if (_top is IPooledRoutine top) top.Abandon();
        if (_outer == null) return;
        foreach (var r in _outer)
            if (r is IPooledRoutine outer) outer.Abandon();
    }

    /// <summary>Lets go of what the finished sequence held, while it waits for reuse.</summary>
    internal void Release()
    {
        // Not even its owner: a spare sequence would otherwise keep a destroyed object (and a pooled copy) reachable.
        Owner = null!;
        _top = null;
        _outer?.Clear();
        WaitFor = null;
    }
    public bool IsDone { get; private set; }

    internal long NotBeforeFrame;
    internal double WaitGameUntil = double.NegativeInfinity;
    internal double WaitRealUntil = double.NegativeInfinity;
    internal Sequence? WaitFor;

    internal void Stop() => IsDone = true;

    internal bool Ready =>
        Time.FrameCount >= NotBeforeFrame &&
        Time.GameTimeExact + 1e-7 >= WaitGameUntil &&
        Time.RealTimeExact + 1e-7 >= WaitRealUntil &&
        (WaitFor == null || WaitFor.IsDone);

    /// <summary>Runs until the next wait or the end.</summary>
    internal void Step()
    {
        WaitFor = null;
        WaitGameUntil = double.NegativeInfinity;
        WaitRealUntil = double.NegativeInfinity;
        while (!IsDone)
        {
            if (_top == null) { IsDone = true; return; }
            var top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Sequence of {Owner} failed: {e}");
                IsDone = true;
                return;
            }
            if (!moved) { _top = _outer is { Count: > 0 } ? _outer.Pop() : null; continue; }
            switch (top.Current)
            {
                case null:
                    NotBeforeFrame = Time.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    NotBeforeFrame = Time.FrameCount + 1;
                    WaitGameUntil = Time.GameTimeExact + NotNaN(w.Seconds);
                    return;
                case GamePause p:
                    NotBeforeFrame = Time.FrameCount + 1;
                    WaitGameUntil = Time.GameTimeExact + NotNaN(p.Seconds);
                    return;
                case WaitRealSeconds w:
                    NotBeforeFrame = Time.FrameCount + 1;
                    WaitRealUntil = Time.RealTimeExact + NotNaN(w.Seconds);
                    return;
                case Sequence s:
                    NotBeforeFrame = Time.FrameCount + 1;
                    WaitFor = s;
                    return;
                case IEnumerator inner:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = inner;
                    continue;
                default:
                    NotBeforeFrame = Time.FrameCount + 1;
                    return;
            }
        }
    }

    // A NaN wait would never end; it is taken as no wait at all.
    private static float NotNaN(float seconds) => float.IsNaN(seconds) ? 0 : seconds;
}
