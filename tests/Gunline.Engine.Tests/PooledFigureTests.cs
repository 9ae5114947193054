/*
 * Takes an animated figure through destruction and reuse and checks that nothing of its last life
 * shows in the next. Figure makes the pooled template; the tests instantiate it, disturb the copy,
 * then bring it back in three steps that must keep their order: Destroy asks for the end,
 * Host.Step carries it out, and reading World.ObjectCount makes the world sweep the copy into its
 * pool. Retire bundles these steps. TemplatePool.ReadyCount and reference equality then tell
 * whether the copy came back or a new one was built.
 */
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests;

/// <summary>
/// Pooled copies of walking, animated figures: the references the game keeps to them, a body lent out of a
/// copy (a corpse lying on after its enemy is gone), and movers and animators that must start a new life as
/// a new copy would.
/// </summary>
public class PooledFigureTests : EngineTest
{
    private const float SwingDegrees = 40f;
    private const float SwingPeriod = 1f;

    /// <summary>
    /// Root "figure" (a mover, an animator whose idle turns the arm and a one-shot "hit" that moves it, an
    /// animation that swings the leg through clip offsets) over "arm" and "leg"; the builder draws a random number.
    /// </summary>
    private static Template Figure(int prewarm = 0) => new("figure", () =>
    {
        var root = new GameObject("figure") { Tag = "Enemy" };
        root.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f, Center = new Vector3(0, 1, 0) });
        var arm = new GameObject("arm", root);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0);
        arm.AddComponent(new MeshRenderer { Color = Color.White });
        var leg = new GameObject("leg", root);
        leg.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        leg.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // This draw gives the builder a side effect on the game's random sequence, which the test
        // on filling pools ahead depends on.
        _ = GameRandom.Value;
        // The clips below capture this copy's own arm, so a reused figure goes on animating the
        // arm it was built with.
        var at = arm.Transform;
        var animator = root.AddComponent<Animator>();
        animator.Idle = new AnimationClip("walk", 2f, true, (_, t) => at.LocalEulerAngles = new Vector3(10 * t, 0, 0));
        animator.OnTrigger("hit", new AnimationClip("hit", 5f, false, (_, t) => at.LocalPosition = new Vector3(0.5f, 1.5f + t, 0)));
        leg.AddComponent<Animation>().DefaultClip = Clips.Swing(null, SwingDegrees, SwingPeriod);
        return root;
    }) { Pooled = true, Prewarm = prewarm };

    /// <summary>Destroys <paramref name="copy"/> at the end of a frame and lets the world's sweep release it.</summary>
    private void Retire(GameObject copy)
    {
        GameObject.Destroy(copy);
        Host.Step(Dt);
        // The count is thrown away; reading it is what triggers the sweep.
        _ = World.ObjectCount;
    }

    public static TheoryData<bool> NewAndReused => new() { false, true };

    /// <summary>
    /// Both cases end in the same assertions, so a reused copy is held to exactly what a new one
    /// shows after six frames.
    /// </summary>
    [Theory, MemberData(nameof(NewAndReused))]
    public void Movers_animators_and_clip_offsets_start_as_on_a_new_copy(bool reused)
    {
        var t = Figure();
        GameObject? old = null;
        if (reused)
        {
            // A last life that leaves everything somewhere else: blocked by a wall, a one-shot playing, the leg mid-swing.
            var wall = PhysicsFixture.Box(new Vector3(-20, 1, 1.2f), new Vector3(4, 4, 0.4f), name: "wall");
            old = t.Instantiate(new Vector3(-20, 0, 0), Quaternion.Identity);
            Host.RunSeconds(0.3f, Dt);
            // The wall is centred at z = 1.2 and the move asks for 3 along z, so the mover is
            // stopped and WasBlocked is set for the next life to clear.
            old.GetComponent<CharacterController>()!.Move(new Vector3(0, 0, 3));
            Assert.True(old.GetComponent<CharacterController>()!.WasBlocked);
            old.GetComponent<Animator>()!.SetTrigger("hit");
            // The "hit" clip lasts 5 seconds, so after 0.2 it is still playing and has raised the
            // arm from y = 1.5 to about 1.7.
            Host.RunSeconds(0.2f, Dt);
            GameObject.Destroy(wall.GameObject);
            Retire(old);
        }
        var fig = t.Instantiate(new Vector3(5, 0, 0), Quaternion.Identity);
        // Without this check the reused case could pass on a freshly built figure and prove
        // nothing.
        if (reused) Assert.Same(old, fig);
        Host.Run(6, Dt);
        const float playing = 6 * Dt;

        var animator = fig.GetComponent<Animator>()!;
        Assert.Null(animator.State);
        Assert.Equal(0, animator.TriggerCount);
        var arm = fig.Transform.Find("arm")!;
        // The idle clip writes the arm's rotation and not its position, so height left over from
        // "hit" would stay visible here.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.5f, 0), arm.LocalPosition) < 1e-5f, $"arm at {arm.LocalPosition}");
        Assert.Equal(playing, animator.StateTime, 5);
        // The idle clip turns the arm by 10 degrees a second about x, so its angle also proves
        // that the clip began at time zero in this life.
        Assert.Equal(playing * 10, arm.LocalEulerAngles.X, 3);
        var leg = fig.Transform.Find("leg")!;
        var anim = leg.GameObject.GetComponent<Animation>()!;
        Assert.Equal(playing, anim.ClipTime, 5);
        // The swing's offset on top of the leg's own turn: nothing left over from the last life's offset.
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX,
            SwingDegrees * MathF.Sin(MathF.Tau * anim.ClipTime / SwingPeriod) * EulerMath.Deg2Rad);
        // The built 30 degree turn stands on the left, so the swing is applied in the leg's own
        // turned frame.
        var expected = EulerMath.FromEuler(new Vector3(0, 30, 0)) * swing;
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.99999
        // allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, leg.LocalRotation)) > 0.99999f, $"leg turned {leg.LocalEulerAngles}");
        var mover = fig.GetComponent<CharacterController>()!;
        Assert.False(mover.WasBlocked);
        Assert.Equal(0.4f, mover.Radius);
        mover.Move(new Vector3(0, 0, 1));
        // Starting at x = 5 with nothing in the way, the full move of 1 must arrive; a place
        // remembered from x = -20 would show here.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 1), fig.Transform.Position) < 1e-4f, $"moved to {fig.Transform.Position}");
    }

    /// <summary>
    /// Each row holds a label for failures, what happens to the moved-out arm or the "bier" it lies
    /// on, and whether the figure must then return to its pool. It returns when the arm is
    /// destroyed as built, and not when the arm has gained a component or still exists.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>, bool> WhileTheBodyIsOut => new()
    {
        { "destroyed with what it lies on", (_, bier) => GameObject.Destroy(bier), true },
        { "destroyed on its own", (body, _) => GameObject.Destroy(body), true },
        { "given a component", (body, bier) => { body.AddComponent<MeshRenderer>(); GameObject.Destroy(bier); }, false },
        { "still lying there", (_, _) => { }, false },
    };

    [Theory, MemberData(nameof(WhileTheBodyIsOut))]
    public void A_part_moved_out_brings_its_copy_back_once_it_is_destroyed_whole(string what, Action<GameObject, GameObject> then,
        bool reused)
    {
        var t = Figure();
        var fig = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Host.Step(Dt);
        var arm = fig.Transform.Find("arm")!.GameObject;
        var bier = new GameObject("bier");
        arm.Transform.SetParent(bier.Transform, keepWorld: false);
        // Black differs from the built white, so the last assertions can tell a reset arm from an
        // untouched one.
        arm.GetComponent<MeshRenderer>()!.Color = Color.Black;
        Retire(fig);
        Assert.True(GameObject.Exists(arm), "the part outlives its copy's root");
        // The root is destroyed and swept, but the copy is not ready while its arm is still in use
        // elsewhere.
        Assert.Equal(0, TemplatePool.ReadyCount(t));

        then(arm, bier);
        // The row's action may only have asked for a destruction; the step and the sweep below
        // finish it before the pool is counted.
        Host.Step(Dt);
        _ = World.ObjectCount;
        Assert.True(TemplatePool.ReadyCount(t) == (reused ? 1 : 0), what);
        var again = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.True(ReferenceEquals(fig, again) == reused, what);
        if (!reused) return;
        // The arm was destroyed under another parent, so reuse has to put it back under its own
        // figure.
        Assert.Same(fig.Transform, arm.Transform.Parent);
        Assert.True(GameObject.Exists(arm));
        Assert.Equal(Color.White, arm.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), arm.Transform.LocalPosition);
    }

    /// <summary>
    /// The reverse order of the test above: here the arm is gone while the figure still lives, so
    /// the figure is no longer whole when its own turn comes. The step between the two destructions
    /// keeps them in separate frames.
    /// </summary>
    [Fact]
    public void A_part_moved_out_and_destroyed_before_its_copy_keeps_the_copy_from_coming_back()
    {
        var t = Figure();
        var fig = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        var arm = fig.Transform.Find("arm")!;
        arm.SetParent(null);
        GameObject.Destroy(arm.GameObject);
        Host.Step(Dt);
        Retire(fig);
        Assert.Equal(0, TemplatePool.ReadyCount(t));
    }

    /// <summary>
    /// A handle stands for one life of an object, not for the object's reference: after reuse the
    /// same GameObject is back, yet the old handle must not find it.
    /// </summary>
    [Fact]
    public void A_handle_finds_its_object_for_one_life_and_holds_nothing()
    {
        var t = Figure();
        var fig = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        ObjectRef handle = fig;
        Assert.True(handle.Exists && handle.Is(fig));
        Assert.Same(fig, handle.Object);
        Assert.False(ObjectRef.None.Exists);
        Assert.Null(default(ObjectRef).Object);

        GameObject.Destroy(fig);
        Host.Step(Dt);
        // Destroyed, though not swept from the world's lists yet.
        Assert.False(handle.Exists);
        Assert.Null(handle.Object);
        _ = World.ObjectCount;
        var again = t.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Same(fig, again);
        Assert.False(handle.Exists, "a handle of the last life found the copy's next life");
        Assert.False(handle.Is(again));
        // Both handles were made from the same GameObject, so they can differ only by the life
        // they were made in.
        Assert.NotEqual(handle, new ObjectRef(again));
        Assert.True(new ObjectRef(again).Exists);

        // A freed slot taken by another object is not the handle's object either.
        var plain = new GameObject("plain");
        ObjectRef plainHandle = plain;
        GameObject.Destroy(plain);
        Host.Step(Dt);
        var next = new GameObject("next");
        Assert.Null(plainHandle.Object);
        Assert.True(new ObjectRef(next).Exists);

        var weak = DestroyedBehindAHandle(out var only);
        // The step ends the object and the later ObjectCount read clears it from the world's
        // lists, which would otherwise keep it reachable and spoil the check.
        Host.Step(Dt);
        Assert.False(only.Exists);
        _ = World.ObjectCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what became unreachable when the finalizers ran.
        GC.Collect();
        Assert.False(weak.TryGetTarget(out _), "a handle kept its destroyed object reachable");
    }

    // In a method of its own, so that no local of the test keeps the object.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> DestroyedBehindAHandle(out ObjectRef handle)
    {
        var obj = new GameObject("kept by a handle only");
        handle = obj;
        GameObject.Destroy(obj);
        return new WeakReference<GameObject>(obj);
    }

    /// <summary>
    /// Figure merely sets DefaultClip and is accepted; here the builder calls Play itself, and
    /// Instantiate must throw and name the object concerned.
    /// </summary>
    [Fact]
    public void A_builder_that_poses_its_copy_with_clip_offsets_is_refused()
    {
        var t = new Template("posed", () =>
        {
            var root = new GameObject("posed");
            var leg = new GameObject("leg", root);
            var anim = leg.AddComponent<Animation>();
            anim.DefaultClip = Clips.Swing(null, SwingDegrees, SwingPeriod, phase: 0.25f);
            anim.Play();
            return root;
        }) { Pooled = true };
        var e = Assert.Throws<InvalidOperationException>(() => t.Instantiate(Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'leg'", e.Message);
    }

    /// <summary>
    /// After seeding with 5 the first value is noted, and after seeding again the same value must
    /// come even though four copies were built in between. Each build draws one number, so without
    /// protection the draw would be the fifth of the sequence.
    /// </summary>
    [Fact]
    public void Filling_pools_ahead_leaves_the_games_random_numbers_alone()
    {
        Templates.Register(Figure(prewarm: 4));
        GameRandom.Seed(5);
        var without = GameRandom.Value;
        GameRandom.Seed(5);
        Templates.FillPools();
        Assert.Equal(without, GameRandom.Value);
    }
}
