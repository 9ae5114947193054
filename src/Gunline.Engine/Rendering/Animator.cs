namespace Gunline.Engine.Rendering;

/// <summary>
/// A controller of named triggers: each trigger starts a clip (a state) on the object's model. Looping states
/// loop until another trigger; a finished one-shot state keeps its last pose, or with <see cref="ReturnToIdle"/>
/// goes back to <see cref="Idle"/> unless its clip holds (a death). Firing the trigger of the state
/// playing keeps it playing; for a one-shot state the trigger waits and plays it again once it ends, so
/// every flash asked for is seen. A trigger the controller lacks writes a debug line and does nothing.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _triggers = new(StringComparer.Ordinal);
    private AnimationClip? _sampled;
    private string? _pending;
    private bool _holding;

    /// <summary>The state played when nothing else is (walking, hovering). It starts with the first frame.</summary>
    public AnimationClip? Idle { get; set; }
    public AnimationClip? State { get; private set; }
    public float StateTime { get; private set; }
    /// <summary>When true a finished one-shot state goes back to <see cref="Idle"/> unless its clip holds; otherwise every one-shot holds its last pose.</summary>
    public bool ReturnToIdle { get; set; }
    /// <summary>Runs on real time, through pauses (screen and menu effects).</summary>
    public bool UseRealTime { get; set; }
    /// <summary>Triggers fired since start, by name (for tests and diagnostics).</summary>
    public int TriggerCount { get; private set; }
    public string? LastTrigger { get; private set; }

    /// <summary>The clip being played: the state, or the idle clip.</summary>
    public AnimationClip? Playing => State ?? Idle;

    public Animator OnTrigger(string trigger, AnimationClip clip)
    {
        _triggers[trigger] = clip;
        return this;
    }

    public bool HasTrigger(string name) => _triggers.ContainsKey(name);

    public void SetTrigger(string name)
    {
        if (!_triggers.TryGetValue(name, out var clip)) { Log.Debug($"{GameObject.Name}: no trigger '{name}'."); return; }
        TriggerCount++;
        LastTrigger = name;
        if (State == clip && !_holding)
        {
            if (!clip.Loop) _pending = name;
            return;
        }
        Enter(clip);
    }

    /// <summary>Drops a trigger still waiting for its state to end.</summary>
    public void ResetTrigger(string name)
    {
        if (_pending == name) _pending = null;
    }

    private void Enter(AnimationClip? clip)
    {
        State = clip;
        StateTime = 0;
        _holding = false;
        _pending = null;
        var next = clip ?? Idle;
        if (next != null) Sample(next, 0);
    }

    private void Sample(AnimationClip clip, float t) => ClipPose.Sample(this, clip, t, ref _sampled);

    protected internal override void OnUpdate()
    {
        var clip = State ?? Idle;
        if (clip == null || _holding) return;
        StateTime += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (clip.Loop || StateTime < clip.Length)
        {
            Sample(clip, clip.LocalTime(StateTime));
            return;
        }
        Sample(clip, clip.Length);
        if (_pending != null && _triggers.TryGetValue(_pending, out var again)) { Enter(again); return; }
        if (State != null && !clip.Hold && ReturnToIdle && Idle != null) { Enter(null); return; }
        _holding = true;
    }
}
