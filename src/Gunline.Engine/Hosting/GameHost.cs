namespace Gunline.Engine;

/// <summary>
/// Steps whole frames. One frame, top to bottom: the clock; queued main-thread callbacks; user-interface
/// input; first-frame hooks; timed sequences; per-frame hooks; physics and contacts; end-of-frame
/// destruction; scene change. Headless runs, tests and the window all drive this same loop.
/// </summary>
public sealed class GameHost
{
    public long Frames { get; private set; }

    /// <summary>Raised after each completed frame (autoplay and benchmarks observe it).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame with <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        Time.Advance(realDelta);
        MainThread.RunQueued();
        UI.UISystem.Process();
        World.RunStarts();
        Sequences.ResumeDue();
        World.RunUpdates();
        Physics.PhysicsWorld.Step(Time.DeltaTime);
        World.RunDestructions();
        Scenes.EndOfFrame();
        Input.EndFrame();
        Frames++;
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Runs <paramref name="seconds"/> of real time in fixed frames.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        var n = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Run(n, delta);
    }

    /// <summary>Drives the loop from a frontend until it closes or <paramref name="maxFrames"/> have run.</summary>
    public void Run(IFrontend frontend, long maxFrames = long.MaxValue, float? fixedDelta = null)
    {
        while (!frontend.ShouldClose && Frames < maxFrames)
        {
            var dt = frontend.BeginFrame();
            Step(fixedDelta ?? dt);
            frontend.Render();
        }
    }

    /// <summary>A fresh process: empty world, clock at zero, no input, no scene.</summary>
    public static void ResetAll()
    {
        World.Reset();
        Scenes.Reset();
        Time.Reset();
        Input.Reset();
        MainThread.Clear();
        Audio.Paused = false;
    }
}
