namespace Gunline.Engine.Rendering;

public sealed partial class Animation
{
    private AnimationClip[] _builtClips = [];
    private AnimationClip? _builtDefault;
    private bool _builtPlayOnStart, _builtRealTime;

    protected internal override bool CaptureBuilt()
    {
        _builtClips = _clips.Values.ToArray();
        _builtDefault = DefaultClip;
        _builtPlayOnStart = PlayOnStart;
        _builtRealTime = UseRealTime;
        return true;
    }

    /// <summary>Back to the built clips with none playing; the transforms it posed are reset by the engine.</summary>
    protected internal override void ResetToBuilt()
    {
        _clips.Clear();
        foreach (var clip in _builtClips) _clips[clip.Name] = clip;
        DefaultClip = _builtDefault;
        PlayOnStart = _builtPlayOnStart;
        UseRealTime = _builtRealTime;
        Current = null;
        ClipTime = 0;
        _sampled = null;
    }
}
