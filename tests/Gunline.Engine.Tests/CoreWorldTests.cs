/*
 * Checks that game state belongs to an engine world and not to the process. The behavioural tests
 * build up state in one world, make another current on the same thread and look for leaks in
 * either direction, including work finished by a callback. The last test uses reflection to go
 * through the static fields of the engine assembly and fails on any mutable one missing from the
 * ProcessWide list, so a new static has to move into the world or be listed there deliberately.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Services;

namespace Gunline.Engine.Tests;

/// <summary>Each host's world keeps its own state; a new world starts as a new process would.</summary>
public class CoreWorldTests : EngineTest
{
    [Fact]
    public void A_cloud_read_handler_runs_in_the_world_that_made_the_read_and_logs_there()
    {
        var mine = Host.World;
        var db = Services.Database.CloudDatabase.DefaultInstance;
        EngineWorld? seen = null;
        // The test thread blocks on this event without stepping the host, so the handler has to
        // run without help from a frame. Setting it last in the handler means both the captured
        // world and the logged error are in place before the assertions.
        using var done = new ManualResetEventSlim();
        db.RootReference.Child("x").GetValue(_ =>
        {
            seen = EngineWorld.Current;
            Log.Error("from the handler");
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the read never finished");
        Assert.Same(mine, seen);
        // Counted from the test thread, so the handler's error must have landed in this world's
        // log.
        Assert.Equal(1, Log.ErrorCount);
        // Each world has a database of its own.
        NewGame();
        Assert.NotSame(db, Services.Database.CloudDatabase.DefaultInstance);
    }

    [Fact]
    public void Two_worlds_keep_their_own_objects_clock_settings_volumes_and_error_count()
    {
        var first = Host;
        Log.Error("an error of the first game");
        var box = new GameObject("box") { Tag = "Crate" };
        box.AddComponent(new BoxCollider { Size = Vector3.One }).Transform.Position = new Vector3(0, 0, 5);
        Prefs.SetInt("Gold", 7);
        Time.TimeScale = 2;
        first.Run(3, Dt);

        // From here the static fronts such as Time, Prefs and World answer for the second world,
        // although the first host is still referenced.
        var second = NewGame();
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, World.ObjectCount);
        Assert.Null(GameObject.FindWithTag("Crate"));
        Assert.False(Prefs.HasKey("Gold"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
        Assert.False(Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        second.Step(Dt);

        // Stepping the first host makes its world current again, untouched by the second.
        first.Step(Dt);
        // Three frames before the switch plus this one make 4; the second world's single step must
        // not be counted.
        Assert.Equal(4, Time.FrameCount);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(7, Prefs.GetInt("Gold"));
        Assert.Same(box, GameObject.FindWithTag("Crate"));
        Assert.True(Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider.GameObject);
    }

    [Fact]
    public void Every_scene_load_starts_from_the_default_look()
    {
        // Read before any load, so the test holds whatever the default value is.
        var defaultFog = SceneEnvironment.FogEnd;
        Scenes.Register("foggy", () => SceneEnvironment.FogEnd = 40);
        Scenes.Register("plain", () => { });
        Scenes.LoadNow("foggy");
        Assert.Equal(40, SceneEnvironment.FogEnd);
        Scenes.LoadNow("plain");
        Assert.Equal(defaultFog, SceneEnvironment.FogEnd);
    }

    // The fronts, facts of types, and the process's console and log file.
    private static readonly HashSet<string> ProcessWide = new(StringComparer.Ordinal)
    {
        "EngineWorld._process", "EngineWorld._threadWorlds", "EngineWorld._thread", "EngineWorld._nextSlot",
        "World+KindCache`1.Set", "World.UpdateOverride", "ClipPose.Offsets", "ClipPose.Tints", "Log.Gate", "Log._file",
        "Log._path", "Log._retryAt", "Log._dropped", "Log._midLine", "Log.ToConsole", "Log.RetryMilliseconds", "Glyphs.CanShow",
        // Compiled per component type from the type alone: the same for every world.
        "BuiltStateCopier.ByType",
    };

    [Fact]
    public void The_engine_keeps_no_game_state_in_statics()
    {
        var found = new List<string>();
        foreach (var type in typeof(EngineWorld).Assembly.GetTypes())
        {
            // Skips types the compiler makes, such as closure classes, whose static fields cache
            // delegates.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants are literals in metadata and cannot change at run time.
                if (f.IsLiteral) continue;
                // Read-only values and immutable instances are fine; a read-only list is state all the same.
                var mutableContainer = f.FieldType.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent" &&
                                       !f.FieldType.Name.StartsWith("IReadOnly", StringComparison.Ordinal);
                if (f.IsInitOnly && !mutableContainer) continue;
                // Must be spelled exactly as in ProcessWide: nested types joined by "+", generic
                // types with their arity, as in "World+KindCache`1.Set".
                var name = $"{Outer(type)}.{BackingName(f)}";
                if (!ProcessWide.Contains(name)) found.Add(name);
            }
        }
        Assert.True(found.Count == 0, "state outside the world (keep it in a State class that EngineWorld holds, as Time.State is): " +
                                      string.Join(", ", found));
    }

    /// <summary>
    /// Recurses outwards through the declaring types, so nested types with the same short name stay
    /// distinct.
    /// </summary>
    private static string Outer(Type t) => t.DeclaringType is { } d ? $"{Outer(d)}+{t.Name}" : t.Name;

    /// <summary>
    /// An auto-property's field is called something like "&lt;Current&gt;k__BackingField"; the
    /// slice between the brackets gives "Current", the name a reader would look for in the source.
    /// </summary>
    private static string BackingName(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
}
