namespace Gunline.Engine;

/// <summary>
/// Scenes registered by name with a builder. A load replaces the scene at the end of the frame
/// (objects marked to survive stay); a background load reports progress and may hold its take-over.
/// </summary>
public static class Scenes
{
    /// <summary>The scenes of one world: those registered, the active one and the load under way.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
        internal string? Pending;
        internal SceneLoad? Background;
        internal string ActiveName = "";
        internal Action<string>? Loaded;
    }

    private static State S => EngineWorld.Current.SceneList;
    private static Dictionary<string, Action> Builders => S.Builders;
    private static ref string? _pending => ref S.Pending;
    private static ref SceneLoad? _background => ref S.Background;

    /// <summary>Name of the scene that is currently active ("" before the first load).</summary>
    public static string ActiveName { get => S.ActiveName; private set => S.ActiveName = value; }

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public static event Action<string>? Loaded { add => S.Loaded += value; remove => S.Loaded -= value; }

    public static void Register(string name, Action builder) => Builders[name] = builder;
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> Names => Builders.Keys;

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

    /// <summary>Starts loading in the background. Progress stops at 0.9 while activation is held.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            op.Fail();
            return op;
        }
        _background = op;
        return op;
    }

    /// <summary>Builds a scene at once (the host's first scene, tests).</summary>
    public static void LoadNow(string name)
    {
        if (!Builders.TryGetValue(name, out var builder)) throw new ArgumentException($"Scene '{name}' is not registered.");
        World.DestroySceneObjects();
        ActiveName = name;
        // Each scene sets its own look over the defaults, never over what the last scene left.
        Rendering.SceneEnvironment.StartScene();
        World.BeginBatch();
        try { builder(); }
        finally { World.EndBatch(); }
        S.Loaded?.Invoke(name);
    }

    /// <summary>End of frame: advance a background load, then switch scene if one is due.</summary>
    internal static void EndOfFrame()
    {
        if (_background is { } bg)
        {
            bg.Advance();
            if (bg.ReadyToActivate)
            {
                _background = null;
                _pending = bg.Name;
                LoadNow(bg.Name);
                _pending = null;
                bg.Complete();
                return;
            }
        }
        if (_pending is { } next)
        {
            _pending = null;
            LoadNow(next);
        }
    }
}
