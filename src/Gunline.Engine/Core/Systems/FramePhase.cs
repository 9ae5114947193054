namespace Gunline.Engine;

/// <summary>The phases of one frame, in the order the host runs them.</summary>
public enum FramePhase
{
    /// <summary>Not stepped: the system only listens to the world's events.</summary>
    None = 0,
    Clock,
    MainThread,
    InputEdges,
    Interface,
    Starts,
    Sequences,
    Updates,
    Physics,
    Destructions,
    SceneChange,
    InputEnd,
    /// <summary>The frame's sound: what the mix follows from the frame, and a frame-stepped render.</summary>
    Sound,
}
