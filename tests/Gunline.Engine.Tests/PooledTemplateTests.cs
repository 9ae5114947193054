using System.Collections;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests;

/// <summary>
/// Copies of a pooled template come back from the pool after they are destroyed. Every lifecycle guarantee
/// is checked twice, on a new copy and on a reused one, which must be indistinguishable.
/// </summary>
public class PooledTemplateTests : EngineTest
{
    /// <summary>Writes its hooks, contacts and sequence ticks as "name:hook"; keeps a tunable value as built.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = null!;
        public float Setting = 1f;
        public int Ticks;
        public bool RunSequence;

        private string Me => GameObject.Name;
        protected internal override void OnCreate() => Calls.Add($"{Me}:create");
        protected internal override void OnEnable() => Calls.Add($"{Me}:enable");

        protected internal override void OnStart()
        {
            Calls.Add($"{Me}:start");
            if (RunSequence) StartCoroutine(Tick());
        }

        protected internal override void OnUpdate() => Calls.Add($"{Me}:update");
        protected internal override void OnDisable() => Calls.Add($"{Me}:disable");
        protected internal override void OnDestroy() => Calls.Add($"{Me}:destroy");
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"{Me}:trigger {other.GameObject.Name}");

        /// <summary>
        /// Never ends by itself: it counts once when started and once a frame after that. A
        /// sequence that outlived its copy would therefore push Ticks above the expected number in
        /// the next life.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>A component with state of every kind and no line about reuse.</summary>
    private sealed class Plain : Component
    {
        public int Count = 3;
        public string Label = "built";
        public GameObject? Target;
        public Vector3 Aim = Vector3.UnitX;
        [OwnedBuffer] public List<int> Seen = new();
        [OwnedBuffer] public int[] Scratch = new int[4];
        [StartsFresh] public int Filed = -1;
        public readonly List<int> Shared = new();
    }

    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the list starts
    /// empty. It must be cleared and not replaced, because pooled recorders go on holding this same
    /// list.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>Root "fx" (a hook recorder, a kinematic trigger, an effect) over a child "part" with its own recorder and a mesh.</summary>
    private Template Effect(bool pooled = true, Action<GameObject>? extra = null, int prewarm = 0, int maxLive = 0, bool topUp = false) => new("fx", () =>
    {
        var root = new GameObject("fx");
        root.AddComponent(new Recorder { Calls = _calls, Setting = 2f, RunSequence = true });
        root.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new ParticleSystem { Emitter = new ParticleEmitter { Burst = 5, Lifetime = 10, Duration = 0.1f, MaxParticles = 16 } });
        var part = new GameObject("part", root) { Tag = "Part" };
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        part.Transform.LocalScale = new Vector3(0.5f);
        part.AddComponent(new Recorder { Calls = _calls });
        part.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Color = Color.White });
        extra?.Invoke(root);
        return root;
    }) { Pooled = pooled, Scale = new Vector3(2), Prewarm = prewarm, MaxLive = maxLive, TopUpToBound = topUp };

    /// <summary>
    /// A copy of <paramref name="t"/> at <paramref name="at"/>. A reused one first lives a full, messy life
    /// elsewhere: moved, retagged, retuned, switched off and on, touching a wall, destroyed with a delay pending.
    /// </summary>
    private GameObject Copy(Template t, bool reused, Vector3 at)
    {
        if (reused)
        {
            // Placed where the old copy appears, so that its trigger has a contact to forget.
            var wall = PhysicsFixture.Box(new Vector3(-20, 0, 0), Vector3.One, name: "old wall");
            var old = t.Instantiate(new Vector3(-20, 0, 0), Quaternion.Identity);
            // Enough frames for the start hooks, the burst and the sequence to have run before
            // things are disturbed.
            Host.Run(3, Dt);
            old.Transform.Position = new Vector3(-20, 0, 0.1f);
            old.Transform.LocalScale = new Vector3(7);
            var part = old.Transform.GetChild(0);
            part.LocalPosition = new Vector3(3, 3, 3);
            part.GameObject.Tag = "Moved";
            part.GameObject.SetActive(false);
            part.GameObject.SetActive(true);
            part.GameObject.GetComponent<MeshRenderer>()!.Color = Color.Black;
            part.GameObject.GetComponent<Recorder>()!.Enabled = false;
            old.GetComponent<Recorder>()!.Setting = 9f;
            old.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
            old.GetComponent<ParticleSystem>()!.Emitter.Burst = 1;
            old.Name = "renamed";
            part.GameObject.SetActive(false); // destroyed switched off: it comes back on, as built
            // The immediate request below ends this life while the delayed one is still pending,
            // which gives the next life a stale request to ignore.
            GameObject.Destroy(old, 1f);
            GameObject.Destroy(old);
            GameObject.Destroy(wall.GameObject);
            Host.Step(Dt);
            _ = World.ObjectCount; // the world's sweep releases the copy to its pool
            Assert.Equal(1, TemplatePool.ReadyCount(t));
            // Drops the hooks of the old life, so the list holds just what the coming Instantiate
            // causes.
            _calls.Clear();
            var again = t.Instantiate(at, Quaternion.Identity);
            // Makes sure that the reused case really tests a reused copy.
            Assert.Same(old, again);
            return again;
        }
        _calls.Clear();
        return t.Instantiate(at, Quaternion.Identity);
    }

    public static TheoryData<bool> NewAndReused => new() { false, true };

    [Theory, MemberData(nameof(NewAndReused))]
    public void Hooks_run_as_for_a_new_copy_creation_activation_first_frame_updates_teardown(bool reused)
    {
        var t = Effect();
        var before = new GameObject("before");
        before.AddComponent(new Recorder { Calls = _calls });
        // Lets the object "before" get through its create, enable and start hooks, so that later
        // it adds nothing but updates.
        Host.Step(Dt);
        var fx = Copy(t, reused, Vector3.Zero);
        // Creation runs through the whole copy before activation begins, root first in both
        // passes.
        Assert.Equal(new[] { "fx:create", "part:create", "fx:enable", "part:enable" }, _calls);

        _calls.Clear();
        Host.Step(Dt);
        // Update order is creation order: the copy comes after an object made before it, as a new one would.
        Assert.Equal(new[] { "fx:start", "part:start", "before:update", "fx:update", "part:update" }, _calls);
        // A reused copy needs a new Id, since it was first built before this object and would
        // otherwise sort ahead of it.
        Assert.True(fx.Id > before.Id, "a copy must sort as the newest object");

        _calls.Clear();
        GameObject.Destroy(fx);
        Host.Step(Dt);
        // The copy still updates in the frame in which it is destroyed. Teardown then goes child
        // first, with disable before destroy on each object.
        Assert.Equal(new[] { "before:update", "fx:update", "part:update", "part:disable", "part:destroy", "fx:disable", "fx:destroy" }, _calls);
        Assert.False(GameObject.Exists(fx));
    }

    [Theory, MemberData(nameof(NewAndReused))]
    public void Transform_components_and_flags_are_the_builders(bool reused)
    {
        var t = Effect();
        var fx = Copy(t, reused, new Vector3(1, 2, 3));
        var part = fx.Transform.GetChild(0);
        Assert.Equal("fx", fx.Name);
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.Position);
        Assert.Equal(new Vector3(2), fx.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), part.LocalPosition);
        // The part's local y of 1 is doubled by the template's scale of 2, so its world y is 2 + 1
        // * 2 = 4.
        Assert.Equal(new Vector3(1, 4, 3), part.Position);
        Assert.Equal(new Vector3(0.5f), part.LocalScale);
        Assert.Equal(1, fx.Transform.ChildCount);
        Assert.Null(fx.Transform.Parent);
        // The old life retagged the part as "Moved", so the lookup by tag must follow the reset as
        // well.
        Assert.Same(part.GameObject, GameObject.FindWithTag("Part"));
        Assert.True(part.GameObject.ActiveInHierarchy);
        Assert.True(part.GameObject.GetComponent<Recorder>()!.Enabled);
        Assert.Equal(Color.White, part.GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(2f, fx.GetComponent<Recorder>()!.Setting);
        Assert.Equal(Vector3.Zero, fx.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(GameObject.Exists(fx));
        Assert.False(fx.SurvivesSceneChange);
    }

    [Theory, MemberData(nameof(NewAndReused))]
    public void Particles_restart_with_the_built_emitter_and_sequences_start_afresh(bool reused)
    {
        var fx = Copy(Effect(), reused, Vector3.Zero);
        var ps = fx.GetComponent<ParticleSystem>()!;
        // Instantiating emits nothing; the burst comes with the first frame.
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
        Host.Step(Dt);
        Assert.True(ps.IsPlaying);
        Assert.Equal(5, ps.Emitter.Burst);
        // The old life set Burst to 1, so five living particles show that the built emitter is in
        // use and that no older ones were added.
        Assert.Equal(5, ps.AliveCount);
        foreach (var p in ps.Particles) Assert.True(p.Age < 0.05f, "no particle may be left from the last life");
        Host.Run(2, Dt);
        // One tick at its start and one a frame since: the last life's sequence is not running on.
        Assert.Equal(3, fx.GetComponent<Recorder>()!.Ticks);
    }

    /// <summary>
    /// The copy appears inside "wall" and must report that contact once. A contact remembered from
    /// the old wall, or one with the box in between, would change the list.
    /// </summary>
    [Theory, MemberData(nameof(NewAndReused))]
    public void Contacts_start_clear(bool reused)
    {
        // On the way from the old place (x = -20) to the new one: a sweep left from the last life would touch it.
        PhysicsFixture.Box(new Vector3(10, 0, 0), new Vector3(1, 5, 5), name: "between");
        PhysicsFixture.Box(new Vector3(20, 0, 0), Vector3.One, name: "wall");
        Copy(Effect(), reused, new Vector3(20, 0, 0));
        Host.Step(Dt);
        Assert.Equal(new[] { "fx:trigger wall" }, _calls.Where(c => c.Contains("trigger")));
    }

    [Theory, MemberData(nameof(NewAndReused))]
    public void Its_volume_follows_each_later_move(bool reused)
    {
        var fx = Copy(Effect(), reused, Vector3.Zero);
        Assert.Equal(new Collider[] { fx.GetComponent<SphereCollider>()! }, Physics.Physics.OverlapSphere(Vector3.Zero, 0.1f));
        // No step follows the move, so the query itself has to see the new place at once.
        fx.Transform.Position = new Vector3(0, 0, 5);
        Assert.Empty(Physics.Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.Single(Physics.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.1f));
    }

    [Theory, MemberData(nameof(NewAndReused))]
    public void A_destruction_asked_for_in_the_last_life_does_not_reach_the_copy(bool reused)
    {
        var fx = Copy(Effect(), reused, Vector3.Zero);
        // Runs past the one second delay left pending by the old life, which must not end this
        // copy.
        Host.RunSeconds(1.5f, Dt);
        Assert.True(GameObject.Exists(fx));
        GameObject.Destroy(fx, 0.5f);
        // Shows that ignoring the stale request has not disabled delayed destruction: 0.6 seconds
        // pass the delay of 0.5 asked for in this life.
        Host.RunSeconds(0.6f, Dt);
        Assert.False(GameObject.Exists(fx));
    }

    /// <summary>
    /// Each change leaves the copy with other objects or components than its builder made. The
    /// added recorder gets a list of its own, so its hooks have somewhere to write without touching
    /// _calls.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Changes => new()
    {
        { "a part destroyed on its own", fx => GameObject.Destroy(fx.Transform.GetChild(0).GameObject) },
        { "a part moved out", fx => fx.Transform.GetChild(0).SetParent(null) },
        { "a component added", fx => fx.AddComponent(new Recorder { Calls = new List<string>() }) },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_copy_changed_from_what_its_builder_made_is_not_reused(string change, Action<GameObject> apply)
    {
        var t = Effect();
        var fx = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Host.Step(Dt);
        apply(fx);
        // Completes the change, such as the part's own destruction, before the whole copy is
        // destroyed.
        Host.Step(Dt);
        GameObject.Destroy(fx);
        Host.Step(Dt);
        _ = World.ObjectCount;
        Assert.True(TemplatePool.ReadyCount(t) == 0, change);
        Assert.NotSame(fx, t.Instantiate(Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Unlike the changes above, a foreign child does not bar reuse: it is destroyed along with the
    /// copy and detached, so the part comes back without children.
    /// </summary>
    [Fact]
    public void Objects_put_under_a_copy_are_destroyed_with_it_and_do_not_come_back()
    {
        var t = Effect();
        var fx = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        var extra = new GameObject("extra", fx.Transform.GetChild(0).GameObject);
        Host.Step(Dt);
        GameObject.Destroy(fx);
        Host.Step(Dt);
        _ = World.ObjectCount;
        Assert.False(GameObject.Exists(extra));
        var again = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Same(fx, again);
        Assert.Equal(0, again.Transform.GetChild(0).ChildCount);
        Assert.Null(extra.Transform.Parent);
    }

    [Fact]
    public void Copies_are_ready_once_destroyed_listed_once_again_and_pools_are_the_worlds()
    {
        var t = Effect();
        var fx = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        var objects = World.ObjectCount;
        GameObject.Destroy(fx);
        Host.Step(Dt);
        // It left every list when destroyed: handed out in the next frame, it is listed once, at its new place.
        Assert.Same(fx, t.Instantiate(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(objects, World.ObjectCount);
        Assert.Equal(objects, World.AllObjects.Distinct().Count());
        // Reused within a frame of its destruction, it is found once by its tag and updated once a frame.
        Assert.Single(GameObject.FindGameObjectsWithTag("Part"));
        Host.Step(Dt);
        _calls.Clear();
        Host.Step(Dt);
        Assert.Equal(["fx:update", "part:update"], _calls);
        GameObject.Destroy(fx);
        Host.Step(Dt);
        Assert.Equal(1, TemplatePool.ReadyCount(t));

        Host = NewGame();
        Assert.Equal(0, TemplatePool.ReadyCount(t));
        Assert.NotSame(fx, t.Instantiate(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_bounded_template_makes_no_copy_past_its_bound_and_keeps_that_many_for_reuse()
    {
        const int bound = TemplatePool.MaxReadyPerTemplate + 44;
        var t = new Template("spark", () => new GameObject("spark")) { Pooled = true, MaxLive = bound };
        var copies = new List<GameObject>();
        for (var i = 0; i < bound; i++) copies.Add(t.InstantiateIfRoom(Vector3.Zero, Quaternion.Identity)!);
        Assert.Null(t.InstantiateIfRoom(Vector3.Zero, Quaternion.Identity));
        GameObject.Destroy(copies[0]);
        Host.Step(Dt);
        Assert.Same(copies[0], t.InstantiateIfRoom(Vector3.Zero, Quaternion.Identity));

        // Every copy of a crowd as large as the bound comes back: the next crowd builds none.
        foreach (var c in copies) GameObject.Destroy(c);
        Host.Step(Dt);
        Assert.Equal(bound, TemplatePool.ReadyCount(t));
        var built = TemplatePool.Counts.Built;
        for (var i = 0; i < bound; i++) Assert.NotNull(t.InstantiateIfRoom(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(built, TemplatePool.Counts.Built);
    }

    /// <summary>
    /// Follows three copies made ahead: their hooks stay silent until one is handed out, which then
    /// runs the full sequence from create to update as a new copy would.
    /// </summary>
    [Fact]
    public void Filled_pools_run_no_hook_and_hand_out_copies_made_ahead()
    {
        var t = Templates.Register(Effect(prewarm: 3));
        Templates.FillPools();
        Templates.FillPools(); // tops up only
        Assert.Empty(_calls);
        Assert.Equal(0, World.ObjectCount);
        Host.Step(Dt); // the end of the frame sweeps them into the pool
        // Still three after two fills, so the second call counted the copies already made.
        Assert.Equal(3, TemplatePool.ReadyCount(t));
        Assert.Equal(0, World.ObjectCount);

        var fx = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        var ps = fx.GetComponent<ParticleSystem>()!;
        var buffer = ps.Capacity;
        Assert.True(buffer >= 5, "a pooled effect's buffer is sized for its burst when it is made");
        Host.Step(Dt);
        Assert.Equal(new[] { "fx:create", "part:create", "fx:enable", "part:enable", "fx:start", "part:start", "fx:update", "part:update" }, _calls);
        Assert.Equal(5, ps.AliveCount);
        // The burst fitted into the buffer made ahead, so playing the effect did not enlarge it.
        Assert.Equal(buffer, ps.Capacity);
        Assert.Equal(2, TemplatePool.ReadyCount(t));
    }

    [Fact]
    public void Topping_up_builds_to_the_bound_in_steps_counting_live_copies_and_leaves_the_games_random_numbers_alone()
    {
        // The builder draws from the game's generator, as a figure's walk phase does.
        var t = Templates.Register(Effect(extra: go => go.Transform.LocalPosition = new Vector3(GameRandom.Value, 0, 0), maxLive: 6, topUp: true));
        var live = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        GameRandom.Seed(5);
        var without = GameRandom.Value;
        GameRandom.Seed(5);
        // Out of time at once: still one copy a step, so a busy window gets there in the end.
        Assert.False(Templates.TopUpPools(TimeSpan.Zero));
        Assert.Equal(1, TemplatePool.ReadyCount(t));
        Assert.True(Templates.TopUpPools(TimeSpan.FromSeconds(10)));
        Assert.True(Templates.TopUpPools(TimeSpan.FromSeconds(10)));
        Assert.Equal(without, GameRandom.Value);
        Host.Step(Dt);
        Assert.Equal(5, TemplatePool.ReadyCount(t)); // the live copy is one of the six
        GameObject.Destroy(live);
        Host.Step(Dt);
        Assert.Equal(6, TemplatePool.ReadyCount(t));
    }

    [Fact]
    public void A_pool_that_ran_dry_or_low_in_play_is_topped_up_past_its_peak_so_the_same_crowd_again_builds_nothing()
    {
        var t = Templates.Register(Effect(extra: go => go.Transform.LocalPosition = new Vector3(GameRandom.Value, 0, 0)));
        var crowd = new List<GameObject>();
        for (var i = 0; i < 10; i++) crowd.Add(t.Instantiate(Vector3.Zero, Quaternion.Identity));
        var (built, _) = TemplatePool.Counts;
        Assert.Equal(10, built);
        GameRandom.Seed(5);
        var without = GameRandom.Value;
        GameRandom.Seed(5);
        Assert.True(Templates.TopUpPools(TimeSpan.FromSeconds(10)));
        Assert.Equal(without, GameRandom.Value);
        Assert.Equal(TemplatePool.Headroom(10) - 10, TemplatePool.ReadyCount(t));
        Assert.True(Templates.TopUpPools(TimeSpan.FromSeconds(10))); // full: nothing more
        Assert.Equal(TemplatePool.Headroom(10) - 10, TemplatePool.ReadyCount(t));

        foreach (var c in crowd) GameObject.Destroy(c);
        Host.Step(Dt);
        var h = TemplatePool.Headroom(10);
        for (var i = 0; i < h; i++) t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(built, TemplatePool.Counts.Built);
        // The last waiting copy was taken: the next top-up fills the pool before one more has to be built in play.
        Assert.True(Templates.TopUpPools(TimeSpan.FromSeconds(10)));
        Assert.Equal(TemplatePool.Headroom(h) - h, TemplatePool.ReadyCount(t));
        t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(built, TemplatePool.Counts.Built);
    }

    /// <summary>
    /// The same life that makes a pooled copy come back must lead to a second build when Pooled is
    /// off.
    /// </summary>
    [Fact]
    public void An_unpooled_template_builds_every_copy()
    {
        var t = Effect(pooled: false);
        var fx = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        GameObject.Destroy(fx);
        Host.Step(Dt);
        _ = World.ObjectCount;
        Assert.NotSame(fx, t.Instantiate(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_component_with_no_reuse_code_comes_back_as_built()
    {
        GameObject? built = null;
        var t = Effect(extra: root =>
        {
            var plain = new GameObject("plain", root).AddComponent<Plain>();
            plain.Count = 5;
            plain.Target = built = root;
            plain.Seen.Add(1);
            plain.Filed = 7; // as registering would
        });
        var first = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        var p = first.GetComponentInChildren<Plain>()!;
        var (seen, scratch) = (p.Seen, p.Scratch);
        p.Count = 99;
        p.Label = "lived";
        p.Target = null;
        p.Aim = Vector3.UnitY;
        p.Seen.Add(2);
        p.Scratch[0] = 42;
        p.Filed = 8;
        p.Shared.Add(9);
        GameObject.Destroy(first);
        Host.Step(Dt);
        _ = World.ObjectCount;

        var next = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, next);
        var q = next.GetComponentInChildren<Plain>()!;
        Assert.Same(p, q);
        Assert.Equal((5, "built", Vector3.UnitX), (q.Count, q.Label, q.Aim));
        Assert.Same(built, q.Target);
        // Owned buffers keep their instance, emptied; a fresh-start field takes a new component's value.
        Assert.Same(seen, q.Seen);
        Assert.Empty(q.Seen);
        Assert.Same(scratch, q.Scratch);
        Assert.Equal(new int[4], q.Scratch);
        Assert.Equal(-1, q.Filed);
        // Read-only fields are never replaced, nor emptied unless marked.
        Assert.Equal([9], q.Shared);
    }

    /// <summary>
    /// Two copies are destroyed and watched, but this method still refers to one of them, so
    /// exactly one counts as held. Watching also turns reuse off, as the last comparison shows.
    /// </summary>
    [Fact]
    public void Watched_copies_are_not_reused_and_a_holder_is_found()
    {
        Templates.WatchPooledCopies = true;
        var t = Effect();
        var held = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Drop(t);
        GameObject.Destroy(held);
        Host.Run(2, Dt);
        Assert.Equal(2, Templates.PooledCopiesWatched);
        Assert.Equal(1, Templates.PooledCopiesStillHeld());
        Assert.NotSame(held, t.Instantiate(Vector3.Zero, Quaternion.Identity));
        // Keeps the reference alive up to here, so the runtime cannot treat the copy as
        // unreachable before the holders are counted.
        GC.KeepAlive(held);
    }

    // In a method of its own, so that no local of the test keeps the copy.
    private static void Drop(Template t) => GameObject.Destroy(t.Instantiate(Vector3.Zero, Quaternion.Identity));
}
