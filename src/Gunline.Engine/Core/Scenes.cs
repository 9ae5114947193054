namespace Gunline.Engine;

/// <summary>
/// Scenes registered by name with a builder. A load replaces the scene at the end of the frame
/// (objects marked to survive stay). A background load does the work ahead, over several frames, while
/// the old scene runs: it prepares, then builds the new scene hidden, so that its take-over only swaps
/// the scenes and runs the new one's hooks.
/// </summary>
public static class Scenes
{
    /// <summary>The scenes of one world: those registered, the active one and the load under way.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, IReadOnlyList<Action>> Preparations = new(StringComparer.Ordinal);
        internal string? Pending;
        internal SceneLoad? Background;
        internal string ActiveName = "";
        internal Action<string>? Loaded;
        internal Action<string>? Starting;
    }

    private static State S => EngineWorld.Current.SceneList;
    private static Dictionary<string, Action> Builders => S.Builders;
    private static Dictionary<string, IReadOnlyList<Action>> Preparations => S.Preparations;
    private static ref string? _pending => ref S.Pending;
    private static ref SceneLoad? _background => ref S.Background;

    /// <summary>Name of the scene that is currently active ("" before the first load).</summary>
    public static string ActiveName { get => S.ActiveName; private set => S.ActiveName = value; }

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public static event Action<string>? Loaded { add => S.Loaded += value; remove => S.Loaded -= value; }

    /// <summary>
    /// Raised as a scene takes over, after the old one has gone and before any hook of the new one runs (a
    /// scene built in the background: before its objects wake): where a recording of the new scene begins.
    /// </summary>
    public static event Action<string>? Starting { add => S.Starting += value; remove => S.Starting -= value; }

    public static void Register(string name, Action builder) => Builders[name] = builder;

    /// <summary>
    /// Registers a scene with steps a background load runs first, one per frame: reading and checking its
    /// data, filling caches; anything that makes the take-over lighter and has no effect on the running scene.
    /// </summary>
    public static void Register(string name, Action builder, IReadOnlyList<Action> preparation)
    {
        Builders[name] = builder;
        Preparations[name] = preparation;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>The background load under way, if any.</summary>
    public static SceneLoad? Background => _background;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public static void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveName}'.");
            return;
        }
        _pending = name;
    }

    /// <summary>Starts loading in the background (replacing one under way). Progress stops at 0.9 while activation is held.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad(name, Preparations.TryGetValue(name, out var steps) ? steps : []);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            op.Fail();
            return op;
        }
        DiscardBackground();
        _background = op;
        return op;
    }

    /// <summary>Builds a scene at once (the host's first scene, a direct load, tests). A background load is dropped.</summary>
    public static void LoadNow(string name)
    {
        if (!Builders.TryGetValue(name, out var builder)) throw new ArgumentException($"Scene '{name}' is not registered.");
        DiscardBackground();
        World.DestroySceneObjects();
        ActiveName = name;
        S.Starting?.Invoke(name);
        // Each scene sets its own look over the defaults, never over what the last scene left.
        EngineWorld.Current.Systems.SceneStarted();
        World.BeginBatch();
        try { builder(); }
        finally { World.EndBatch(); }
        // Copies the build made ahead for the pools are swept into them now, not by the first frame of play.
        _ = World.ObjectCount;
        S.Loaded?.Invoke(name);
    }

    /// <summary>End of frame: advance a background load, then switch scene if one is due.</summary>
    internal static void EndOfFrame()
    {
        if (_background is { } bg)
        {
            Advance(bg);
            if (bg.ReadyToActivate)
            {
                _background = null;
                _pending = null;
                TakeOver(bg);
                return;
            }
        }
        if (_pending is { } next)
        {
            _pending = null;
            LoadNow(next);
        }
    }

    /// <summary>One step of a background load: the next preparation step, or the hidden build.</summary>
    private static void Advance(SceneLoad bg)
    {
        if (bg.IsBuilt || bg.Failed) return;
        if (bg.PreparedSteps < bg.Preparation.Count)
        {
            try { bg.Preparation[bg.PreparedSteps](); }
            catch (Exception e) { Log.Error($"Preparing scene '{bg.Name}' failed at step {bg.PreparedSteps}: {e}"); }
            bg.PreparedSteps++;
            bg.StepDone();
            return;
        }
        BuildHidden(bg);
    }

    /// <summary>
    /// Builds the scene with its hooks held back and its top objects switched off and kept across a scene
    /// change, so the running scene neither sees nor loses it.
    /// </summary>
    private static void BuildHidden(SceneLoad bg)
    {
        var before = World.ObjectCount;
        // The new scene's look is set now, under the running screen; a screen over a battle hides it.
        EngineWorld.Current.Systems.SceneStarted();
        World.BeginStaging(bg.Staged);
        try { Builders[bg.Name](); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{bg.Name}' failed: {e}");
        }
        finally { World.EndStaging(); }
        var all = World.AllObjects;
        for (var i = before; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            bg.Roots.Add((o, o.ActiveSelf));
            o.SetActive(false);
            o.SurvivesSceneChange = true;
        }
        bg.MarkBuilt();
    }

    /// <summary>The built scene replaces the running one; its hooks run as a scene built now gets them.</summary>
    private static void TakeOver(SceneLoad bg)
    {
        World.DestroySceneObjects();
        ActiveName = bg.Name;
        S.Starting?.Invoke(bg.Name);
        foreach (var (root, active) in bg.Roots)
        {
            root.SurvivesSceneChange = false;
            if (!root.IsDestroyed) root.SetActive(active);
        }
        World.ActivateStaged(bg.Staged);
        bg.Staged.Clear();
        bg.Roots.Clear();
        bg.Complete();
        S.Loaded?.Invoke(bg.Name);
    }

    /// <summary>Drops a background load and whatever it built.</summary>
    private static void DiscardBackground()
    {
        if (_background is not { } bg) return;
        _background = null;
        foreach (var (root, _) in bg.Roots)
        {
            root.SurvivesSceneChange = false;
            GameObject.Destroy(root);
        }
        bg.Roots.Clear();
        bg.Staged.Clear();
        bg.Fail();
    }
}
