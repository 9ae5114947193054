using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>A fresh world (clock, an empty in-memory store) on the test's thread, a seeded generator and built tables for every test.</summary>
public abstract class CoreTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected CoreTest()
    {
        new EngineWorld().MakeCurrentOnThisThread();
        Host = new GameHost();
        GameRandom.Seed(1);
        Constan.LoadConstan();
        ErrorLog.Watch();
    }

    protected GameHost Host { get; }

    /// <summary>Errors the game logged; the test fails at its end on any it did not expect.</summary>
    protected LoggedErrors ErrorLog { get; } = new();

    protected void ExpectError(string fragment) => ErrorLog.Expect(fragment);

    public virtual void Dispose()
    {
        EngineWorld.LeaveThisThread();
        GC.SuppressFinalize(this);
        ErrorLog.Check();
    }
}
