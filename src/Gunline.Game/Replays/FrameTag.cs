namespace Gunline.Game.Replays;

/// <summary>The records of a replay's frame stream, each led by its tag byte.</summary>
internal enum FrameTag : byte
{
    End = 0,
    /// <summary>A frame: its input as the fields changed since the frame before.</summary>
    Frame = 1,
    /// <summary>A count of frames the same as the one before, with nothing done between them.</summary>
    Repeat = 2,
    /// <summary>Something the player did before the next frame (<see cref="ReplayAction"/>).</summary>
    Action = 3,
    /// <summary>The scene's hash at the start of the next frame, to find where a replay parts from its battle.</summary>
    Check = 4,
}
