using System.Collections;

namespace Gunline.Engine.Tests;

/// <summary>A component that writes each hook call as "id:hook" into a shared list and runs optional actions.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls;
    public string Id = "";
    public Action<Probe>? WhenCreated, WhenStarted, WhenUpdated;

    public Probe(List<string> calls) => Calls = calls;

    protected internal override void OnCreate() { Calls.Add($"{Id}:create"); WhenCreated?.Invoke(this); }
    protected internal override void OnEnable() => Calls.Add($"{Id}:enable");
    protected internal override void OnStart() { Calls.Add($"{Id}:start"); WhenStarted?.Invoke(this); }
    protected internal override void OnUpdate() { Calls.Add($"{Id}:update"); WhenUpdated?.Invoke(this); }
    protected internal override void OnDisable() => Calls.Add($"{Id}:disable");
    protected internal override void OnDestroy() => Calls.Add($"{Id}:destroy");

    /// <summary>Starts <paramref name="routine"/> through the component, as game code does.</summary>
    public Sequence Run(IEnumerator routine) => StartCoroutine(routine);

    public static Probe On(GameObject obj, string id, List<string> calls) => obj.AddComponent(new Probe(calls) { Id = id });
}
