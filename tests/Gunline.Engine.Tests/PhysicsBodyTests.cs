/*
 * Checks how rigid bodies fall, land, slide, lose speed to drag, turn and answer explosions. The
 * tests build a scene from the PhysicsFixture builders or bare game objects, add a Rigidbody,
 * advance time through Host in steps of Dt, then read the transform and the velocity. The
 * explosion tests that look only at velocity run no frame, because AddExplosionForce changes the
 * velocity at once. Resting heights follow from floors whose top is y = 0.
 */
using Gunline.Engine.Physics;
using static Gunline.Engine.Tests.PhysicsFixture;

namespace Gunline.Engine.Tests;

public class PhysicsBodyTests : EngineTest
{
    private sealed class CollisionLog : Component
    {
        /// <summary>
        /// Holds the name of the other object for each enter call, in order of arrival, so a second
        /// report for the same landing would show up as an extra entry.
        /// </summary>
        public readonly List<string> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision.GameObject.Name);
    }

    [Fact]
    public void Body_falls_and_comes_to_rest_on_the_ground()
    {
        var ground = Ground().GameObject.AddComponent(new CollisionLog());
        var box = Box(new Vector3(0, 10, 0), Vector3.One, name: "crate");
        var body = box.GameObject.AddComponent(new Rigidbody());
        var log = box.GameObject.AddComponent(new CollisionLog());

        Host.RunSeconds(0.5f, Dt);
        // Free fall over 0.5 s covers 0.5 × 9.81 × 0.25 ≈ 1.23 units; the factor 0.9 leaves 10%
        // for stepwise integration, so y must be below about 8.9.
        Assert.True(box.Transform.Position.Y < 10 - 0.5f * 9.81f * 0.25f * 0.9f, "falls under gravity");
        Assert.True(body.Velocity.Y < -4, $"speeding up: {body.Velocity}");

        // The drop of 9.5 units takes about 1.4 s, so this leaves some two seconds to settle
        // before the exact zero velocity is checked.
        Host.RunSeconds(3f, Dt);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new[] { "ground" }, log.Hits); // one contact for the landing, none for lying there
        Assert.Equal(new[] { "crate" }, ground.Hits);

        // Kinematic bodies stay where they are put.
        var held = Box(new Vector3(5, 10, 0), Vector3.One);
        held.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        Host.RunSeconds(1f, Dt);
        Assert.Equal(10f, held.Transform.Position.Y);
    }

    [Fact]
    public void Thrown_body_slides_to_a_stop_and_does_not_sink_through_a_thin_floor()
    {
        // The floor is 0.1 thick with its top at y = 0. The ball arrives at about 47 units a
        // second, or 0.78 a frame, so checking end positions alone could miss the floor.
        Box(new Vector3(0, -0.05f, 0), new Vector3(400, 0.1f, 400), name: "floor");
        var ball = Sphere(new Vector3(0, 30, 0), 0.3f);
        var body = ball.GameObject.AddComponent(new Rigidbody { Velocity = new Vector3(8, -40, 0) });
        Host.RunSeconds(4f, Dt);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(ball.Transform.Position.X, 2f, 40f);
    }

    [Fact]
    public void Drag_slows_a_body_and_spin_turns_it_about_the_world_axis()
    {
        var go = new GameObject("puck");
        go.Transform.EulerAngles = new Vector3(90, 0, 0); // nose down
        var body = go.AddComponent(new Rigidbody
        {
            UseGravity = false, Drag = 1f, Velocity = new Vector3(10, 0, 0), AngularVelocity = new Vector3(0, MathF.PI / 2, 0),
        });
        Host.RunSeconds(1f, Dt);
        Assert.InRange(body.Velocity.X, 3.6f, 3.75f); // (1 + 1/60)^-60 ≈ 0.37
        // Distance is the sum of the shrinking velocity: about 10 × (1 − 0.37) ≈ 6.3 units.
        Assert.InRange(go.Transform.Position.X, 5.5f, 7f);
        // A quarter turn about world up: the nose stays down, the right side swings from +x to −z.
        Assert.True(Vector3.Distance(-Vector3.UnitY, go.Transform.Forward) < 1e-3f, $"forward {go.Transform.Forward}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, go.Transform.Right) < 1e-3f, $"right {go.Transform.Right}");
    }

    public static TheoryData<string, float, float, float, float, Vector3> Explosions => new()
    {
        // name, force, radius, upwards, body x, expected velocity (centre at the origin, mass 2)
        { "at half the radius", 1000, 10, 0, 5, new(5, 0, 0) }, // 1000 × 0.5 × 0.02 / 2
        { "no falloff with radius 0", 1000, 0, 0, 5, new(10, 0, 0) },
        { "beyond the radius", 1000, 4, 0, 5, Vector3.Zero },
        { "huge radius, nearly full", 1000, 3000, 0, 5, new(10 * (1 - 5 / 3000f), 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void Explosion_push_falls_off_with_distance(string name, float force, float radius, float upwards, float x, Vector3 expected)
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(x, 0, 0);
        var body = go.AddComponent(new Rigidbody { Mass = 2 });
        body.AddExplosionForce(force, Vector3.Zero, radius, upwards);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"{name}: {body.Velocity}");
    }

    [Fact]
    public void Explosion_lift_tilts_the_push_upward_and_kinematic_bodies_ignore_it()
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(3, 0, 0);
        var body = go.AddComponent(new Rigidbody());
        // The lift acts as if the centre lay 3 lower: from (0, −3, 0) to (3, 0, 0) the direction
        // is (1, 1, 0) normalised. Radius 0 switches the falloff off, so the speed is 500 × 0.02 =
        // 10.
        body.AddExplosionForce(500, Vector3.Zero, 0, upwards: 3);
        Assert.Equal(10f, body.Velocity.Length(), 0.001f); // strength unchanged
        Assert.Equal(body.Velocity.X, body.Velocity.Y, 0.001f); // 45° up

        var pinned = new GameObject("pinned").AddComponent(new Rigidbody { IsKinematic = true });
        pinned.AddExplosionForce(500, Vector3.Zero, 0);
        Assert.Equal(Vector3.Zero, pinned.Velocity);
    }

    [Fact]
    public void Blown_soldier_flies_off_and_lands_while_others_walk_through_it()
    {
        // An enemy as the game builds it: mover, kinematic body, box switched off; then blown away.
        Ground();
        var soldier = Mover(new Vector3(0, 1.05f, 0), name: "soldier");
        var box = soldier.GameObject.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), Enabled = false });
        var body = soldier.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        Host.Step(Dt);

        box.Enabled = true;
        body.IsKinematic = false;
        // The blast sits at z = 5, so the push is towards −z at nearly 16 units a second, about
        // 0.26 in one frame. That is why −0.2 is a fair limit after a single step.
        body.AddExplosionForce(800, new Vector3(0, 0, 5), 3000);
        Host.Step(Dt);
        Assert.True(soldier.Transform.Position.Z < -0.2f, $"pushed away: {soldier.Transform.Position}");

        var walker = Mover(new Vector3(0, 1.05f, 3), name: "walker");
        // The walker covers 12 units towards −z, the way the soldier was thrown, and must not be
        // blocked by the body's box or capsule in any frame.
        for (var i = 0; i < 120; i++)
        {
            walker.Move(new Vector3(0, 0, -0.1f));
            Assert.False(walker.WasBlocked, $"frame {i}");
            Host.Step(Dt);
        }
        Assert.InRange(soldier.Transform.Position.Y, 0.95f, 1.06f); // lies on its box or capsule
    }
}
