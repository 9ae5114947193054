using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// The replay's side of the recorder: at the same point of each frame it counts what the frame before left,
/// compares the scene's hash where the record kept one, and puts the recorded input in place of the devices'.
/// </summary>
internal sealed class ReplayPlayback : IEngineSystem
{
    public FramePhase Phase => FramePhase.InputEdges;
    public EngineEvents Hears => EngineEvents.None;

    public BattleTally Tally { get; } = new();
    public InputSample Pending;
    public ulong? ExpectedCheck;
    public int Frame { get; private set; }
    /// <summary>The first frame at whose start the scene differed from the recording's, if any.</summary>
    public int? PartedAt { get; private set; }

    public void RunPhase(float realDelta)
    {
        Tally.Count();
        if (ExpectedCheck is { } expected && PartedAt == null && SceneHash.Now() != expected) PartedAt = Frame;
        ExpectedCheck = null;
        Pending.Apply();
        // The window the battle was played in set the view's shape from its size before each frame.
        if (Pending.ScreenSize.Y > 0 && Camera.Main is { } cam) cam.Aspect = Pending.ScreenSize.X / Pending.ScreenSize.Y;
        Frame++;
    }
}
