using Gunline.Engine;

namespace Gunline.Engine.Tests;

/// <summary>Each test starts from a fresh world and clock.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        GameHost.ResetAll();
        GameRandom.Seed(1);
        Host = new GameHost();
    }

    protected GameHost Host { get; }
    protected const float Dt = 1f / 60f;

    public virtual void Dispose() => GameHost.ResetAll();
}
