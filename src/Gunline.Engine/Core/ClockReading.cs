namespace Gunline.Engine;

/// <summary>The clock at one moment: game and real seconds since start, frames run, the time scale and the last frame's times.</summary>
public readonly record struct ClockReading(double GameTime, double RealTime, long FrameCount, float TimeScale, float DeltaTime, float UnscaledDeltaTime);
