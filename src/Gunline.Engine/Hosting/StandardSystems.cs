/*
 * Builds the systems of a frame, pairing most phases with a static call. The lambdas capture
 * nothing: input and queued callbacks find their state through EngineWorld.Current when they run,
 * so the host makes its world current before each RunFrame.
 */
namespace Gunline.Engine;

/// <summary>The engine's own systems, registered with every new world in the order of the frame.</summary>
internal static class StandardSystems
{
    public static EngineSystems Create()
    {
        var systems = new EngineSystems();
        systems.Register(new FrameStep(FramePhase.Clock, static dt => Time.Advance(dt)));
        systems.Register(new FrameStep(FramePhase.MainThread, static _ => MainThread.RunQueued()));
        // Returns at once if the frontend already took this frame's edges; without a frontend,
        // queued presses reach the held keys only here.
        systems.Register(new FrameStep(FramePhase.InputEdges, static _ => Input.TakeQueuedEdges()));
        systems.Register(new FrameStep(FramePhase.Interface, static _ => UI.UISystem.Process()));
        systems.Register(new FrameStep(FramePhase.Starts, static _ => World.RunStarts()));
        systems.Register(new FrameStep(FramePhase.Sequences, static _ => Sequences.ResumeDue()));
        systems.Register(new FrameStep(FramePhase.Updates, static _ => World.RunUpdates()));
        systems.Register(new Physics.PhysicsSystem());
        systems.Register(new FrameStep(FramePhase.Destructions, static _ => World.RunDestructions()));
        systems.Register(new FrameStep(FramePhase.SceneChange, static _ => Scenes.EndOfFrame()));
        // Copies the held keys to the "before" set and clears wheel and typed text, so whatever
        // reads GetKeyDown has to run earlier in the frame. It also lets the next frame take edges
        // again.
        systems.Register(new FrameStep(FramePhase.InputEnd, static _ => Input.EndFrame()));
        systems.Register(new FrameStep(FramePhase.Sound, static dt => Audio.EndFrame(dt)));
        // Listeners: physics hears of new components before the layout does.
        systems.Register(new UI.LayoutSystem());
        systems.Register(new Rendering.SceneEnvironmentSystem());
        return systems;
    }
}
