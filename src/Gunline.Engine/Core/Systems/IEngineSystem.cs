namespace Gunline.Engine;

/// <summary>
/// A part of the engine beneath the core (physics, layout, the scene's look, the clock, ...). The core tells
/// the systems registered with a world what happens to its objects, and the host runs each system's phase of
/// the frame, in the order of <see cref="FramePhase"/>. The core never calls a system by name.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Where in the frame <see cref="RunPhase"/> runs; <see cref="FramePhase.None"/> for a system that only listens.</summary>
    FramePhase Phase { get; }

    /// <summary>The events this system is told about; the world calls only the hooks named here.</summary>
    EngineEvents Hears { get; }

    /// <summary>This system's part of the frame, with the frame's real time.</summary>
    void RunPhase(float realDelta) { }

    /// <summary>A component was attached to an object of the world.</summary>
    void ComponentAdded(Component c) { }

    /// <summary>A component's object is being destroyed (after its teardown hook).</summary>
    void ComponentRemoved(Component c) { }

    /// <summary>The world placement of a transform marked <see cref="TransformWatch.Moves"/> went stale.</summary>
    void TransformMoved(Transform t) { }

    /// <summary>
    /// A transform marked <see cref="TransformWatch.Shape"/>, or one below such a transform, was scaled,
    /// re-parented, re-ordered, switched on or off, or detached.
    /// </summary>
    void TransformReshaped(Transform t) { }

    /// <summary>A scene is about to be built (also one built ahead in the background).</summary>
    void SceneStarted() { }

    /// <summary>A scene with about <paramref name="objects"/> objects is loading: grow the lists now, not in play.</summary>
    void MakeRoom(int objects) { }
}
