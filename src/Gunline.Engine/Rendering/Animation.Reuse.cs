namespace Gunline.Engine.Rendering;

public sealed partial class Animation
{
    // As the builder left it, playing included: a builder may start a clip (a turret's sway) on its copy.
    private AnimationClip[] _builtClips = [];
    private AnimationClip? _builtDefault, _builtCurrent, _builtSampled;
    private float _builtClipTime;
    private bool _builtPlayOnStart, _builtRealTime;

    protected internal override bool CaptureBuilt()
    {
        _builtClips = _clips.Values.ToArray();
        _builtDefault = DefaultClip;
        _builtCurrent = Current;
        _builtSampled = _sampled;
        _builtClipTime = ClipTime;
        _builtPlayOnStart = PlayOnStart;
        _builtRealTime = UseRealTime;
        return true;
    }

    /// <summary>Back to the built clips and play state; the transforms it posed are reset by the engine.</summary>
    protected internal override void ResetToBuilt()
    {
        _clips.Clear();
        foreach (var clip in _builtClips) _clips[clip.Name] = clip;
        DefaultClip = _builtDefault;
        Current = _builtCurrent;
        _sampled = _builtSampled;
        ClipTime = _builtClipTime;
        PlayOnStart = _builtPlayOnStart;
        UseRealTime = _builtRealTime;
    }
}
