namespace Gunline.Engine.Rendering;

public sealed partial class Animator
{
    // As the builder left it, a state it may have entered included.
    private KeyValuePair<string, AnimationClip>[] _builtTriggers = [];
    private AnimationClip? _builtIdle, _builtState, _builtSampled;
    private string? _builtPending, _builtLastTrigger;
    private float _builtStateTime;
    private int _builtTriggerCount;
    private bool _builtHolding, _builtReturnToIdle, _builtRealTime;

    protected internal override bool CaptureBuilt()
    {
        _builtTriggers = _triggers.ToArray();
        _builtIdle = Idle;
        _builtState = State;
        _builtSampled = _sampled;
        _builtPending = _pending;
        _builtLastTrigger = LastTrigger;
        _builtStateTime = StateTime;
        _builtTriggerCount = TriggerCount;
        _builtHolding = _holding;
        _builtReturnToIdle = ReturnToIdle;
        _builtRealTime = UseRealTime;
        return true;
    }

    /// <summary>Back to the built states and the state it was in then; the transforms it posed are reset by the engine.</summary>
    protected internal override void ResetToBuilt()
    {
        _triggers.Clear();
        foreach (var (name, clip) in _builtTriggers) _triggers[name] = clip;
        Idle = _builtIdle;
        State = _builtState;
        _sampled = _builtSampled;
        _pending = _builtPending;
        LastTrigger = _builtLastTrigger;
        StateTime = _builtStateTime;
        TriggerCount = _builtTriggerCount;
        _holding = _builtHolding;
        ReturnToIdle = _builtReturnToIdle;
        UseRealTime = _builtRealTime;
    }
}
