/*
 * Checks the two players of procedural clips, Animation and Animator, on a small model / Body /
 * Gun tree and on a UI image. Tests attach a component, register clips by name or trigger, step
 * Host and compare transforms, colours and clip clocks. The rule behind most checks is that a clip
 * adds its effect on top of what the game sets and takes it off again when it ends. Dispose puts
 * back the static log settings that CaptureDebug changes.
 */
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class AnimationTests : EngineTest
{
    private readonly GameObject _model;
    private readonly Transform _body;
    private readonly Transform _gun;

    public AnimationTests()
    {
        // model / Body / Gun, the gun at z = 1 pointing +z.
        _model = new GameObject("model");
        _body = new GameObject("Body", _model).Transform;
        _gun = new GameObject("Gun", _body.GameObject).Transform;
        _gun.LocalPosition = new Vector3(0, 0, 1);
        _gun.GameObject.AddComponent<MeshRenderer>().Color = Color.Gray;
    }

    /// <summary>
    /// Kept so that Dispose can unsubscribe the same delegate. It stays null in tests that capture
    /// nothing, and removing null from an event does nothing.
    /// </summary>
    private Action<LogLevel, string>? _listener;

    /// <summary>
    /// Lowers the static log level to Debug and returns a list that goes on filling after the call,
    /// so it has to be called before the steps whose messages are counted.
    /// </summary>
    private List<string> CaptureDebug()
    {
        var lines = new List<string>();
        Log.Level = LogLevel.Debug;
        _listener = (level, message) => { if (level == LogLevel.Debug) lines.Add(message); };
        Log.Written += _listener;
        return lines;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    public override void Dispose()
    {
        Log.Written -= _listener;
        Log.Level = LogLevel.Info;
        base.Dispose();
    }

    [Fact]
    public void Recoil_kicks_the_child_back_and_returns_it_on_top_of_what_the_game_moves()
    {
        var anim = _model.AddComponent<Animation>();
        anim.AddClip(Clips.Recoil("Body/Gun", 0.3f, 0.2f).Named("FireAnim"));
        Host.Step(Dt);
        anim.Play("FireAnim");
        Host.Run(2, Dt); // 1/30 s: just past the kick
        // The kick pulls the gun from z = 1 back by 0.3 to 0.7; after two frames it is at or just
        // past that point.
        Assert.InRange(_gun.LocalPosition.Z, 0.7f, 0.76f);
        _gun.LocalPosition += new Vector3(2, 0, 0); // the game moves the part meanwhile
        Host.RunSeconds(0.3f);
        Assert.False(anim.IsPlaying);
        // The clip takes off only its own offset, so z is back at 1 and the 2 the game added to x
        // remains.
        Near(new Vector3(2, 0, 1), _gun.LocalPosition);
    }

    [Fact]
    public void Missing_trigger_clip_or_part_logs_at_debug_and_changes_nothing()
    {
        var lines = CaptureDebug();
        var animator = _model.AddComponent<Animator>();
        // The trigger exists but its part does not, so this one fails only when the clip is
        // played, not when the trigger is looked up.
        animator.OnTrigger("ghost", Clips.Bob("Body/Nope").Named("ghost"));
        var anim = _model.AddComponent<Animation>();
        Host.Step(Dt);

        animator.SetTrigger("zombieTrig");
        anim.Play("death");
        anim.Play();
        Assert.Null(animator.State);
        Assert.Equal(0, animator.TriggerCount);
        Assert.False(anim.IsPlaying);

        animator.SetTrigger("ghost");
        Host.Run(5, Dt);
        Assert.Equal(new Vector3(0, 0, 1), _gun.LocalPosition);
        Assert.Equal(Vector3.Zero, _body.LocalPosition);
        // The missing part is reported once, although the clip ran for five frames.
        Assert.Equal(4, lines.Count); // trigger, clip, default clip, and the missing part once
        Assert.Contains(lines, l => l.Contains("zombieTrig"));
        Assert.Contains(lines, l => l.Contains("Body/Nope"));
    }

    [Fact]
    public void Triggers_restart_finished_states_replay_one_shots_and_keep_loops_running()
    {
        var animator = _body.GameObject.AddComponent<Animator>();
        animator.ReturnToIdle = true;
        animator.Idle = Clips.Bob(null, 0.1f, 0.5f).Named("walk");
        animator.OnTrigger("zombieAttack", Clips.Swing("Gun", 40, 0.5f).Named("attack"));
        animator.OnTrigger("hit", Clips.Pulse("Gun", 0.5f, 0.2f));
        Host.Step(Dt);

        // A looping state fired every frame keeps its clock.
        for (var i = 0; i < 10; i++)
        {
            animator.SetTrigger("zombieAttack");
            Host.Step(Dt);
        }
        // Had each trigger restarted the swing, the clock would never have passed one frame.
        Assert.Equal(10 * Dt, animator.StateTime, 4);
        Assert.Equal(Vector3.Zero, _body.LocalPosition); // the idle bob was taken off

        // A one-shot fired again while it plays runs once more after it ends, then back to idle.
        animator.SetTrigger("hit");
        Host.Step(Dt);
        animator.SetTrigger("hit");
        Host.RunSeconds(0.2f);
        // This clip was not given a name, so it carries the default one. The first run of 0.2 s is
        // over and the repeat has only begun, hence a clock close to 0.
        Assert.Equal("Pulse", animator.State?.Name);
        Assert.InRange(animator.StateTime, 0, 0.05f);
        Host.RunSeconds(0.25f);
        // The repeat ended within the 0.25 s. State is null while the idle clip runs, and the gun
        // is back at its rest scale and rotation.
        Assert.Null(animator.State);
        Assert.Equal(Vector3.One, _gun.LocalScale);
        Assert.Equal(Quaternion.Identity, _gun.LocalRotation);
    }

    [Fact]
    public void Death_holds_its_last_pose_and_fires_again_from_the_start()
    {
        var animator = _model.AddComponent<Animator>();
        animator.ReturnToIdle = true; // a holding clip holds even so
        animator.Idle = Clips.Bob("Body");
        animator.OnTrigger("zombieTrig", Clips.FallOver("Body", 0.5f, 90, 0.2f).Named("death"));
        Host.Step(Dt);
        animator.SetTrigger("zombieTrig");
        // Four times the 0.5 s of the fall, so a clip that let go of its pose would show it by
        // now.
        Host.RunSeconds(2f);
        Assert.Equal("death", animator.State?.Name);
        Assert.Equal(-0.2f, _body.LocalPosition.Y, 4);
        Assert.Equal(90f, _body.LocalEulerAngles.X, 1);

        animator.SetTrigger("zombieTrig");
        // Firing a finished state rewinds it and resets the pose within the call, before any frame
        // runs.
        Assert.Equal(0, animator.StateTime);
        Assert.Equal(0f, _body.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void Flash_tints_meshes_and_an_overlay_image_then_gives_their_colours_back()
    {
        var overlay = new GameObject("fxHitPlayer");
        var img = overlay.AddComponent<Image>();
        img.Color = Color.White.WithAlpha(0);
        var screen = overlay.AddComponent<Animator>();
        screen.OnTrigger("myTrig", Clips.Flash(Color.Red.WithAlpha(0.6f), 0.4f));
        var body = _model.AddComponent<Animator>();
        // The path names Body, but the mesh sits on its child Gun: a flash reaches the renderers
        // below the part as well.
        body.OnTrigger("hit", Clips.Flash(Color.White, 0.4f, "Body"));
        Host.Step(Dt);

        screen.SetTrigger("myTrig");
        body.SetTrigger("hit");
        // Full strength is there as soon as the trigger is set, with no frame in between.
        Assert.Equal(Color.Red.WithAlpha(0.6f), img.Color);
        var mesh = _gun.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.White, mesh.Color);
        Host.RunSeconds(0.2f);
        // Halfway through the 0.4 s the alpha has dropped from 0.6 to about 0.3, while the red
        // itself stays at full.
        Assert.InRange(img.Color.A, 0.25f, 0.35f);
        Assert.Equal(1f, img.Color.R);
        Assert.True(mesh.Color.R > Color.Gray.R && mesh.Color.R < 1f);
        mesh.Color = Color.Black; // the game recolours it mid-flash: that colour comes back afterwards
        // Brings the total to 0.5 s, past the end of both flashes.
        Host.RunSeconds(0.3f);
        Assert.Equal(Color.White.WithAlpha(0), img.Color);
        Assert.Equal(Color.Black, mesh.Color);
    }

    [Fact]
    public void Default_clip_played_every_frame_keeps_going_and_pauses_with_time_scale()
    {
        var anim = _body.GameObject.AddComponent<Animation>();
        anim.DefaultClip = Clips.Bob(null, 0.1f, 1f).Named("hover");
        Host.Step(Dt);
        // Nobody called Play: the default clip starts by itself.
        Assert.True(anim.IsPlayingClip("hover"));
        for (var i = 0; i < 15; i++)
        {
            anim.Play();
            Host.Step(Dt);
        }
        // One frame from the step before the loop and 15 inside it; calling Play on the running
        // clip did not reset its clock.
        Assert.Equal(16 * Dt, anim.ClipTime, 4);
        var y = _body.LocalPosition.Y;
        // 16 frames are about 0.27 s of a 1 s period, just past the quarter where the 0.1 bob
        // peaks.
        Assert.True(y > 0.05f, $"bob at a quarter period should be high, was {y}");
        Time.TimeScale = 0;
        Host.Run(10, Dt);
        Assert.Equal(y, _body.LocalPosition.Y);
    }
}
