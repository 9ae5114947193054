using System.Runtime.CompilerServices;

namespace Gunline.Engine;

/// <summary>
/// Everything the engine keeps for one game: objects, clock, scenes, sequences, templates, physics, the
/// interface, input, main-thread work, cameras, the random generator, settings and the ad network. The host
/// owns one and makes it current; the static API the game calls (Time, World, Scenes, Physics, Prefs, ...)
/// is a thin front to the current one. A fresh game is a new world, so nothing is ever put back by hand.
/// </summary>
public sealed class EngineWorld
{
    // The process's world, until a host makes another current. A thread may have a world of its own
    // instead, so that tests owning one world each can run side by side; until one does, the static API
    // reads the process's world without looking at the thread (it does so on every call).
    private static EngineWorld _process = new();
    private static volatile bool _threadWorlds;
    [ThreadStatic] private static EngineWorld? _thread;
    // Numbers the types kept in the typed slots (Get); a type has the same number in every world.
    private static int _nextSlot;

    internal readonly World.State Objects = new();
    internal readonly Time.State Clock = new();
    internal readonly GameRandom.State Random = new();
    internal readonly Rendering.EffectRandom.State EffectRng = new();
    internal readonly Scenes.State SceneList = new();
    internal readonly Sequences.State SequenceList = new();
    internal readonly Templates.State TemplateList = new();
    internal readonly MainThread.State Queue = new();
    internal readonly Input.State InputState = new();
    internal readonly Audio.State AudioState = new();
    internal readonly List<Rendering.Camera> Cameras = new();
    internal Rendering.SceneEnvironment.State Environment = new();
    internal readonly Rendering.ClipPose.State Poses = new();
    internal readonly Rendering.ParticleBufferPool.State ParticleBuffers = new();
    internal readonly Rendering.ParticleBudget.State ParticleCount = new();
    internal readonly Physics.Physics.State PhysicsSettings = new();
    internal readonly Physics.PhysicsWorld.State PhysicsState = new();
    internal readonly UI.UISystem.State Interface = new();
    internal readonly UI.UILayout.State Layout = new();
    internal readonly Services.Prefs.State Settings = new();
    internal readonly Services.Analytics.State AnalyticsState = new();
    internal readonly Services.AdNetwork.State Ads = new();
    internal readonly Log.State LogState = new() { Level = _process?.LogState.Level ?? LogLevel.Info };
    internal readonly Services.GameServices.State ServicesState = new();
    internal Services.Database.CloudDatabase? Database;
    internal string? DeviceId;
    internal readonly object DeviceIdGate = new();
    private object?[] _slots = new object?[4];
    private readonly object _slotGate = new();

    /// <summary>The engine's systems in frame order: the core tells them what happens and the host runs their phases.</summary>
    public EngineSystems Systems { get; } = StandardSystems.Create();

    /// <summary>This world's mix of sound effects and music: the sound device plays it, a capture or a test renders it.</summary>
    public Sound.AudioMixer AudioMixer => AudioState.Mixer;

    /// <summary>The world the static API serves on this thread.</summary>
    public static EngineWorld Current
    {
        // Every call of the static API comes through here: the process's world is read inline, the
        // thread's own out of line (reading a thread static kept the whole getter from being inlined).
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _threadWorlds ? ThreadWorld() : _process;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineWorld ThreadWorld() => _thread ?? _process;

    /// <summary>Makes this the current world: of the calling thread when it has one of its own, else of the process.</summary>
    public void MakeCurrent()
    {
        if (_threadWorlds && _thread != null) _thread = this;
        else _process = this;
    }

    /// <summary>Makes this the current world of the calling thread only (a test that runs beside others).</summary>
    public void MakeCurrentOnThisThread()
    {
        _thread = this;
        _threadWorlds = true;
    }

    /// <summary>The calling thread goes back to the process's world.</summary>
    public static void LeaveThisThread() => _thread = null;

    /// <summary>Whether the calling thread has a world of its own.</summary>
    public static bool ThisThreadHasWorld => _thread != null;

    /// <summary>
    /// Runs <paramref name="work"/> with this world current on the calling thread, a thread that is not the
    /// world's own (a worker's completion handler): what it logs and reads belongs to this world.
    /// </summary>
    public void RunHere<T>(Action<T> work, T arg)
    {
        // The process's world is current on every thread that has none of its own.
        if (!_threadWorlds && ReferenceEquals(this, _process))
        {
            work(arg);
            return;
        }
        var before = _thread;
        MakeCurrentOnThisThread();
        try { work(arg); }
        finally { _thread = before; }
    }

    /// <summary>
    /// What a layer above the engine keeps for this world (the game's session), made on first use. An array
    /// read: the game's fronts call it on every access.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        var i = Slot<T>.Index;
        var slots = _slots;
        if ((uint)i < (uint)slots.Length && slots[i] is { } found) return Unsafe.As<T>(found);
        return Make<T>(i);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Make<T>(int i) where T : class, new()
    {
        // Worker threads (completion handlers) may ask at the same time as the main thread.
        lock (_slotGate)
        {
            if (i >= _slots.Length)
            {
                var grown = new object?[Math.Max(i + 1, _slots.Length * 2)];
                _slots.CopyTo(grown, 0);
                _slots = grown;
            }
            if (_slots[i] is { } found) return Unsafe.As<T>(found);
            var made = new T();
            _slots[i] = made;
            return made;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1;
    }
}
