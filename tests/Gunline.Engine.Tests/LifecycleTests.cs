using Gunline.Engine;

namespace Gunline.Engine.Tests;

public class LifecycleTests : EngineTest
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void OnCreate() => Calls.Add($"{Id}:create");
        protected internal override void OnEnable() => Calls.Add($"{Id}:enable");
        protected internal override void OnStart() => Calls.Add($"{Id}:start");
        protected internal override void OnUpdate() => Calls.Add($"{Id}:update");
        protected internal override void OnDestroy() => Calls.Add($"{Id}:destroy");
    }

    [Fact]
    public void Scene_of_three_objects_runs_hooks_in_order()
    {
        Recorder.Calls.Clear();
        Scenes.Register("three", () =>
        {
            foreach (var id in new[] { "a", "b", "c" })
                new GameObject(id).AddComponent(new Recorder { Id = id });
        });
        Scenes.LoadNow("three");
        Host.Step(Dt);
        Assert.Equal(new[]
        {
            "a:create", "b:create", "c:create", "a:enable", "b:enable", "c:enable",
            "a:start", "b:start", "c:start", "a:update", "b:update", "c:update",
        }, Recorder.Calls);
    }
}
