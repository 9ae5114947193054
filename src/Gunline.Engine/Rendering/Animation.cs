namespace Gunline.Engine.Rendering;

/// <summary>
/// Plays clips by name on its object's model. Playing a clip by name starts it from the beginning (each shot
/// kicks the gun again); playing the default clip while it plays keeps it going. A one-shot clip ends on its
/// last pose. A name it lacks writes a debug line and does nothing.
/// </summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _sampled;

    /// <summary>Also playable by <see cref="Play()"/>; added to the clips by its name when set.</summary>
    public AnimationClip? DefaultClip
    {
        get => field;
        set
        {
            field = value;
            if (value != null) _clips.TryAdd(value.Name, value);
        }
    }

    public AnimationClip? Current { get; private set; }
    public float ClipTime { get; private set; }
    public bool IsPlaying => Current != null;
    /// <summary>Plays the default clip when the object's first frame begins.</summary>
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Runs on real time, through pauses.</summary>
    public bool UseRealTime { get; set; }

    public Animation AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public bool IsPlayingClip(string name) => Current != null && Current.Name == name;

    /// <summary>Plays the default clip (restarting only if another clip is playing or it has ended).</summary>
    public void Play()
    {
        if (DefaultClip == null) { Log.Debug($"{GameObject.Name}: no default clip."); return; }
        if (Current == DefaultClip) return;
        Start(DefaultClip);
    }

    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) { Log.Debug($"{GameObject.Name}: no clip '{name}'."); return; }
        Start(clip);
    }

    /// <summary>Stops and puts the model back to its own pose.</summary>
    public void Stop()
    {
        Current = null;
        ClipPose.ResetUnder(Transform, this);
        _sampled = null;
    }

    private void Start(AnimationClip clip)
    {
        Current = clip;
        ClipTime = 0;
        Sample(clip, 0);
    }

    private void Sample(AnimationClip clip, float t) => ClipPose.Sample(this, clip, t, ref _sampled);

    protected internal override void OnStart()
    {
        if (PlayOnStart && DefaultClip != null && Current == null) Play();
    }

    protected internal override void OnUpdate()
    {
        if (Current == null) return;
        ClipTime += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var clip = Current;
        if (!clip.Loop && ClipTime >= clip.Length)
        {
            Sample(clip, clip.Length);
            Current = null;
            return;
        }
        Sample(clip, clip.LocalTime(ClipTime));
    }
}
