namespace Gunline.Engine.Replay;

/// <summary>A replay file that cannot be played: damaged, cut short, or not a replay. The message says why.</summary>
public sealed class ReplayFormatException(string reason) : Exception(reason);
