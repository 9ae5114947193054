using Gunline.Engine;
using Raylib_cs;

namespace Gunline.Desktop.Hosting;

/// <summary>How much of the drawing library's own log reaches the terminal, following the game's log level.</summary>
internal static class LibraryLog
{
    /// <summary>Its warnings (and with debug logging its notes too).</summary>
    public static void Normal() => Raylib.SetTraceLogLevel(Log.Level == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);

    /// <summary>Only its errors, around a call whose warnings the game reports in its own words or knows to be noise; debug logging keeps everything.</summary>
    public static void ErrorsOnly()
    {
        if (Log.Level != LogLevel.Debug) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }
}
