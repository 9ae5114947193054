namespace Gunline.Engine.Rendering;

public sealed partial class Animator
{
    private KeyValuePair<string, AnimationClip>[] _builtTriggers = [];
    private AnimationClip? _builtIdle;
    private bool _builtReturnToIdle, _builtRealTime;

    protected internal override bool CaptureBuilt()
    {
        _builtTriggers = _triggers.ToArray();
        _builtIdle = Idle;
        _builtReturnToIdle = ReturnToIdle;
        _builtRealTime = UseRealTime;
        return true;
    }

    /// <summary>Back to the built states, in no state and with no trigger waiting; the transforms it posed are reset by the engine.</summary>
    protected internal override void ResetToBuilt()
    {
        _triggers.Clear();
        foreach (var (name, clip) in _builtTriggers) _triggers[name] = clip;
        Idle = _builtIdle;
        ReturnToIdle = _builtReturnToIdle;
        UseRealTime = _builtRealTime;
        State = null;
        StateTime = 0;
        _sampled = null;
        _pending = null;
        _holding = false;
        TriggerCount = 0;
        LastTrigger = null;
    }
}
