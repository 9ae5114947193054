namespace Gunline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // The emitter the builder gave (copies of a template may share one) and its settings then: a copy may
    // retune its emitter during its life, and the next life starts from the built settings.
    private ParticleEmitter? _builtEmitter;
    private readonly ParticleEmitter _builtSettings = new();
    private bool _builtPlayOnStart;
    private bool _keepBuffer;

    /// <summary>
    /// Parks <paramref name="count"/> buffers of each of the sizes effects start and grow through (16 to
    /// <paramref name="largest"/>), for a scene that is loading: effects that are not pooled (those on
    /// enemies) then find one ready, while pooled effects keep their own.
    /// </summary>
    public static void FillBufferPool(int count, int largest = 64)
    {
        for (var size = MinBuffer; size <= largest; size *= 2) ParticleBufferPool.Fill(size, count);
    }

    protected internal override bool CaptureBuilt()
    {
        _builtEmitter = Emitter;
        _builtSettings.CopyFrom(Emitter);
        _builtPlayOnStart = PlayOnStart;
        // The copy keeps its buffer from life to life: size it now for what the effect holds at once
        // (its burst and what its rate keeps alive), so that its lives rent nothing.
        var e = Emitter;
        var held = Math.Max(0, e.Burst) + (int)MathF.Ceiling(MathF.Max(0, e.Rate) * MathF.Max(0, e.Lifetime) * (1 + MathF.Max(0, e.LifetimeJitter)));
        if (held > 0) EnsureRoom(held);
        _keepBuffer = true;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        Emitter = _builtEmitter!;
        Emitter.CopyFrom(_builtSettings);
        PlayOnStart = _builtPlayOnStart;
        AliveCount = 0;
        IsPlaying = false;
        _cycleTime = 0;
        _owed = 0;
        _started = false;
        _shadeDue = false;
        _spreadFor = float.NaN;
        _cosSpread = 0;
    }
}
