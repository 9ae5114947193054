namespace Gunline.Engine.Rendering;

/// <summary>The scene's look as an engine system: every scene starts from the default look.</summary>
internal sealed class SceneEnvironmentSystem : IEngineSystem
{
    public FramePhase Phase => FramePhase.None;

    public EngineEvents Hears => EngineEvents.SceneStarted;

    public void SceneStarted() => SceneEnvironment.StartScene();
}
