namespace Gunline.Engine;

/// <summary>
/// Steps whole frames: each frame runs the phases of the world's systems in order (<see cref="FramePhase"/>):
/// the clock; queued main-thread callbacks; the input edges queued since the last frame; user-interface
/// input; first-frame hooks; timed sequences; per-frame hooks; physics and contacts; end-of-frame
/// destruction; scene change; the frame's sound. Headless runs, tests and the window all drive this same loop. The host owns
/// one <see cref="EngineWorld"/> and makes it current while it runs.
/// </summary>
public sealed class GameHost
{
    /// <summary>A fresh game: a new world, made current.</summary>
    public GameHost() : this(new EngineWorld()) { }

    /// <summary>Hosts <paramref name="world"/> and makes it current.</summary>
    public GameHost(EngineWorld world)
    {
        World = world;
        // A host made on a thread with a world of its own (a test beside others) keeps its world to the thread
        // that steps it, also after the test has moved to another thread.
        _threadWorld = EngineWorld.ThisThreadHasWorld;
        world.MakeCurrent();
    }

    private readonly bool _threadWorld;

    /// <summary>Everything this game's engine keeps.</summary>
    public EngineWorld World { get; }

    public long Frames { get; private set; }

    /// <summary>Raised after each completed frame (autoplay and benchmarks observe it).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame with <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_threadWorld) World.MakeCurrentOnThisThread();
        else World.MakeCurrent();
        World.Systems.RunFrame(realDelta);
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
            frontend.SetPointerCapture(Input.PointerCaptureWanted);
        }
    }
}
