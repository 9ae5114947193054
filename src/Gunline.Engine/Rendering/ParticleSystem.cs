namespace Gunline.Engine.Rendering;

/// <summary>
/// A particle effect on an object, simulated headless in a fixed buffer and drawn by the frontend as
/// camera-facing quads. Particles are born at the object's position in world space and do not follow it.
/// The buffer grows in powers of two as the effect needs room, up to <see cref="ParticleEmitter.MaxParticles"/>;
/// when that is full new particles are skipped. Buffers come from a shared pool and go back to it. Runs on game time, so a paused game freezes its effects.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    [OwnedBuffer] private Particle[] _particles = Array.Empty<Particle>();
    private float _cycleTime;
    private float _owed;
    private bool _started;

    public ParticleEmitter Emitter { get; set; } = new();
    /// <summary>Start playing when the object's first frame begins, and again each time it is switched back on.</summary>
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Emitting: a burst went out and the rate runs until the duration ends, or until stopped when looping.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            CatchUp();
            return _alive;
        }
        private set
        {
            SetAlive(value);
            _spentFrames = 0;
        }
    }

    // Live particles as far as they are aged: a spent effect defers its frames (see CatchUp).
    private int _alive;

    /// <summary>Every change of the count goes through here, so the world's count of live particles stays true.</summary>
    private void SetAlive(int alive)
    {
        if (alive == _alive) return;
        ParticleBudget.Change(alive - _alive);
        _alive = alive;
    }
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;
    /// <summary>Size of the particle buffer.</summary>
    public int Capacity => _particles.Length;
    /// <summary>The live particles, their sizes and colours up to date.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            // Sizes and colours are only ever looked at: worked out here, on the way to whoever reads them,
            // not every frame for every particle (headless runs never read them at all).
            CatchUp();
            if (_shadeDue)
            {
                _shadeDue = false;
                var e = Emitter;
                for (var i = 0; i < _alive; i++) Shade(ref _particles[i], e);
            }
            return _particles.AsSpan(0, _alive);
        }
    }

    // Particles were born or aged since sizes and colours were last worked out.
    private bool _shadeDue;
    private float _spreadFor = float.NaN;
    private float _cosSpread;

    /// <summary>
    /// What particles born now are scaled by: the object's mean world scale (an effect copied at scale 3
    /// makes particles, their speeds and their spread 3 times as big).
    /// </summary>
    public float EffectScale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(1e-3f, (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f);
        }
    }

    /// <summary>
    /// Starts emitting from the beginning with a burst. A looping system already emitting keeps going
    /// (the game may ask every frame); use <see cref="Restart"/> to force a new start.
    /// </summary>
    public void Play()
    {
        if (IsPlaying && Emitter.Loop) return;
        Restart();
    }

    /// <summary>Emission from the beginning, with its burst; particles alive stay.</summary>
    public void Restart()
    {
        IsPlaying = true;
        _cycleTime = 0;
        _owed = 0;
        Emit(Emitter.Burst, 0);
    }

    /// <summary>Stops emitting; the particles alive finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        AliveCount = 0;
    }

    protected internal override void OnStart()
    {
        _started = true;
        if (PlayOnStart) Play();
    }

    protected internal override void OnEnable()
    {
        if (_started && PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Clear();

    // Effects are copied per shot and per hit: their buffers go back to a shared pool so that steady
    // play does not allocate.
    protected internal override void OnDestroy()
    {
        if (_keepBuffer)
        {
            // A pooled copy comes back with its buffer, already the size its effect grows to.
            AliveCount = 0;
            IsPlaying = false;
            return;
        }
        ParticleBufferPool.Return(_particles);
        _particles = Array.Empty<Particle>();
        AliveCount = 0;
        IsPlaying = false;
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the per-frame hook passes the game frame time).</summary>
    public void Simulate(float dt)
    {
        // Most effects on the field are spent or waiting to be played again: nothing to age, nothing to emit.
        if (dt <= 0 || (_alive == 0 && !IsPlaying)) return;
        var e = Emitter;
        var drag = MathF.Max(0, 1 - e.Drag * dt);
        var gravity = e.Gravity * dt;
        if (!IsPlaying)
        {
            Defer(dt, drag, gravity);
            return;
        }
        CatchUp();
        if (_alive > 0) Age(dt, drag, gravity);

        var duration = MathF.Max(1e-3f, e.Duration);
        var start = _cycleTime;
        _cycleTime += dt;
        var emitting = dt;
        if (_cycleTime >= duration)
        {
            if (e.Loop)
            {
                // Each cycle of a looping effect opens with its burst.
                EmitRate(e, duration - start);
                while (_cycleTime >= duration) _cycleTime -= duration;
                Emit(e.Burst, _cycleTime);
                emitting = _cycleTime;
            }
            else
            {
                emitting = duration - start;
                IsPlaying = false;
            }
        }
        EmitRate(e, emitting);
    }

    private void EmitRate(ParticleEmitter e, float seconds)
    {
        if (e.Rate <= 0 || seconds <= 0) return;
        _owed += e.Rate * seconds;
        var n = (int)_owed;
        _owed -= n;
        // Spread the births over the frame so a steady stream does not come out in clumps.
        Emit(n, seconds);
    }

    /// <summary>One frame of aging: <paramref name="drag"/> and <paramref name="gravityStep"/> are that frame's, from the emitter.</summary>
    private void Age(float dt, float drag, float gravityStep)
    {
        var gravity = new Vector3(0, gravityStep, 0);
        // Locals, so the loop does not read the buffer and the count back from the object every particle.
        var particles = _particles.AsSpan(0, _alive);
        var alive = particles.Length;
        var i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            // Worked in locals and stored once: reading back what was just stored costs a stall per field.
            var age = p.Age + dt;
            if (age >= p.Life)
            {
                // Keep the live ones packed at the front.
                p = particles[--alive];
                continue;
            }
            p.Age = age;
            var velocity = (p.Velocity + gravity * p.Scale) * drag;
            p.Velocity = velocity;
            p.Position += velocity * dt;
            i++;
        }
        SetAlive(alive);
        _shadeDue = true;
    }

    private static void Shade(ref Particle p, ParticleEmitter e)
    {
        var k = p.Progress;
        p.Size = (e.StartSize + (e.EndSize - e.StartSize) * k) * p.Scale;
        p.Color = Color.Lerp(e.StartColor, e.EndColor, k);
    }

    private void Emit(int count, float spreadSeconds)
    {
        if (count <= 0) return;
        count = ParticleBudget.Allow(count);
        if (count <= 0) return;
        CatchUp();
        EnsureRoom(count);
        var e = Emitter;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = EffectScale;
        // Trails emit a particle or two every frame: the cone's cosine is worked out again only when the spread changes.
        if (!(e.Spread == _spreadFor))
        {
            _spreadFor = e.Spread;
            _cosSpread = MathF.Cos(Math.Clamp(e.Spread, 0, 180) * EulerMath.Deg2Rad);
        }
        var cosSpread = _cosSpread;
        var rng = EffectRandom.Current;
        var alive = _alive;
        for (var n = 0; n < count && alive < _particles.Length; n++)
        {
            ref var p = ref _particles[alive++];
            p.Scale = scale;
            p.Life = MathF.Max(1e-3f, e.Lifetime * (1 + EffectRandom.Range(rng, -e.LifetimeJitter, e.LifetimeJitter)));
            var speed = e.Speed * (1 + EffectRandom.Range(rng, -e.SpeedJitter, e.SpeedJitter)) * scale;
            p.Velocity = Vector3.Transform(ConeDirection(rng, cosSpread), rotation) * speed;
            p.Position = e.EmitRadius > 0 ? origin + EffectRandom.InsideUnitSphere(rng) * (e.EmitRadius * scale) : origin;
            p.Age = spreadSeconds > 0 ? EffectRandom.Range(rng, 0, spreadSeconds) : 0;
            p.Position += p.Velocity * p.Age;
        }
        SetAlive(alive);
        _shadeDue = true;
    }

    /// <summary>A uniform direction within the cone around +y whose half-angle has cosine <paramref name="cosSpread"/>.</summary>
    private static Vector3 ConeDirection(EffectRandom.State rng, float cosSpread)
    {
        var cos = 1 - EffectRandom.Value(rng) * (1 - cosSpread);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = EffectRandom.Range(rng, 0f, MathF.PI * 2f);
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    /// <summary>The smallest buffer: most effects are a short burst of a few dozen particles.</summary>
    private const int MinBuffer = 16;

    /// <summary>
    /// Room for <paramref name="more"/> particles besides those alive, within the emitter's maximum. Effects
    /// are copied per shot and per hit, most with the default maximum and a fraction of it alive: sizing
    /// the buffer to what is used keeps the pool small and its buffers reused.
    /// </summary>
    private void EnsureRoom(int more)
    {
        var max = Math.Clamp(Emitter.MaxParticles, 1, 100_000);
        CatchUp();
        var want = (int)Math.Min(max, (long)_alive + more);
        if (_particles.Length >= want && _particles.Length <= max) return;
        var size = _particles.Length > max ? max : Math.Min(max, Math.Max(MinBuffer, (int)BitOperations.RoundUpToPowerOf2((uint)want)));
        var next = ParticleBufferPool.Rent(size);
        SetAlive(Math.Min(_alive, size));
        Array.Copy(_particles, next, _alive);
        ParticleBufferPool.Return(_particles);
        _particles = next;
    }
}
