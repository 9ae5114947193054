namespace Gunline.Engine.Sound;

/// <summary>
/// The engine's one mix of everything a world plays: sound effects (each with its place in the stereo field
/// and its muffling by distance, capped per kind), and music on two decks that crossfade, ducked under big
/// blasts and under a video, then held under <see cref="Ceiling"/> by a limiter. Whatever reads it (the
/// window's sound device on its own thread, a capture or a test stepping it frame by frame) calls
/// <see cref="Render"/>; the frame only queues requests. Nothing on the rendering path allocates.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    /// <summary>The loudest sample the mix ever gives: -1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    private const int MaxVoices = 48;
    private const int QueueSize = 128;
    private const int Block = 256;

    // How far the music dips and how it moves: down fast under a blast, back up over a second.
    private const float BlastDuck = 0.4f;
    private const float VideoDuck = 0.2f;
    private const float BlastHoldSeconds = 0.35f;
    private const float DuckDownSeconds = 0.04f;
    private const float DuckUpSeconds = 0.9f;
    // A change of volume, or sound switched off or on, glides over this instead of stepping.
    private const float GlideSeconds = 0.03f;

    private readonly Lock _gate = new();
    private readonly SoundRequest[] _queue = new SoundRequest[QueueSize];
    private readonly SoundRequest[] _taken = new SoundRequest[QueueSize];
    private int _queued;
    private MusicClip? _askedMusic;
    private float _askedFade;
    private int _askedSerial;

    private readonly Lock _renderGate = new();
    private readonly MixerVoice[] _voices = new MixerVoice[MaxVoices];
    private readonly MusicDeck[] _decks = [new(), new()];
    private int _current;
    private bool _hasPending;
    private MusicClip? _pending;
    private float _pendingFade;
    private int _seenSerial;
    private readonly float[] _effects = new float[Block * 2];
    private readonly float[] _music = new float[Block * 2];
    private readonly float[] _stepped = new float[Block * 2];
    private readonly PeakLimiter _limiter = new(SampleRate);
    private long _frame;
    private long _duckUntil;
    private float _duck = 1f;
    private float _effectsGain;
    private float _musicGain;
    private double _carry;

    private volatile bool _muted;
    private volatile bool _videoShowing;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    /// <summary>
    /// Something reads this mix (a device, a capture, a test). Until then requests are not even queued,
    /// so a game without sound keeps nothing and a late reader does not hear a pile of old shots.
    /// </summary>
    public bool Listening { get; set; }

    /// <summary>Receives a copy of every block rendered (a capture to a file while the device plays).</summary>
    public IAudioSink? Tap { get; set; }

    /// <summary>
    /// When set, the host renders each frame's real time into <see cref="Tap"/> at the end of the frame, so
    /// a headless run or a test hears exactly what its frames played, however fast they run.
    /// </summary>
    public bool FrameStepped { get; private set; }

    /// <summary>Stereo frames rendered so far.</summary>
    public long RenderedFrames => Volatile.Read(ref _frame);

    public float RenderedSeconds => RenderedFrames / (float)SampleRate;

    /// <summary>Sound off: everything, music too, glides to silence (and back when cleared).</summary>
    public bool Muted { get => _muted; set => _muted = value; }

    public float EffectsVolume { get => Volatile.Read(ref _effectsVolume); set => Volatile.Write(ref _effectsVolume, Math.Clamp(value, 0f, 1f)); }
    public float MusicVolume { get => Volatile.Read(ref _musicVolume); set => Volatile.Write(ref _musicVolume, Math.Clamp(value, 0f, 1f)); }

    /// <summary>A video is on screen: the music stays low under it.</summary>
    public bool VideoShowing { get => _videoShowing; set => _videoShowing = value; }

    /// <summary>The music last asked for (null: none), whether or not it is ready yet.</summary>
    public MusicClip? Music { get { lock (_gate) return _askedMusic; } }

    /// <summary>The music heard now: the deck faded in last; null when none plays.</summary>
    public MusicClip? PlayingMusic
    {
        get
        {
            lock (_renderGate)
            {
                var d = _decks[_current];
                return d.Audible && d.Target > 0f ? d.Clip : null;
            }
        }
    }

    /// <summary>Effects in play now (for tests of the voice caps).</summary>
    public int VoicesOf(SoundKind kind)
    {
        lock (_renderGate)
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
                if (v.Playing && !v.Leaving && v.Clip!.Kind == kind) n++;
            return n;
        }
    }

    /// <summary>Renders the frame's real time into <see cref="Tap"/> from now on, frame by frame (see <see cref="FrameStepped"/>).</summary>
    public void StepWithFrames(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Tap = sink;
        FrameStepped = true;
        Listening = true;
    }

    /// <summary>Queues a sound to start at the next render. Dropped when nobody listens or the queue is full.</summary>
    internal void Enqueue(in SoundRequest request)
    {
        if (!Listening) return;
        lock (_gate)
        {
            if (_queued < QueueSize) _queue[_queued++] = request;
        }
    }

    /// <summary>
    /// Moves to <paramref name="clip"/> (null: silence), fading the old music out over <paramref name="fadeSeconds"/>.
    /// A loop fades in over the same time; a one-shot piece (a sting) enters at once, shaped by its own start.
    /// Asking for the loop that already plays keeps it going. A clip still being made starts when it is ready.
    /// </summary>
    public void PlayMusic(MusicClip? clip, float fadeSeconds)
    {
        clip?.Prepare();
        lock (_gate)
        {
            if (clip == _askedMusic && clip is { Loops: true }) return;
            _askedMusic = clip;
            _askedFade = Math.Max(0f, fadeSeconds);
            _askedSerial++;
        }
    }

    /// <summary>Renders what the frame asked for into <paramref name="stereo"/> (left and right interleaved).</summary>
    public void Render(Span<float> stereo)
    {
        lock (_renderGate)
        {
            TakeRequests();
            for (var start = 0; start < stereo.Length; start += Block * 2)
            {
                var chunk = stereo.Slice(start, Math.Min(Block * 2, stereo.Length - start));
                MixBlock(chunk);
            }
            Tap?.Write(stereo);
        }
    }

    /// <summary>Renders <paramref name="seconds"/> into <see cref="Tap"/>, carrying the part of a frame left over.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        _carry += seconds * SampleRate;
        var frames = (int)_carry;
        _carry -= frames;
        while (frames > 0)
        {
            var n = Math.Min(frames, Block);
            Render(_stepped.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    private void TakeRequests()
    {
        int n;
        lock (_gate)
        {
            n = _queued;
            _queue.AsSpan(0, n).CopyTo(_taken);
            _queued = 0;
            if (_askedSerial != _seenSerial)
            {
                _seenSerial = _askedSerial;
                _hasPending = true;
                _pending = _askedMusic;
                _pendingFade = _askedFade;
            }
        }
        for (var i = 0; i < n; i++)
        {
            Start(_taken[i]);
            _taken[i].Clip = null!;
        }
        if (_hasPending && (_pending == null || _pending.IsReady)) SwitchMusic();
    }

    private void SwitchMusic()
    {
        _hasPending = false;
        var clip = _pending;
        _pending = null;
        var current = _decks[_current];
        var fade = _pendingFade;
        if (clip != null && current.Clip == clip && clip.Loops && current.Target > 0f)
            return;
        current.FadeTo(0f, fade);
        if (clip?.Samples is not { } samples) return;
        // The other deck may still be fading out an older piece; the new one takes it over.
        _current = 1 - _current;
        var next = _decks[_current];
        if (clip.Loops)
        {
            next.Start(clip, samples, 0f);
            next.FadeTo(1f, fade);
        }
        else
        {
            next.Start(clip, samples, 1f);
        }
    }

    private void Start(in SoundRequest r)
    {
        var clip = r.Clip;
        var kind = clip.Kind;
        var levels = clip.Levels;
        var opening = 0f;
        // Its loudness over the first tenth of a second: a slow swell counts as loud as it is about to be.
        for (var i = 0; i < Math.Min(levels.Length, 10); i++) opening = MathF.Max(opening, levels[i]);
        var loudness = MathF.Max(r.GainLeft, r.GainRight) * opening;

        int sameKind = 0, quietestOfKind = -1, free = -1, quietest = -1;
        float quietestOfKindLevel = float.MaxValue, quietestLevel = float.MaxValue;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Playing)
            {
                if (free < 0) free = i;
                continue;
            }
            var level = v.Leaving ? 0f : v.Loudness;
            if (level < quietestLevel) { quietestLevel = level; quietest = i; }
            if (v.Leaving || v.Clip!.Kind != kind) continue;
            sameKind++;
            if (level < quietestOfKindLevel) { quietestOfKindLevel = level; quietestOfKind = i; }
        }
        if (sameKind >= kind.MaxVoices)
        {
            // The kind is full: the quietest of it gives way, which may be the newcomer.
            if (loudness <= quietestOfKindLevel) return;
            _voices[quietestOfKind].FadeLeft = MixerVoice.FadeSamples;
        }
        if (free < 0)
        {
            // Every voice is busy: the quietest of all is cut for the newcomer.
            if (loudness <= quietestLevel) return;
            free = quietest;
        }
        _voices[free] = new MixerVoice
        {
            Clip = clip,
            Step = clip.SampleRate / (double)SampleRate,
            GainLeft = r.GainLeft,
            GainRight = r.GainRight,
            Lowpass = r.Lowpass,
        };
        if (kind.DucksMusic) _duckUntil = _frame + (long)(BlastHoldSeconds * SampleRate);
    }

    private void MixBlock(Span<float> output)
    {
        var frames = output.Length / 2;
        var effects = _effects.AsSpan(0, output.Length);
        var music = _music.AsSpan(0, output.Length);
        effects.Clear();
        music.Clear();
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].Playing) MixVoice(ref _voices[i], effects, frames);
        foreach (var d in _decks) d.MixInto(music, frames);

        // The music's dip: a blast holds it down for a moment, a video for as long as it shows.
        var duckTarget = _videoShowing ? VideoDuck : 1f;
        if (_frame < _duckUntil) duckTarget = MathF.Min(duckTarget, BlastDuck);
        var duckSeconds = duckTarget < _duck ? DuckDownSeconds : DuckUpSeconds;
        _duck += (duckTarget - _duck) * (1f - MathF.Exp(-frames / (duckSeconds * SampleRate)));

        var master = _muted ? 0f : 1f;
        var glide = 1f - MathF.Exp(-frames / (GlideSeconds * SampleRate));
        var effectsFrom = _effectsGain;
        var musicFrom = _musicGain;
        _effectsGain += (master * EffectsVolume - _effectsGain) * glide;
        _musicGain += (master * MusicVolume * _duck - _musicGain) * glide;
        // Within the block the gains move in a straight line, so no step is heard at a block's edge.
        var effectsStep = (_effectsGain - effectsFrom) / frames;
        var musicStep = (_musicGain - musicFrom) / frames;
        for (var i = 0; i < frames; i++)
        {
            var ge = effectsFrom + effectsStep * (i + 1);
            var gm = musicFrom + musicStep * (i + 1);
            output[2 * i] = effects[2 * i] * ge + music[2 * i] * gm;
            output[2 * i + 1] = effects[2 * i + 1] * ge + music[2 * i + 1] * gm;
        }
        _limiter.Process(output);
        Volatile.Write(ref _frame, _frame + frames);
    }

    private static void MixVoice(ref MixerVoice v, Span<float> mix, int frames)
    {
        var samples = v.Clip!.SampleArray;
        var length = samples.Length;
        const float scale = 1f / 32768f;
        for (var i = 0; i < frames; i++)
        {
            var at = (int)v.Position;
            if (at >= length)
            {
                v = default;
                return;
            }
            float s = samples[at];
            if (v.Step != 1.0)
            {
                var next = at + 1 < length ? samples[at + 1] : 0f;
                s += (next - s) * (float)(v.Position - at);
            }
            v.Filtered += (s * scale - v.Filtered) * v.Lowpass;
            var g = 1f;
            if (v.FadeLeft > 0) g = v.FadeLeft-- / (float)MixerVoice.FadeSamples;
            mix[2 * i] += v.Filtered * v.GainLeft * g;
            mix[2 * i + 1] += v.Filtered * v.GainRight * g;
            if (g < 1f && v.FadeLeft == 0)
            {
                v = default;
                return;
            }
            v.Position += v.Step;
        }
    }
}
