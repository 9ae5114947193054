namespace Gunline.Game;

/// <summary>
/// Plays the first frames of a battle in a throwaway game before the player's game starts, as games warm
/// their pipelines at start-up: the battle's code is compiled and its one-time work done, so that the first
/// press of Go costs what every later one does. The throwaway game has its own world and memory settings;
/// nothing of it reaches the player's game, which starts fresh afterwards.
/// </summary>
public static class BattleWarmUp
{
    private const int Frames = 3;

    /// <summary>Runs the battle for a few frames in a game of its own. Call before the player's game starts.</summary>
    public static void Run()
    {
        // Its routine lines would only confuse a reader of the log; errors still show.
        var level = Log.Level;
        Log.Level = LogLevel.Error;
        try
        {
            var host = NewGame.Start(seed: 0);
            Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
            Scenes.LoadNow(Constan.SCENE_GAME);
            for (var i = 0; i < Frames; i++) host.Step(1f / 60f);
            // Its leaderboard reads finish now, in its own world, not later beside the player's game.
            Engine.Services.Database.CloudDatabase.CloseDefault(TimeSpan.FromSeconds(5));
        }
        finally
        {
            Log.Level = level;
        }
    }
}
