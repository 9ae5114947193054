using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>Fresh world, clock, seeded generator, an empty in-memory store and built tables for every test.</summary>
public abstract class CoreTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    private readonly LogLevel _level = Log.Level;

    protected CoreTest()
    {
        GameHost.ResetAll();
        GameRandom.Seed(1);
        Prefs.Store = new MemorySettingsStore();
        Constan.LoadConstan();
        Host = new GameHost();
    }

    protected GameHost Host { get; }

    public virtual void Dispose()
    {
        Log.Level = _level;
        GameHost.ResetAll();
        GC.SuppressFinalize(this);
    }
}
