namespace Gunline.Game.Replays;

/// <summary>What a replay file says about itself, readable without playing it: for the list of recent replays.</summary>
public sealed record ReplaySummary
{
    /// <summary>The game's version that recorded it; another version plays differently and refuses it.</summary>
    public required string GameVersion { get; init; }
    public required string Scene { get; init; }
    public required DateTime StartedUtc { get; init; }
    /// <summary>The campaign mission at the start (PvP: the mission the player had reached).</summary>
    public required int Mission { get; init; }
    public required BattleResult Result { get; init; }
    public required int MissionsWon { get; init; }
    public required int Kills { get; init; }
    /// <summary>Change of the stored gold over the battle.</summary>
    public required int Gold { get; init; }
    public required int GoldEarned { get; init; }
    public required int Frames { get; init; }
    /// <summary>The recording ended with the game closing (rather than another scene starting).</summary>
    public required bool EndedAtClose { get; init; }

    public bool IsPvp => Scene == Content.Scenes.PvpScene.Name;
}
