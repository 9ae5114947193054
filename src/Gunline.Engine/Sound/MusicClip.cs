namespace Gunline.Engine.Sound;

/// <summary>
/// A piece of music as 16-bit stereo PCM (left and right interleaved) at <see cref="AudioMixer.SampleRate"/>,
/// made by the game from its score. Making it takes a moment, so it happens off the frame: <see cref="Prepare"/>
/// starts it on a worker, and the mixer starts the music once it is ready. A looping clip's last sample
/// leads straight into its first.
/// </summary>
public sealed class MusicClip
{
    private readonly Func<short[]> _render;
    private readonly ManualResetEventSlim _done = new();
    private volatile short[]? _samples;
    private Exception? _failure;
    private int _started;

    /// <param name="name">For logs and tests.</param>
    /// <param name="loops">Plays again from its start when it ends (a screen's music), else once (a sting).</param>
    /// <param name="render">Makes the samples; runs once, on a worker thread unless <see cref="RenderNow"/> comes first.</param>
    public MusicClip(string name, bool loops, Func<short[]> render)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        Loops = loops;
        _render = render;
    }

    public string Name { get; }
    public bool Loops { get; }

    /// <summary>The samples, once made; null until then (or when making them failed).</summary>
    internal short[]? Samples => _samples;

    public bool IsReady => _samples != null;

    /// <summary>Stereo frames; 0 until ready.</summary>
    public int Frames => (_samples?.Length ?? 0) / 2;

    public float Seconds => Frames / (float)AudioMixer.SampleRate;

    /// <summary>The samples as made (for tests and checks); waits for them.</summary>
    public ReadOnlySpan<short> ReadSamples()
    {
        WaitUntilReady();
        return _samples;
    }

    /// <summary>Starts making the samples on a worker thread, unless started already.</summary>
    public void Prepare()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.Make(), this, preferLocal: false);
    }

    /// <summary>Makes the samples on the calling thread now, unless a worker has them in hand.</summary>
    public void RenderNow()
    {
        if (Interlocked.Exchange(ref _started, 1) == 0) Make();
        WaitUntilReady();
    }

    /// <summary>
    /// Waits until the samples are made (a capture or a test that must hear the music from its first frame),
    /// starting them if nobody has; throws what making them threw.
    /// </summary>
    public void WaitUntilReady()
    {
        Prepare();
        _done.Wait();
        if (_failure != null) throw new InvalidOperationException($"music '{Name}' could not be made: {_failure.Message}", _failure);
    }

    private void Make()
    {
        try
        {
            var samples = _render();
            if (samples.Length < 4 || samples.Length % 2 != 0)
                throw new InvalidOperationException($"{samples.Length} samples is not a stereo clip");
            _samples = samples;
        }
        catch (Exception e)
        {
            _failure = e;
            Log.Error($"Music '{Name}' could not be made and stays silent: {e.Message}");
        }
        finally
        {
            _done.Set();
        }
    }

    public override string ToString() => Name;
}
