namespace Gunline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // The emitter the builder gave (copies of a template may share one) and its settings then: a copy may
    // retune its emitter during its life, and the next life starts from the built settings.
    private ParticleEmitter? _builtEmitter;
    private readonly ParticleEmitter _builtSettings = new();
    private bool _builtPlayOnStart;

    protected internal override bool CaptureBuilt()
    {
        _builtEmitter = Emitter;
        _builtSettings.CopyFrom(Emitter);
        _builtPlayOnStart = PlayOnStart;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        Emitter = _builtEmitter!;
        Emitter.CopyFrom(_builtSettings);
        PlayOnStart = _builtPlayOnStart;
        // The buffer went back to the shared pool at the teardown; a new one is rented at the first burst.
        _particles = Array.Empty<Particle>();
        AliveCount = 0;
        IsPlaying = false;
        _cycleTime = 0;
        _owed = 0;
        _started = false;
    }
}
