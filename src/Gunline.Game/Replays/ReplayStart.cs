/*
 * Saves and restores the state from which a recorded battle is replayed. Write gets the scene and
 * seed from its caller and samples the clock, the stored values, the session values and the held
 * input at the moment it is called. Read takes the fields back in the same order, so a change to
 * one method needs the same change in the other. What Read returns has not touched the game yet:
 * the stored and session parts are actions for the caller to run.
 */
using Gunline.Engine.Replay;

namespace Gunline.Game.Replays;

/// <summary>
/// Where a recorded battle began: its scene, the seed the generator got as the scene took over, the clock,
/// the stored values and the session's own, and the keys held the frame before.
/// </summary>
internal sealed class ReplayStart
{
    private const double ClockLimit = 1e9;

    public required string Scene { get; init; }
    public required int Seed { get; init; }
    public required ClockReading Clock { get; init; }
    public required List<Action<ISettingsStore>> Stored { get; init; }
    public required Action Session { get; init; }
    public required (ulong Low, ulong High, bool Pointer) HeldBefore { get; init; }

    /// <summary>Writes the start of the battle now taking over.</summary>
    public static void Write(ReplayWriter w, string scene, int seed)
    {
        w.WriteText(scene);
        w.WriteInt(seed);
        var c = Time.Read();
        w.WriteDouble(c.GameTime);
        w.WriteDouble(c.RealTime);
        w.WriteLong(c.FrameCount);
        w.WriteFloat(c.TimeScale);
        w.WriteFloat(c.DeltaTime);
        w.WriteFloat(c.UnscaledDeltaTime);
        StoredValues.Write(w);
        SessionValues.Write(w);
        InputSample.WriteBefore(w, InputSample.CaptureBefore());
    }

    public static ReplayStart Read(ReplayReader r)
    {
        var scene = r.ReadText(64, "scene name");
        if (scene != Content.Scenes.Map1Scene.Name && scene != Content.Scenes.PvpScene.Name)
            throw new ReplayFormatException($"it is of the scene '{scene}', not a battle");
        var seed = r.ReadInt();
        var game = r.ReadDouble(ClockLimit, "game time");
        var real = r.ReadDouble(ClockLimit, "real time");
        var frames = r.ReadLong();
        if (frames < 0) throw new ReplayFormatException($"the frame count is {frames}");
        var scale = r.ReadFloat(Time.MaxTimeScale, "time scale");
        // Game time per frame is real frame time multiplied by the time scale, so its limit is the
        // product of both limits.
        var dt = r.ReadFloat(Time.MaxFrameTime * Time.MaxTimeScale, "frame time");
        var unscaled = r.ReadFloat(Time.MaxFrameTime, "real frame time");
        // Zero passes, so a start with the clock stopped (scale 0) is accepted.
        if (game < 0 || real < 0 || scale < 0 || dt < 0 || unscaled < 0) throw new ReplayFormatException("its clock runs backwards");
        // Initializers run from top to bottom, and the last three read from the stream: their
        // order must stay that of Write.
        return new ReplayStart
        {
            Scene = scene,
            Seed = seed,
            Clock = new ClockReading(game, real, frames, scale, dt, unscaled),
            Stored = StoredValues.Read(r),
            Session = SessionValues.Read(r),
            HeldBefore = InputSample.ReadBefore(r),
        };
    }
}
