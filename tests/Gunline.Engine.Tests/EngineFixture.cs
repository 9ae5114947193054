using Gunline.Engine;

namespace Gunline.Engine.Tests;

/// <summary>
/// Each test owns a fresh world, current on its own thread only, so that engine tests run side by side.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Host = NewGame();
        GameRandom.Seed(1);
    }

    protected GameHost Host { get; set; }
    protected const float Dt = 1f / 60f;

    /// <summary>A fresh world for this test's thread, hosted and current from now on.</summary>
    protected static GameHost NewGame()
    {
        var world = new EngineWorld();
        world.MakeCurrentOnThisThread();
        return new GameHost(world);
    }

    public virtual void Dispose()
    {
        EngineWorld.LeaveThisThread();
        GC.SuppressFinalize(this);
    }
}
