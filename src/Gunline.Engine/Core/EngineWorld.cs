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
    internal readonly Log.State LogState = new();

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
}
