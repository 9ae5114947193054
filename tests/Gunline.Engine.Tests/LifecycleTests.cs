/*
 * Pins down when the engine calls component hooks and what object lookups see as objects are
 * created, switched, moved and destroyed. Most hook tests attach probes that append entries such
 * as "a:update" to one shared list, step the host by a fixed frame, and compare the list with the
 * expected order. Two longer tests instead walk through a table of changes and check an invariant
 * after each one. The remaining tests cover tag, name and component searches, including after a
 * change of the current world.
 */
using Gunline.Engine;

namespace Gunline.Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Shared by the probes of a test, so the order of its entries is the order of the hooks across
    /// objects.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// Outside a scene load the create and enable hooks run inside this call, so their entries are
    /// in the list before the next frame.
    /// </summary>
    private Probe Make(string id, GameObject? parent = null) =>
        Probe.On(parent == null ? new GameObject(id) : new GameObject(id, parent), id, _calls);

    /// <summary>
    /// Clears the log first, so the result holds the calls of this one frame and drops earlier
    /// ones, including hooks fired by changes since the last step. The copy keeps a result intact
    /// when a later call clears the list.
    /// </summary>
    private List<string> Frame()
    {
        _calls.Clear();
        Host.Step(Dt);
        return new List<string>(_calls);
    }

    [Fact]
    public void Scene_of_three_objects_runs_hooks_in_order()
    {
        Scenes.Register("three", () =>
        {
            foreach (var id in new[] { "a", "b", "c" }) Make(id);
        });
        Scenes.LoadNow("three");
        Host.Step(Dt);
        // The list covers both the load and the first frame. In a scene load each phase finishes
        // for the whole scene before the next begins, so b exists before a is enabled.
        Assert.Equal(new[]
        {
            "a:create", "b:create", "c:create", "a:enable", "b:enable", "c:enable",
            "a:start", "b:start", "c:start", "a:update", "b:update", "c:update",
        }, _calls);
        Assert.Equal(new[] { "a:update", "b:update", "c:update" }, Frame());
    }

    [Fact]
    public void Objects_created_during_a_frame_start_next_frame_before_their_first_update()
    {
        var spawner = Make("s");
        spawner.WhenUpdated = p =>
        {
            // The count already reads 2 inside the second step, so "n" is made in the middle of
            // that frame's updates.
            if (Time.FrameCount == 2) Make("n");
        };
        spawner.WhenStarted = _ => Make("fromStart");
        Host.Step(Dt);
        // "fromStart" is made during the start phase of frame one, yet gets neither start nor
        // update until frame two.
        Assert.Equal(new[] { "s:create", "s:enable", "s:start", "fromStart:create", "fromStart:enable", "s:update" }, _calls);
        Assert.Equal(new[] { "fromStart:start", "s:update", "n:create", "n:enable", "fromStart:update" }, Frame());
        // Starts run ahead of the frame's updates, so "n" starts before "s" updates although "s"
        // is older; the updates themselves follow creation order.
        Assert.Equal(new[] { "n:start", "s:update", "fromStart:update", "n:update" }, Frame());
    }

    [Fact]
    public void Inactive_objects_get_no_frames_and_reactivation_calls_the_activation_hook_again()
    {
        var parent = Make("p");
        var child = Make("c", parent.GameObject);
        Host.Step(Dt);
        parent.GameObject.SetActive(false);
        // Switching calls the hooks at once, without a frame. The list still holds the entries of
        // the first step, so only its last two are compared.
        Assert.Equal(new[] { "p:disable", "c:disable" }, _calls.TakeLast(2));
        Assert.Empty(Frame());
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p:enable", "c:enable" }, _calls.TakeLast(2));
        Assert.Equal(new[] { "p:update", "c:update" }, Frame()); // started once only
    }

    [Fact]
    public void Per_frame_hooks_follow_every_switch_of_objects_parents_and_components()
    {
        var p = Make("p");
        var c = Make("c", p.GameObject);
        var q = Make("q");
        var probes = new[] { p, c, q };
        Host.Step(Dt);
        // The steps build on each other: each begins in the state the previous one left, so
        // adding, removing or reordering one changes what the later ones test.
        var steps = new (string What, Action Do)[]
        {
            ("parent off", () => p.GameObject.SetActive(false)),
            ("child's component off and on under the inactive parent", () => { c.Enabled = false; c.Enabled = true; }),
            ("parent on", () => p.GameObject.SetActive(true)),
            ("child's component off", () => c.Enabled = false),
            ("parent off, child's component on, parent on", () =>
            {
                p.GameObject.SetActive(false);
                c.Enabled = true;
                p.GameObject.SetActive(true);
            }),
            ("child moved under an inactive object", () =>
            {
                q.GameObject.SetActive(false);
                c.GameObject.Transform.SetParent(q.GameObject.Transform);
            }),
            ("that object on", () => q.GameObject.SetActive(true)),
            ("child off itself, then moved to the top and on", () =>
            {
                c.GameObject.SetActive(false);
                c.GameObject.Transform.SetParent(null);
                c.GameObject.SetActive(true);
            }),
            ("a component off and on within the frame", () => { q.Enabled = false; q.Enabled = true; }),
            ("a component off, its object off and on, the component on", () =>
            {
                q.Enabled = false;
                q.GameObject.SetActive(false);
                q.GameObject.SetActive(true);
                q.Enabled = true;
            }),
        };
        foreach (var (what, step) in steps)
        {
            step();
            var calls = Frame();
            // The rule under test: a probe is updated in a frame exactly when it reports itself
            // active and enabled, whichever path led there. An update too many fails just as a
            // missing one does.
            foreach (var probe in probes)
                Assert.True(probe.IsActiveAndEnabled == calls.Contains($"{probe.Id}:update"),
                    $"after '{what}': {probe.Id} is {(probe.IsActiveAndEnabled ? "on" : "off")}, calls {string.Join(", ", calls)}");
        }
    }

    [Fact]
    public void An_object_hidden_before_its_first_frame_starts_when_shown()
    {
        var a = Make("a");
        a.GameObject.SetActive(false);
        Host.Run(3, Dt);
        Assert.DoesNotContain("a:start", _calls);
        a.GameObject.SetActive(true);
        // Start is put off, not lost: it runs in the first frame in which the object is active,
        // and the update follows in that same frame.
        Assert.Equal(new[] { "a:start", "a:update" }, Frame());
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_its_object_does()
    {
        var a = Make("a");
        // The second probe sits on the same object as "a", so switching it off tests the
        // component's flag apart from the object's.
        var b = Probe.On(a.GameObject, "b", _calls);
        b.Enabled = false;
        Host.Step(Dt);
        Assert.DoesNotContain("b:update", _calls);
        Assert.Contains("a:update", _calls);
        b.Enabled = true;
        // A component disabled before its first frame has its start held back too, and gets it
        // here ahead of the updates.
        Assert.Equal(new[] { "b:start", "a:update", "b:update" }, Frame());
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_children_first()
    {
        var p = Make("p");
        Make("c", p.GameObject);
        Host.Step(Dt);
        p.WhenUpdated = self =>
        {
            // Destroy only marks the object: its child still updates later in this frame, and the
            // disable and destroy hooks come after the last update.
            GameObject.Destroy(self.GameObject);
            Assert.False(self.GameObject.IsDestroyed); // still whole for the rest of the frame
        };
        var frame = Frame();
        Assert.Equal(new[] { "p:update", "c:update", "c:disable", "c:destroy", "p:disable", "p:destroy" }, frame);
        Assert.False(GameObject.Exists(p.GameObject));
        Assert.Empty(Frame());
        Assert.Equal(0, World.ObjectCount);
    }

    [Fact]
    public void Delayed_destruction_counts_game_time_and_waits_while_paused()
    {
        var a = Make("a");
        // The delay of 1 is used up by scaled time: 0.5 before the pause, nothing in the 5 seconds
        // at scale 0, then 0.45 makes 0.95 and the last 0.1 passes the limit at about 1.05.
        GameObject.Destroy(a.GameObject, 1f);
        Host.RunSeconds(0.5f, Dt);
        Time.TimeScale = 0;
        Host.RunSeconds(5f, Dt);
        Assert.True(GameObject.Exists(a.GameObject), "a pause must not use up the delay");
        Time.TimeScale = 1;
        Host.RunSeconds(0.45f, Dt);
        Assert.True(GameObject.Exists(a.GameObject));
        Host.RunSeconds(0.1f, Dt);
        Assert.False(GameObject.Exists(a.GameObject));
    }

    [Fact]
    public void Tag_searches_see_active_objects_only_in_creation_order()
    {
        var first = new GameObject("first") { Tag = "Enemy" };
        var hiddenParent = new GameObject("hidden");
        var underHidden = new GameObject("under", hiddenParent) { Tag = "Enemy" };
        var third = new GameObject("third");
        var fourth = new GameObject("fourth") { Tag = "Enemy" };
        third.Tag = "Enemy"; // tagged late, still found in creation order
        hiddenParent.SetActive(false);

        // "under" is missing because its parent is off, although its own flag is still on.
        Assert.Equal(new[] { first, third, fourth }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(first, GameObject.FindWithTag("Enemy"));
        Assert.Equal(3, GameObject.CountWithTag("Enemy"));

        first.SetActive(false);
        fourth.Tag = GameObject.Untagged;
        hiddenParent.SetActive(true);
        var into = new List<GameObject>();
        // This overload fills the caller's list and returns the count. "first" is now hidden and
        // "fourth" untagged, while "under" is back and precedes "third" because it was created
        // earlier.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy", into));
        Assert.Equal(new[] { underHidden, third }, into);

        GameObject.Destroy(third);
        // Destruction takes effect at the end of a frame, so without this step the search would
        // still be looking at a whole object.
        Host.Step(Dt);
        Assert.Equal(new[] { underHidden }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    /// <summary>
    /// The tests collect by this base kind as well as by its subclasses, so a collection has to
    /// match derived types.
    /// </summary>
    private class Marker : Component { public string Id = ""; }
    private sealed class RedMarker : Marker;
    private sealed class BlueMarker : Marker;

    [Fact]
    public void Component_collection_by_kind_keeps_attach_order_and_skips_hidden_and_destroyed_objects()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.AddComponent(new RedMarker { Id = "a-red" });
        b.AddComponent(new BlueMarker { Id = "b-blue" });
        b.AddComponent(new RedMarker { Id = "b-red" });
        a.AddComponent(new BlueMarker { Id = "a-blue" });
        var hidden = new GameObject("hidden");
        hidden.AddComponent(new RedMarker { Id = "hidden" });
        hidden.SetActive(false);
        var gone = new GameObject("gone");
        gone.AddComponent(new BlueMarker { Id = "gone" });
        GameObject.Destroy(gone);
        // Completes the destruction of "gone" before anything is collected.
        Host.Step(Dt);

        var markers = new List<Marker>();
        World.CollectComponents(markers);
        // The order is that of attachment across both objects and both subclasses; grouping by
        // object or by kind would put "a-blue" before "b-blue" or "b-red" before it.
        Assert.Equal(new[] { "a-red", "b-blue", "b-red", "a-blue" }, markers.Select(m => m.Id));
        var reds = new List<RedMarker>();
        // Without the active filter the component on the hidden object is included.
        World.CollectComponents(reds, activeOnly: false);
        Assert.Equal(new[] { "a-red", "b-red", "hidden" }, reds.Select(m => m.Id));

        // A kind first met after a collection still joins it.
        var late = new GameObject("late");
        late.AddComponent(new LateMarker { Id = "late" });
        World.CollectComponents(markers);
        Assert.Equal("late", markers[^1].Id);
    }

    /// <summary>
    /// Kept out of the first collection on purpose: this kind must be new to the world after the
    /// base kind has already been collected once.
    /// </summary>
    private sealed class LateMarker : Marker;

    [Fact]
    public void Component_collection_follows_the_current_world_when_another_has_as_many_kinds()
    {
        new GameObject("a").AddComponent(new RedMarker { Id = "a-red" });
        new GameObject("a2").AddComponent(new BlueMarker { Id = "a-blue" });
        var markers = new List<Marker>();
        World.CollectComponents(markers);
        // This world now has two marker kinds, red and blue. The next one also gets two, late and
        // red, so a remembered set of kinds compared by count alone would look up to date and miss
        // "b-late".
        Assert.Equal(new[] { "a-red", "a-blue" }, markers.Select(m => m.Id));

        var first = Host;
        Host = NewGame();
        // Two kinds again, one of them not in the first world.
        new GameObject("b").AddComponent(new LateMarker { Id = "b-late" });
        new GameObject("b2").AddComponent(new RedMarker { Id = "b-red" });
        World.CollectComponents(markers);
        // The same list is passed again and holds only the new world's markers, so collecting
        // replaces its old contents.
        Assert.Equal(new[] { "b-late", "b-red" }, markers.Select(m => m.Id));

        first.Step(Dt); // the first world is current again
        World.CollectComponents(markers);
        Assert.Equal(new[] { "a-red", "a-blue" }, markers.Select(m => m.Id));
    }

    [Fact]
    public void Find_by_name_sees_active_objects_only()
    {
        var a = new GameObject("Canvas");
        a.SetActive(false);
        var b = new GameObject("Canvas");
        Assert.Same(b, GameObject.Find("Canvas"));
        // Names match by case: an active "Canvas" exists, yet "canvas" finds nothing.
        Assert.Null(GameObject.Find("canvas"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        var bad = Make("bad");
        bad.WhenUpdated = _ => throw new InvalidOperationException("boom");
        Make("good");
        var errors = Log.ErrorCount;
        Host.Run(2, Dt);
        // One error for each of the two frames: a hook that throws is logged and called again in
        // the next frame, not switched off.
        Assert.Equal(errors + 2, Log.ErrorCount);
        Assert.Equal(2, _calls.Count(c => c == "good:update"));
    }
    [Fact]
    public void The_hierarchy_flag_follows_active_flags_parents_and_destruction_at_every_step()
    {
        // The chain is root, a, b, c, with "other" standing apart, so one change near the top has
        // to reach several levels down.
        var root = new GameObject("root");
        var a = new GameObject("a", root);
        var b = new GameObject("b", a);
        var c = new GameObject("c", b);
        var other = new GameObject("other");
        var all = new[] { root, a, b, c, other };
        // What the flag means: no object up the chain is switched off, and the object still exists.
        static bool Walked(GameObject o)
        {
            // Works the answer out from the parent chain on every call, independently of the flag
            // the engine reports.
            for (var t = o.Transform; t != null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return !o.IsDestroyed;
        }
        var steps = new (string What, Action Do)[]
        {
            ("a off", () => a.SetActive(false)),
            ("c off under a switched-off a", () => c.SetActive(false)),
            ("a on, c still off", () => a.SetActive(true)),
            ("c on", () => c.SetActive(true)),
            ("other off", () => other.SetActive(false)),
            ("b moved under the switched-off other", () => b.Transform.SetParent(other.Transform)),
            ("other on", () => other.SetActive(true)),
            ("root off", () => root.SetActive(false)),
            ("b moved back under a below the switched-off root", () => b.Transform.SetParent(a.Transform, keepWorld: false)),
            ("b to the top", () => b.Transform.SetParent(null)),
            ("a made with a parent that is off", () => new GameObject("late", a)),
            ("root on", () => root.SetActive(true)),
            ("b destroyed", () => { GameObject.Destroy(b); Host.Step(Dt); }),
        };
        foreach (var (what, act) in steps)
        {
            act();
            // The fixed array keeps b and c in the check after their destruction, the world's list
            // adds "late", made during the steps, and Distinct drops the overlap.
            foreach (var o in all.Concat(World.AllObjects).Distinct())
                Assert.True(Walked(o) == o.ActiveInHierarchy, $"after '{what}': {o.Name} says {o.ActiveInHierarchy}");
        }
    }

    [Fact]
    public void Switching_hooks_already_see_the_new_flag_below_them()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var seen = new List<bool>();
        // The enable hook runs inside AddComponent, so Child and Seen must be set in the
        // initializer, before the call.
        parent.AddComponent(new ChildWatcher { Child = child, Seen = seen });
        parent.SetActive(false);
        parent.SetActive(true);
        var off = new GameObject("off");
        off.SetActive(false);
        parent.Transform.SetParent(off.Transform);
        // One entry each for attaching, switching off, switching on, and moving under an inactive
        // parent. Each hook reads the child's flag as it is after the change, so the flags below
        // must be updated before hooks run.
        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    private sealed class ChildWatcher : Component
    {
        public GameObject Child = null!;
        public List<bool> Seen = null!;
        protected internal override void OnEnable() => Seen.Add(Child.ActiveInHierarchy);
        protected internal override void OnDisable() => Seen.Add(Child.ActiveInHierarchy);
    }
}
