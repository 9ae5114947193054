/*
 * Checks which pairs of volumes report OnTriggerEnter, how often, in which order and in which
 * frame. A test places volumes with the PhysicsFixture builders, attaches a TriggerLog through
 * Log, and moves objects by setting the transform or with a Flyer; contacts are worked out only
 * while Host runs a frame, so what happens between two steps is seen as one move. A trigger is
 * swept along its last move, which is why many scenes are laid out so that end positions alone
 * show no overlap. The logs of both parties are compared where the report has to reach both sides.
 */
using Gunline.Engine.Physics;
using static Gunline.Engine.Tests.PhysicsFixture;

namespace Gunline.Engine.Tests;

public class PhysicsContactTests : EngineTest
{
    /// <summary>
    /// Records what a trigger contact delivers to one component. Names and frame numbers are added
    /// together, so equal indexes belong to the same contact as long as Host is set.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Entered = new();
        public readonly List<long> Frames = new();
        /// <summary>
        /// Source of the frame number; while it is null, names are still recorded but Frames stays
        /// empty.
        /// </summary>
        public GameHost? Host;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other.GameObject.Name);
            if (Host != null) Frames.Add(Host.Frames);
        }
    }

    /// <summary>Moves its object by a fixed velocity every frame through the transform, as projectiles do.</summary>
    private sealed class Flyer : Component
    {
        public Vector3 Velocity;
        protected internal override void OnUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Adds a new log on every call, so calling it twice for one object gives two independent
    /// listeners.
    /// </summary>
    private TriggerLog Log(Collider c) => c.GameObject.AddComponent(new TriggerLog { Host = Host });

    [Fact]
    public void Trigger_enters_once_per_entry_and_again_after_leaving()
    {
        var zone = Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true, name: "zone");
        var zoneLog = Log(zone);
        var visitor = Sphere(new Vector3(-5, 0, 0), 0.5f, name: "visitor");
        var visitorLog = Log(visitor);

        // The visitor is moved in before any frame has run, so the first entry falls in frame 0.
        // Frames 0 to 4 are spent inside and 5 to 6 outside, which puts the second entry in frame
        // 7.
        visitor.Transform.Position = new Vector3(0, 0, 0);
        Host.Run(5, Dt); // stays inside: one entry
        visitor.Transform.Position = new Vector3(-5, 0, 0);
        Host.Run(2, Dt);
        visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        Host.Step(Dt);

        Assert.Equal(new[] { "visitor", "visitor" }, zoneLog.Entered);
        Assert.Equal(new[] { "zone", "zone" }, visitorLog.Entered);
        Assert.Equal(new long[] { 0, 7 }, zoneLog.Frames); // delivered within the frame the overlap began
    }

    [Fact]
    public void Trigger_reports_solid_volumes_of_every_kind_but_not_triggers_without_a_body()
    {
        // The probe reaches 3 units. The box and mover surfaces come within 1.5 of its centre and
        // the capsule's within 2, while the far box starts at 9.5.
        var probe = Sphere(new Vector3(0, 0, 0), 3f, trigger: true, name: "probe");
        var log = Log(probe);
        Box(new Vector3(2, 0, 0), Vector3.One, name: "box");
        Mover(new Vector3(-2, 0, 0), name: "mover");
        Capsule(new Vector3(0, 0, 2.5f), 0.5f, 2, name: "capsule");
        Sphere(new Vector3(0, 2, 0), 0.5f, trigger: true, name: "other trigger");
        var off = Box(new Vector3(0, -2, 0), Vector3.One, name: "switched off");
        off.Enabled = false;
        Box(new Vector3(10, 0, 0), Vector3.One, name: "far");
        // A child volume at the probe's own centre overlaps it fully, yet is missing from the
        // expected names: volumes under the same object are not reported to it.
        var own = new GameObject("own part", probe.GameObject);
        own.AddComponent(new BoxCollider());

        Host.Step(Dt);
        // The names must come in creation order, not by distance or shape.
        Assert.Equal(new[] { "box", "mover", "capsule" }, log.Entered);

        // Switching a volume on counts as entering.
        off.Enabled = true;
        Host.Step(Dt);
        Assert.Equal("switched off", log.Entered[^1]);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Two_triggers_touch_once_when_either_carries_a_body(bool probeBody, bool otherBody, bool touch)
    {
        // Two radii of 1 touch below a distance of 2, so the spheres are apart at 5 and overlap at
        // 1.5 on either side.
        var probe = Sphere(Vector3.Zero, 1f, trigger: true, name: "probe");
        var other = Sphere(new Vector3(5, 0, 0), 1f, trigger: true, name: "other");
        if (probeBody) probe.GameObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (otherBody) other.GameObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var probeLog = Log(probe);
        var otherLog = Log(other);
        // Runs one frame while they are apart, so that the later moves count as entries from
        // outside.
        Host.Step(Dt);

        other.Transform.Position = new Vector3(1.5f, 0, 0);
        Host.Run(3, Dt);
        other.Transform.Position = new Vector3(5, 0, 0);
        Host.Run(2, Dt); // a trigger sweeps its last move: out only once it has stood clear
        other.Transform.Position = new Vector3(-1.5f, 0, 0);
        Host.Step(Dt);

        // Two visits give two entries however many frames a visit lasts. Without a body on either
        // side the count is 0, and Repeat yields an empty sequence for the same comparison.
        var times = touch ? 2 : 0;
        Assert.Equal(Enumerable.Repeat("other", times), probeLog.Entered);
        Assert.Equal(Enumerable.Repeat("probe", times), otherLog.Entered);
    }

    [Fact]
    public void A_fast_trigger_overtaking_a_slow_one_between_frames_touches_it()
    {
        var slow = Sphere(new Vector3(0, 0, -2), 0.8f, trigger: true, name: "slow");
        slow.GameObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var fast = Sphere(Vector3.Zero, 0.05f, trigger: true, name: "fast");
        fast.GameObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var log = Log(slow);
        // Settles both start positions before the movers are added; the gap is 2 − 0.85 = 1.15, so
        // nothing touches yet.
        Host.Step(Dt);
        // 10 units a frame against 0.8: the fast one is never beside the slow one at the end of a frame.
        slow.GameObject.AddComponent(new Flyer { Velocity = new Vector3(0, 0, -48) });
        // In the first moving frame the fast one goes from 0 to −10 while the slow one goes from
        // −2 to −2.8. The overtaking happens inside that frame, so only a sweep that covers the
        // motion can find it.
        fast.GameObject.AddComponent(new Flyer { Velocity = new Vector3(0, 0, -600) });
        Host.Run(10, Dt);
        // Guards the scene itself: after ten frames they stand near −100 and −10, so the contact
        // cannot come from a resting overlap.
        Assert.True(fast.Transform.Position.Z < slow.Transform.Position.Z - 5, "the fast one should be well ahead");
        Assert.Equal(new[] { "fast" }, log.Entered);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_the_contact()
    {
        var zone = Box(Vector3.Zero, Vector3.One, trigger: true, name: "zone");
        var a = Log(zone);
        var b = Log(zone);
        // The wall spans x from 0 to 1 and the zone ends at 0.5, so they overlap by half a unit
        // from the first frame.
        var wall = Box(new Vector3(0.5f, 0, 0), Vector3.One, name: "wall");
        var c = Log(wall);
        Host.Step(Dt);
        Assert.Equal(new[] { "wall" }, a.Entered);
        Assert.Equal(new[] { "wall" }, b.Entered);
        Assert.Equal(new[] { "zone" }, c.Entered);
    }

    [Theory]
    [InlineData("sphere", 0.05f)]
    [InlineData("box", 0.1f)]
    [InlineData("capsule", 0.05f)]
    public void Fast_projectile_does_not_tunnel_through_a_thin_box(string shape, float size)
    {
        // 200 units a second at 60 frames a second: 3.3 units a frame against a 0.2 box.
        var wall = Box(new Vector3(0, 0, -11.7f), new Vector3(0.2f, 0.2f, 0.2f), name: "target"); // between two frame positions
        var wallLog = Log(wall);
        var go = new GameObject("bullet");
        go.Transform.Position = new Vector3(0.05f, 0.05f, 0);
        Collider c = shape switch
        {
            "sphere" => go.AddComponent(new SphereCollider { Radius = size, IsTrigger = true }),
            "box" => go.AddComponent(new BoxCollider { Size = new Vector3(size), IsTrigger = true }),
            _ => go.AddComponent(new CapsuleCollider { Radius = size, Height = size * 4, IsTrigger = true }),
        };
        var log = Log(c);
        go.AddComponent(new Flyer { Velocity = new Vector3(0, 0, -200) });

        Host.Run(20, Dt);
        // Twenty frames carry it about 66.7 units, which shows that the contact did not stop the
        // trigger.
        Assert.True(go.Transform.Position.Z < -60, "flew past");
        Assert.Equal(new[] { "target" }, log.Entered);
        Assert.Equal(new[] { "bullet" }, wallLog.Entered);
    }

    [Fact]
    public void Inactive_volumes_make_no_contacts_and_a_shot_hidden_and_moved_does_not_sweep_its_jump()
    {
        var wall = Box(new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f), name: "wall");
        var bullet = Sphere(Vector3.Zero, 0.1f, trigger: true, name: "bullet");
        var log = Log(bullet);
        // This is 2 units a frame, so five frames end at −10, and the step from −4 to −6 crosses
        // the wall's place at −5.
        var flyer = bullet.GameObject.AddComponent(new Flyer { Velocity = new Vector3(0, 0, -120) });
        wall.GameObject.SetActive(false);
        Host.Run(5, Dt); // passes the spot of the inactive wall
        Assert.Empty(log.Entered);

        // Back in front of the wall, hidden, then shown again behind it: not a pass through the wall.
        flyer.Velocity = Vector3.Zero;
        bullet.Transform.Position = new Vector3(0, 0, 5);
        // Uses up the jump from −10 to 5 while the wall is still inactive. If the wall were
        // switched on first, this move would count as a pass through it.
        Host.Step(Dt);
        wall.GameObject.SetActive(true);
        Host.Step(Dt);
        bullet.GameObject.SetActive(false);
        // A frame has to run while the bullet is hidden, so that its place before hiding is not
        // the start of the next sweep.
        Host.Step(Dt);
        bullet.Transform.Position = new Vector3(0, 0, -15);
        bullet.GameObject.SetActive(true);
        Host.Run(3, Dt);
        Assert.Empty(log.Entered);

        // Flying back through it while visible does count; once destroyed it reports nothing more.
        flyer.Velocity = new Vector3(0, 0, 300);
        Host.Run(3, Dt);
        Assert.Equal(new[] { "wall" }, log.Entered);
        GameObject.Destroy(bullet.GameObject);
        // This velocity would take a living bullet back through the wall, so the unchanged count
        // shows that the destroyed one stays silent.
        flyer.Velocity = new Vector3(0, 0, -300);
        Host.Run(5, Dt);
        Assert.Single(log.Entered);
    }

    /// <summary>
    /// A ball beside a thin wall jumps past it; whether that counts as a pass through the wall depends on whether
    /// the ball was a trigger at the last step, however its switch was flipped since. The script runs after a
    /// first step: "trigger" and "solid" flip the switch, "step" runs a frame, "jump" puts it behind the wall.
    /// </summary>
    [Theory]
    [InlineData(false, "trigger step jump", true)]
    [InlineData(false, "jump trigger", false)]
    [InlineData(true, "solid trigger jump", true)]
    [InlineData(true, "solid jump", false)]
    [InlineData(true, "solid step trigger jump", false)]
    public void Switching_the_trigger_flag_keeps_or_drops_the_sweep_from_the_last_step(bool startsTrigger, string script, bool touchesWall)
    {
        // The wall fills z from −5.1 to −4.9, while the ball stands at 0 or −10. Neither place
        // touches it, so a recorded name can only come from a sweep.
        Box(new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f), name: "wall");
        var ball = Sphere(Vector3.Zero, 0.1f, trigger: startsTrigger, name: "ball");
        var log = Log(ball);
        // Fixes the state the scripts start from: the ball's place and whether it was a trigger at
        // this step. Flips that cancel out before the next step keep the sweep, but a step taken
        // as a solid drops it.
        Host.Step(Dt);
        foreach (var op in script.Split(' '))
        {
            if (op == "trigger") ball.IsTrigger = true;
            else if (op == "solid") ball.IsTrigger = false;
            else if (op == "step") Host.Step(Dt);
            else ball.Transform.Position = new Vector3(0, 0, -10);
        }
        // Runs the frame that judges the last jump, plus one more. Scripts ending in "jump" would
        // otherwise finish before any contact was worked out.
        Host.Run(2, Dt);
        Assert.True(touchesWall == log.Entered.Contains("wall"), $"{script}: {string.Join(", ", log.Entered)}");
    }

    [Fact]
    public void Triggers_switched_off_and_on_again_still_report_in_creation_order()
    {
        var wall = Box(Vector3.Zero, Vector3.One, name: "wall");
        var wallLog = Log(wall);
        var first = Sphere(Vector3.Zero, 1, trigger: true, name: "first");
        var second = Sphere(Vector3.Zero, 1, trigger: true, name: "second");
        var third = Sphere(Vector3.Zero, 1, name: "third");
        // Flipping off and on without a frame between may re-register the volume, and "third"
        // becomes a trigger last. The expected order still follows creation, not the order of
        // switching.
        first.IsTrigger = false;
        first.IsTrigger = true;
        third.IsTrigger = true;
        Host.Step(Dt);
        Assert.Equal(new[] { "first", "second", "third" }, wallLog.Entered);
        Assert.NotNull(second);
    }

    [Fact]
    public void Tank_wreck_hears_each_projectile_passing_through_it()
    {
        // The wreck's volume is solid; projectiles are triggers moved through it by their transform.
        var tank = Box(new Vector3(0, 1, -20), new Vector3(3, 2, 5), name: "tank");
        var tankLog = Log(tank);
        for (var i = 0; i < 3; i++)
        {
            var b = Sphere(new Vector3(i * 0.5f, 1, 0), 0.1f, trigger: true, name: $"bullet{i}");
            // At 2.5 units a frame the bullets spend several frames inside the 5-unit-long tank,
            // yet each is heard once. They arrive in the same frame, so the names come in creation
            // order.
            b.GameObject.AddComponent(new Flyer { Velocity = new Vector3(0, 0, -150) });
        }
        Host.Run(30, Dt);
        Assert.Equal(new[] { "bullet0", "bullet1", "bullet2" }, tankLog.Entered);
    }
}
