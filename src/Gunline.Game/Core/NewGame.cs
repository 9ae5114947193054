using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;
using Gunline.Game.Content;

namespace Gunline.Game;

/// <summary>
/// The one place a fresh game starts: a new engine world (its settings in memory until a store is opened)
/// with a fresh game session in it, the generator seeded, every scene and template registered. The
/// program, the tests and the benchmarks all start games here.
/// </summary>
public static class NewGame
{
    /// <summary>A fresh game with its settings in memory, hosted and current.</summary>
    public static GameHost Start(int seed) => Start(seed, openStores: null);

    /// <summary>
    /// A fresh game; <paramref name="openStores"/> runs on the new world before the game reads its stored
    /// settings (the program opens the data folder there).
    /// </summary>
    public static GameHost Start(int seed, Action? openStores)
    {
        var host = new GameHost();
        openStores?.Invoke();
        GameRandom.Seed(seed);
        // The player's settings of this store, read once (a damaged one logs here) and applied to the engine.
        GameSettings.ApplyStored();
        // The session's tables, as a start of the app builds them.
        Constan.LoadConstan();
        Constan.RepairStoredProgress();
        GameContent.RegisterAll();
        host.World.Systems.Register(new FullscreenShortcut());
        // Every battle is recorded; the program writes the recordings to the data folder.
        host.World.Systems.Register(new Replays.BattleRecorder());
        return host;
    }
}
