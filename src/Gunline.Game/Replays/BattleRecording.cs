namespace Gunline.Game.Replays;

/// <summary>A finished recording: its summary, and its start and frames as written (before compression).</summary>
public sealed record BattleRecording(ReplaySummary Summary, byte[] Body);
