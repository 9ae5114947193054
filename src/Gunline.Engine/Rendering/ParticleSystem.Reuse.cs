namespace Gunline.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // The emitter's settings as built: copies of a template may share one emitter, and a copy may retune it
    // during its life, so the next life starts from these.
    private ParticleEmitter? _builtSettings;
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

    protected internal override void OnCapturingBuilt()
    {
        _builtSettings = new ParticleEmitter();
        BuiltStateCopier.ForSettings(typeof(ParticleEmitter)).Restore(Emitter, _builtSettings);
        // The copy keeps its buffer from life to life: size it now for what the effect holds at once
        // (its burst and what its rate keeps alive), so that its lives rent nothing.
        var e = Emitter;
        var held = Math.Max(0, e.Burst) + (int)MathF.Ceiling(MathF.Max(0, e.Rate) * MathF.Max(0, e.Lifetime) * (1 + MathF.Max(0, e.LifetimeJitter)));
        if (held > 0) EnsureRoom(held);
        _keepBuffer = true;
    }

    protected internal override void OnResetToBuilt() =>
        BuiltStateCopier.ForSettings(typeof(ParticleEmitter)).Restore(_builtSettings!, Emitter);
}
