namespace Gunline.Game.Replays;

/// <summary>How a recorded battle ended.</summary>
public enum BattleResult : byte
{
    /// <summary>Left before a result (another scene, or the game closed).</summary>
    Left = 0,
    Won = 1,
    Lost = 2,
}
