/*
 * Checks how scenes replace one another, how a background load is held and released, what outlives
 * a change, and how templates are copied. Tests register builder delegates under a name, load them
 * through Scenes and step the host; probes write their hook calls into _calls, whose order is then
 * compared. LoadNow switches at once, Load at the end of the next step, and LoadAsync only when
 * its AllowSceneActivation lets it. Builders run before the creation hooks of what they build, for
 * scenes and templates alike.
 */
namespace Gunline.Engine.Tests;

public class CoreSceneTests : EngineTest
{
    /// <summary>
    /// Shared by the probes of one test. xUnit makes a new instance of the class for each test, so
    /// the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void Background_load_holds_at_nine_tenths_then_takes_over()
    {
        Scenes.Register("home", () => Probe.On(new GameObject("home"), "home", _calls));
        Scenes.Register("battle", () => Probe.On(new GameObject("battle"), "battle", _calls));
        Scenes.LoadNow("home");
        var load = Scenes.LoadAsync("battle");
        // Must be cleared before the first step, or the load would be free to take over.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            Host.Step(Dt);
            progress.Add(load.Progress);
        }
        Assert.Equal(0.9f, progress[^1]);
        // Compared with a sorted copy of itself: repeats at 0.9 pass, any drop fails.
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.False(load.IsDone);
        Assert.Equal("home", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("home"));

