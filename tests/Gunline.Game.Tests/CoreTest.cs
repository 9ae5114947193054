using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>A fresh world (clock, an empty in-memory store), a seeded generator and built tables for every test.</summary>
public abstract class CoreTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    private readonly LogLevel _level = Log.Level;

    protected CoreTest()
    {
        Host = new GameHost();
        // As a new game does: the game before may still have leaderboard reads under way, whose handlers
        // log from the database's threads; they finish here, not inside this test's captured log.
        CloudDatabase.ResetDefault();
        GameRandom.Seed(1);
        Constan.LoadConstan();
    }

    protected GameHost Host { get; }

    public virtual void Dispose()
    {
        Log.Level = _level;
        GC.SuppressFinalize(this);
    }
}
