namespace Gunline.Engine;

/// <summary>A phase of the frame that only steps and hears nothing: the core's own phases and the clock's.</summary>
internal sealed class FrameStep(FramePhase phase, Action<float> run) : IEngineSystem
{
    public FramePhase Phase { get; } = phase;
    public EngineEvents Hears => EngineEvents.None;
    public void RunPhase(float realDelta) => run(realDelta);
}
