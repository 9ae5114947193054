namespace Gunline.Engine;

/// <summary>
/// The game clock. The host advances it once a frame with the real frame time; game time is that
/// times <see cref="TimeScale"/>. At scale 0 per-frame hooks still run with a zero frame time. While the
/// host holds the game (a full-screen ad is on screen) game time stands still whatever the scale.
/// </summary>
public static class Time
{
    /// <summary>Longest real frame time honoured; a longer stall is taken as this much.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Fastest clock allowed (fast-forward in autoplay).</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>The clock of one world.</summary>
    internal sealed class State
    {
        internal float TimeScale = 1f;
        internal float GameSpeed = 1f;
        internal double GameTime;
        internal double RealTime;
        internal float DeltaTime;
        internal float UnscaledDeltaTime;
        internal long FrameCount;
        internal int Holds;
    }

    private static State S => EngineWorld.Current.Clock;
    private static ref float _timeScale => ref S.TimeScale;
    private static ref double _gameTime => ref S.GameTime;
    private static ref double _realTime => ref S.RealTime;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get => S.DeltaTime; private set => S.DeltaTime = value; }

    /// <summary>Real seconds since the previous frame (clamped to <see cref="MaxFrameTime"/>).</summary>
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; private set => S.UnscaledDeltaTime = value; }

    public static float TimeScale
    {
        get => _timeScale;
        // Negative or NaN scales stop the clock; an unbounded one would make every time infinite.
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : MathF.Min(value, MaxTimeScale);
    }

    /// <summary>Slowest game speed allowed.</summary>
    public const float MinGameSpeed = 0.1f;

    /// <summary>
    /// A player's slower game (an assist), on top of <see cref="TimeScale"/>: the game's pauses and resumes set the
    /// scale to 0 and 1 and leave the speed alone, so a slowed battle stays slowed through them.
    /// </summary>
    public static float GameSpeed
    {
        get => S.GameSpeed;
        set => S.GameSpeed = float.IsFinite(value) ? Math.Clamp(value, MinGameSpeed, 1f) : 1f;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)_gameTime;
    internal static double GameTimeExact => _gameTime;

    /// <summary>Real seconds since start, unaffected by the time scale (the sum of real frame times).</summary>
    public static float RealtimeSinceStartup => (float)_realTime;
    internal static double RealTimeExact => _realTime;

    public static long FrameCount { get => S.FrameCount; private set => S.FrameCount = value; }

    /// <summary>Whether something holds the game (game time stands still while it does).</summary>
    public static bool IsHeld => S.Holds > 0;

    /// <summary>
    /// Holds the game until the hold is released: game time stands still, real time goes on. An overlay that
    /// covers play (a full-screen ad) takes one for as long as it is up.
    /// </summary>
    public static ClockHold Hold()
    {
        var s = S;
        s.Holds++;
        return new ClockHold(s);
    }

    internal static void Release(State s) => s.Holds--;

    /// <summary>The clock's readings, to start a replayed scene at the moment its recording began.</summary>
    public static ClockReading Read() => new(_gameTime, _realTime, FrameCount, _timeScale, DeltaTime, UnscaledDeltaTime);

    /// <summary>Sets the clock to <paramref name="reading"/> (a replay, before its first frame).</summary>
    public static void Set(ClockReading reading)
    {
        _gameTime = reading.GameTime;
        _realTime = reading.RealTime;
        FrameCount = reading.FrameCount;
        TimeScale = reading.TimeScale;
        DeltaTime = reading.DeltaTime;
        UnscaledDeltaTime = reading.UnscaledDeltaTime;
    }

    internal static void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        DeltaTime = S.Holds > 0 ? 0 : UnscaledDeltaTime * _timeScale * S.GameSpeed;
        _realTime += UnscaledDeltaTime;
        _gameTime += DeltaTime;
        FrameCount++;
    }
}
