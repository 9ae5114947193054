namespace Gunline.Engine.Rendering;

/// <summary>
/// A controller of named triggers: each trigger starts a clip (a state) on the object's model. The state
/// entered last keeps playing (looping states loop; others hold their last pose or return to the idle state).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _triggers = new(StringComparer.Ordinal);

    /// <summary>The state played when nothing else is (walking, hovering).</summary>
    public AnimationClip? Idle { get; set; }
    public AnimationClip? State { get; private set; }
    public float StateTime { get; private set; }
    /// <summary>When true a finished one-shot state goes back to <see cref="Idle"/>; otherwise it holds its last pose.</summary>
    public bool ReturnToIdle { get; set; }
    /// <summary>Triggers fired since start, by name (for tests and diagnostics).</summary>
    public int TriggerCount { get; private set; }
    public string? LastTrigger { get; private set; }

    public Animator OnTrigger(string trigger, AnimationClip clip)
    {
        _triggers[trigger] = clip;
        return this;
    }

    public bool HasTrigger(string name) => _triggers.ContainsKey(name);

    /// <summary>Fires a trigger. Firing the trigger of the state already playing keeps it playing.</summary>
    public void SetTrigger(string name)
    {
        if (!_triggers.TryGetValue(name, out var clip)) { Log.Debug($"{GameObject.Name}: no trigger '{name}'."); return; }
        TriggerCount++;
        LastTrigger = name;
        if (State == clip && (clip.Loop || StateTime < clip.Length)) return;
        State = clip;
        StateTime = 0;
        clip.Sample(Transform, 0);
    }

    protected internal override void OnUpdate()
    {
        var clip = State ?? Idle;
        if (clip == null) return;
        StateTime += Time.DeltaTime;
        var t = StateTime;
        if (clip.Loop) { if (clip.Length > 0) t %= clip.Length; }
        else if (t > clip.Length)
        {
            t = clip.Length;
            if (ReturnToIdle && State != null) { State = null; StateTime = 0; return; }
        }
        clip.Sample(Transform, t);
    }
}
