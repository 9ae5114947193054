#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The cloud client. Only the operations the battle calls exist so far; they record the call in the log.</summary>
public class MFBData : Component
{
    public static MFBData? instance;

    protected override void OnCreate()
    {
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
    }

    /// <summary>Publishes a new best mission as the player's leaderboard score.</summary>
    public void SetNewScore(int score) => Log.Info("Cloud score " + score + ".");

    /// <summary>Writes a record for the given id and name (developer diagnostics).</summary>
    public void SetNewScore(string userId, string name, int score) => Log.Info($"Cloud record {userId} '{name}' {score}.");
}
