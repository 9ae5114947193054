namespace Gunline.Engine.Rendering;

/// <summary>Plays clips by name on its object's model. A name it lacks writes a debug line and does nothing.</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public AnimationClip? DefaultClip { get; set; }
    public AnimationClip? Current { get; private set; }
    public float ClipTime { get; private set; }
    public bool IsPlaying => Current != null;

    public Animation AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays the default clip (restarting only if another clip is playing).</summary>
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

    private void Start(AnimationClip clip)
    {
        Current = clip;
        ClipTime = 0;
        clip.Sample(Transform, 0);
    }

    protected internal override void OnUpdate()
    {
        if (Current == null) return;
        ClipTime += Time.DeltaTime;
        var t = ClipTime;
        if (Current.Loop) { if (Current.Length > 0) t %= Current.Length; }
        else if (t >= Current.Length)
        {
            Current.Sample(Transform, Current.Length);
            Current = null;
            return;
        }
        Current.Sample(Transform, t);
    }
}
