using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// A fresh game for each test (<see cref="NewGame"/>): a new world with memory settings and a fresh game
/// session, current on the test's thread, every template and scene registered, a seeded generator.
/// Tests then load a scene and step it frame by frame with a fixed frame time.
/// </summary>
public abstract class BattleFixture : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected BattleFixture(int seed = 1) => Host = Start(seed, null);

    protected GameHost Host { get; private set; }

    /// <summary>Errors the game logged; the test fails at its end on any it did not expect.</summary>
    protected LoggedErrors ErrorLog { get; } = new();

    /// <summary>Errors containing <paramref name="fragment"/> are what this test provokes.</summary>
    protected void ExpectError(string fragment) => ErrorLog.Expect(fragment);

    // Each game is current on this test's thread only, so that tests run side by side.
    private GameHost Start(int seed, Action? openStores)
    {
        new EngineWorld().MakeCurrentOnThisThread();
        var host = NewGame.Start(seed, openStores);
        ErrorLog.Watch();
        return host;
    }

    /// <summary>The emplacement of the loaded battle scene.</summary>
    protected static PlayerControl Player => PlayerControl.instance ?? throw new InvalidOperationException("No emplacement in the scene.");

    /// <summary>Starts another fresh game; <see cref="Host"/> hosts it from now on.</summary>
    protected void ResetState(int seed = 1) => Host = Start(seed, null);

    /// <summary>Starts another fresh game whose stores <paramref name="openStores"/> sets up, as the program opens its data folder.</summary>
    protected void ResetState(int seed, Action openStores) => Host = Start(seed, openStores);

    /// <summary>
    /// Builds "map1" and runs its first frame. Unless <paramref name="firstBattle"/> is set, the tutorial
    /// counts as closed before, so the clock runs from the start.
    /// </summary>
    protected void LoadMap1(bool firstBattle = false, Action? beforeLoad = null)
    {
        if (!firstBattle) Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        beforeLoad?.Invoke();
        Scenes.LoadNow(Map1Scene.Name);
        Step();
    }

    /// <summary>Stops the spawner sending enemies, for tests that place their own targets.</summary>
    protected static void StopSpawner()
    {
        if (ManageGenEnemy.instance != null) ManageGenEnemy.instance.Enabled = false;
    }

    protected void Step(int frames = 1, float dt = Dt) => Host.Run(frames, dt);

    protected void RunSeconds(float seconds, float dt = Dt) => Host.RunSeconds(seconds, dt);

    /// <summary>Every live component of kind T, in attach order.</summary>
    protected static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        World.CollectComponents(list);
        return list;
    }

    public virtual void Dispose()
    {
        EngineWorld.LeaveThisThread();
        GC.SuppressFinalize(this);
        ErrorLog.Check();
    }

    /// <summary>The texts of the toasts on screen, wherever the screen places them.</summary>
    protected static List<string> Toasts()
    {
        var list = new List<string>();
        foreach (var o in World.AllObjects)
            if (!o.IsDestroyed && o.Name == "txtMessage" && o.GetComponentInChildren<Engine.UI.Label>(includeInactive: true) is { } l) list.Add(l.Text);
        return list;
    }
}