        load.AllowSceneActivation = true;
        // One step after the release is enough to finish the load, switch the active scene and
        // destroy the old one.
        Host.Step(Dt);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("battle", Scenes.ActiveName);
        Assert.Null(GameObject.Find("home"));
        Assert.Contains("home:destroy", _calls);
        Host.Step(Dt);
        // The new scene gets its start and first update in the frame after the take over, not in
        // the same one.
        Assert.Equal(new[] { "battle:start", "battle:update" }, _calls.TakeLast(2));
    }

    [Fact]
    public void A_background_load_prepares_and_builds_ahead_with_its_hooks_held_until_the_take_over()
    {
        var prepared = new List<int>();
        Scenes.Register("home", () => Probe.On(new GameObject("home"), "home", _calls));
        // The builder leaves two objects switched off, one below the root and one at the top, to
        // show that the hold and release do not switch them on.
        Scenes.Register("battle", () =>
        {
            var root = new GameObject("battle");
            Probe.On(root, "battle", _calls);
            var panel = new GameObject("panel", root);
            Probe.On(panel, "panel", _calls);
            panel.SetActive(false);
            new GameObject("hidden").SetActive(false);
        }, [() => prepared.Add(1), () => prepared.Add(2)]);
        Scenes.LoadNow("home");
        var load = Scenes.LoadAsync("battle");
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Host.Step(Dt);
            progress.Add(load.Progress);
        }
        Assert.Equal(new[] { 1, 2 }, prepared);
        // Two preparations and the build make three steps of 0.3 each; from 0.9 on the load waits
        // for its release.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.True(load.IsBuilt);
        Assert.DoesNotContain(_calls, c => c.StartsWith("battle", StringComparison.Ordinal) || c.StartsWith("panel", StringComparison.Ordinal));
        // A scene that is built but held cannot be reached by name, so game code in the old scene
        // does not find its objects early.
        Assert.Null(GameObject.Find("battle"));
        Assert.NotNull(GameObject.Find("home"));

        load.AllowSceneActivation = true;
        Host.Step(Dt);
        Assert.True(load.IsDone);
        Assert.Equal("battle", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("battle"));
        // Looked up through AllObjects because these two are inactive; ActiveSelf must still be
        // what the builder set.
        Assert.False(World.AllObjects.Single(o => o.Name == "panel").ActiveSelf);
        Assert.False(World.AllObjects.Single(o => o.Name == "hidden").ActiveSelf);
        // The old scene is destroyed first, then the creation hooks run, and only then the enable
        // hooks. The panel is inactive, so it gets a create but no enable.
        Assert.Equal(new[] { "home:destroy", "battle:create", "panel:create", "battle:enable" },
            _calls.SkipWhile(c => c != "home:destroy").ToArray());
        Host.Step(Dt);
        Assert.Equal(new[] { "battle:start", "battle:update" }, _calls.TakeLast(2));

        // A scene built and left behind survives no later load.
        Scenes.LoadAsync("home").AllowSceneActivation = false;
        Host.Run(3, Dt);
        // Loading another scene at once while "home" is built and waiting must throw the waiting
        // objects away.
        Scenes.LoadNow("battle");
        Host.Step(Dt);
        Assert.DoesNotContain(World.AllObjects, o => o.Name == "home");
        // The one create comes from the first LoadNow, so the discarded build never ran its
        // creation hook.
        Assert.Single(_calls, c => c == "home:create");
    }

    [Fact]
    public void Survivors_stay_through_scene_changes_with_their_children()
    {
        Scenes.Register("one", () => new GameObject("scenery"));
        Scenes.Register("two", () => new GameObject("other"));
        Scenes.LoadNow("one");
        var loader = new GameObject("Loader");
        var overlay = new GameObject("overlay", loader);
        // The probe sits on the child, so its calls show that the survivor's children keep running
        // as well as existing.
        var p = Probe.On(overlay, "overlay", _calls);
        GameObject.DontDestroyOnLoad(overlay); // marks its root
        Host.Step(Dt);

        Scenes.Load("two");
        Assert.Equal("one", Scenes.ActiveName); // at the end of the frame, not at once
        Host.Step(Dt);
        Assert.Equal("two", Scenes.ActiveName);
        Assert.True(GameObject.Exists(loader) && GameObject.Exists(overlay));
        Assert.Null(GameObject.Find("scenery"));
        Assert.NotNull(GameObject.Find("other"));
        // A survivor is carried over, not rebuilt: a second create would mean its state was lost.
        Assert.Equal(1, _calls.Count(c => c == "overlay:create"));
        Host.Step(Dt);
        Assert.Equal("overlay:update", _calls[^1]);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void A_survivor_destroyed_by_a_leaving_object_still_goes()
    {
        var loader = new GameObject("Loader");
        GameObject.DontDestroyOnLoad(loader);
        Scenes.Register("one", () =>
        {
            var leaving = new GameObject("leaving");
            // The destroy request for the survivor comes from a destruction hook, in the middle of
            // the scene change.
            leaving.AddComponent(new Teardown(() => GameObject.Destroy(loader)));
        });
        Scenes.Register("two", () => { });
        Scenes.LoadNow("one");
        Scenes.Load("two");
        Host.Step(Dt);
        // The first step makes the change and runs the hook; the second leaves time for the
        // destruction it asked for.
        Host.Step(Dt);
        Assert.False(GameObject.Exists(loader));
    }

    /// <summary>
    /// Runs the given action from its destruction hook, so a test can act while a scene is being
    /// torn down.
    /// </summary>
    private sealed class Teardown(Action action) : Component
    {
        protected internal override void OnDestroy() => action();
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_the_scene_stays()
    {
        Scenes.Register("one", () => new GameObject("scenery"));
        Scenes.LoadNow("one");
        // Errors are counted from here, so the later check sees only the two failed loads, one
        // error each.
        var errors = Log.ErrorCount;
        Scenes.Load("nowhere");
        var op = Scenes.LoadAsync("nowhere");
        Host.Step(Dt);
        Assert.Equal(errors + 2, Log.ErrorCount);
        // A failed load also counts as done, so code waiting on IsDone does not wait forever.
        Assert.True(op.Failed && op.IsDone);
        Assert.Equal("one", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("scenery"));
    }

    [Fact]
    public void A_scene_builds_whole_before_any_creation_hook()
    {
        var seen = new List<int>();
        Scenes.Register("s", () =>
        {
            // WhenCreated is set after On has already added the component. This works only because
            // creation hooks wait for the builder to end; otherwise the callback would be missed.
            for (var i = 0; i < 3; i++)
                Probe.On(new GameObject("o" + i), "o" + i, _calls).WhenCreated = _ => seen.Add(World.ObjectCount);
        });
        Scenes.LoadNow("s");
        // Each of the three hooks finds three objects, so none ran while the builder was still in
        // its loop.
        Assert.Equal(new[] { 3, 3, 3 }, seen);
    }

    [Theory]
    [InlineData("Misc/UILoader")]
    [InlineData("Hit 1")]
    [InlineData("txtMessage")]
    public void Templates_are_found_by_exact_name(string name)
    {
        Templates.Register(name, () => new GameObject(name));
        // Loading the same name twice gives the same template object, not a fresh one.
        Assert.Same(Templates.Load(name), Templates.Load(name));
        var errors = Log.ErrorCount;
        // An unknown name gives null and one logged error instead of an exception.
        Assert.Null(Templates.Load(name.ToUpperInvariant() + "x"));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    [Fact]
    public void Template_copies_carry_the_template_rotation_and_scale()
    {
        var rot = EulerMath.FromEuler(0, 90, 0);
        var template = Templates.Register(new Template("crate", () =>
        {
            var root = new GameObject("crate");
            var lid = new GameObject("lid", root);
            lid.Transform.LocalPosition = new Vector3(0, 0, 1);
            // The callback is attached after the probe is added, which is in time because the hook
            // runs only once the builder has returned.
            Probe.On(root, "crate", _calls).WhenCreated = p =>
            {
                // The whole copy exists and stands where it was asked to, before its creation hook.
                Assert.NotNull(p.Transform.Find("lid"));
                _calls.Add($"at {p.Transform.Position}");
            };
            return root;
        })
        { Position = new Vector3(0, 5, 0), Rotation = rot, Scale = new Vector3(2, 2, 2) });

        var byDefault = GameObject.Instantiate(template);
        Assert.Equal(new Vector3(0, 5, 0), byDefault.Transform.Position);
        // The absolute value is needed because a quaternion and its negation are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, byDefault.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(2, 2, 2), byDefault.Transform.LocalScale);
        // The lid's local (0, 0, 1) becomes (0, 0, 2) by scale, (2, 0, 0) by the yaw of 90, and
        // (2, 5, 0) with the template position added.
        Assert.True(Vector3.Distance(new Vector3(2, 5, 0), byDefault.Transform.Find("lid")!.Position) < 1e-4f,
            "lid is one unit forward, scaled by 2 and turned right");

        // A given position and rotation replace the template's own, while its scale still applies.
        var placed = GameObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 0, 0), placed.Transform.Position);
        Assert.Equal(Quaternion.Identity, placed.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 2), placed.Transform.LocalScale);
        Assert.Equal(new[] { "crate:create", "at <0, 5, 0>", "crate:enable", "crate:create", "at <1, 0, 0>", "crate:enable" }, _calls);
    }

    [Fact]
    public void A_builder_scale_on_the_template_root_is_kept()
    {
        var template = new Template("big", () =>
        {
            var root = new GameObject("big");
            root.Transform.LocalScale = new Vector3(3, 3, 3);
            return root;
        }) { Scale = new Vector3(2, 2, 2) };
        // The two scales multiply, 3 · 2 = 6 on each axis, so neither the builder's nor the
        // template's is lost.
        Assert.Equal(new Vector3(6, 6, 6), template.Instantiate(Vector3.Zero, Quaternion.Identity).Transform.LocalScale);
    }
}
