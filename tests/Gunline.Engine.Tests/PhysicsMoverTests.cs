/*
 * Tests how a capsule mover travels through colliders and how physics queries see the result. Each
 * test places boxes, spheres or other movers, calls Move with a displacement, then checks the
 * final position and WasBlocked. Move acts at once, so hardly any test steps the host. Expected
 * stops are the obstacle's face plus or minus the capsule's radius of 0.5, with up to about 0.01
 * for the gap the mover keeps. Several tests change a collider after it has been queried, to prove
 * that the collision grid follows.
 */
using Gunline.Engine.Physics;
using static Gunline.Engine.Tests.PhysicsFixture;

namespace Gunline.Engine.Tests;

public class PhysicsMoverTests : EngineTest
{
    // A capsule of radius 0.5 and height 2 whose bottom is 0.05 above the ground top: centre at y = 1.05.
    private const float StandY = 1.05f;

    [Theory]
    [InlineData(0.05f)] // as the battle field places them
    [InlineData(0f)] // exactly touching
    [InlineData(-0.002f)] // a hair inside
    public void Mover_glides_over_the_ground_it_stands_on(float clearance)
    {
        Ground();
        var m = Mover(new Vector3(0, 1 + clearance, 0));
        for (var i = 0; i < 120; i++)
        {
            m.Move(new Vector3(0.3f, 0, -0.2f));
            Assert.False(m.WasBlocked, $"frame {i}: blocked at {m.Transform.Position}");
        }
        // 120 moves of 0.3 and −0.2 add up to 36 and −24, so no move may lose any length to the
        // ground.
        Assert.Equal(36f, m.Transform.Position.X, 3);
        Assert.Equal(-24f, m.Transform.Position.Z, 3);
        // The height must not drift either: the mover is neither lifted out of the ground nor
        // pressed into it.
        Assert.Equal(1 + clearance, m.Transform.Position.Y, 4);
    }

    [Fact]
    public void Mover_stops_at_a_wall_and_slides_along_it()
    {
        Ground();
        // Wall face at z = -5, spanning x from -10 to 10.
        Box(new Vector3(0, 1, -5.5f), new Vector3(20, 2, 1));
        var m = Mover(new Vector3(0, StandY, 0));

        // Straight at it: stops with its surface just short of the face.
        for (var i = 0; i < 100; i++) m.Move(new Vector3(0, 0, -0.2f));
        Assert.True(m.WasBlocked);
        // The face at −5 plus the radius gives −4.5. The mover must stop short of touching, but by
        // no more than 0.01.
        Assert.InRange(m.Transform.Position.Z, -4.5f + 1e-4f, -4.49f);

        // At an angle: the part along the wall is kept.
        m.Move(new Vector3(1, 0, -1));
        Assert.True(m.WasBlocked);
        // All of the sideways part survives; only the part into the wall is lost.
        Assert.Equal(1f, m.Transform.Position.X, 3);
        Assert.InRange(m.Transform.Position.Z, -4.5f + 1e-4f, -4.49f);

        // Away from it: free again.
        m.Move(new Vector3(0, 0, 1));
        Assert.False(m.WasBlocked);
        Assert.InRange(m.Transform.Position.Z, -3.5f, -3.49f);
    }

    [Fact]
    public void A_wall_moved_within_its_grid_cell_into_the_way_holds_the_mover_and_is_found_by_overlaps()
    {
        Ground();
        // Both in the same 16-unit grid cell: the wall's move changes its bounds but not its cells.
        var wall = Box(new Vector3(12, 1, 4), new Vector3(1, 2, 6));
        var m = Mover(new Vector3(4, StandY, 4));
        // Moves once before the wall does, so the wall is already in the grid at its old place
        // when it changes.
        m.Move(new Vector3(0.1f, 0, 0));
        Assert.False(m.WasBlocked);
        var found = new List<Collider>();
        Assert.Equal(0, Physics.Physics.OverlapSphere(new Vector3(7, 1, 4), 0.3f, found));

        wall.Transform.Position = new Vector3(7, 1, 4);
        Assert.Equal(1, Physics.Physics.OverlapSphere(new Vector3(7, 1, 4), 0.3f, found));
        for (var i = 0; i < 10; i++) m.Move(new Vector3(0.5f, 0, 0));
        Assert.True(m.WasBlocked);
        // The wall now spans x from 6.5 to 7.5, so the centre stops at 6.5 − 0.5 = 6. Unhindered,
        // ten moves would have reached 9.1.
        Assert.InRange(m.Transform.Position.X, 6f - 0.01f, 6f);
    }

    [Theory]
    [InlineData(true)] // a query runs while it is off and moved: the grid lets go of it
    [InlineData(false)] // switched back on before any query
    public void A_wall_moved_while_switched_off_holds_the_mover_and_is_found_where_it_went_once_back_on(bool queryWhileOff)
    {
        Ground();
        // Several 16-unit grid cells away from where it ends up.
        var wall = Box(new Vector3(60, 1, 40), new Vector3(1, 2, 6));
        var m = Mover(new Vector3(4, StandY, 4));
        var found = new List<Collider>();
        // This query makes sure the grid knows the wall at its first place, so that a stale entry
        // could show up later.
        Assert.Equal(1, Physics.Physics.OverlapSphere(new Vector3(60, 1, 40), 0.3f, found));

        wall.Enabled = false;
        wall.Transform.Position = new Vector3(7, 1, 4);
        if (queryWhileOff)
        {
            m.Move(new Vector3(0.5f, 0, 0));
            Assert.False(m.WasBlocked);
            Assert.Equal(0, Physics.Physics.OverlapSphere(new Vector3(7, 1, 4), 0.3f, found));
            // From x = 20 a reach of 13 ends at x = 7: far enough to cross the wall's face at 7.5,
            // too short to hit the mover near 4.5.
            Assert.False(Physics.Physics.Raycast(new Vector3(20, 1, 4), -Vector3.UnitX, out _, 13f));
            // Puts the mover back so that both cases go on from the same place.
            m.Transform.Position = new Vector3(4, StandY, 4);
        }

        wall.Enabled = true;
        Assert.Equal(1, Physics.Physics.OverlapSphere(new Vector3(7, 1, 4), 0.3f, found));
        // The old place must be empty as well, or the wall would be found in two places.
        Assert.Equal(0, Physics.Physics.OverlapSphere(new Vector3(60, 1, 40), 0.3f, found));
        // From beyond the wall, so that the mover is out of the ray's reach.
        Assert.True(Physics.Physics.Raycast(new Vector3(20, 1, 4), -Vector3.UnitX, out var hit, 13f));
        Assert.Same(wall, hit.Collider);
        // From x = 20 to the face at x = 7.5.
        Assert.Equal(12.5f, hit.Distance, 3);
        for (var i = 0; i < 10; i++) m.Move(new Vector3(0.5f, 0, 0));
        Assert.True(m.WasBlocked);
        Assert.InRange(m.Transform.Position.X, 6f - 0.01f, 6f);
    }

    [Fact]
    public void One_large_move_into_a_corner_slides_along_the_first_wall_and_stops_at_the_second()
    {
        Ground();
        Box(new Vector3(0, 1, -5.5f), new Vector3(20, 2, 1)); // face at z = -5
        Box(new Vector3(3.5f, 1, -2), new Vector3(1, 2, 8)); // face at x = 3
        var m = Mover(new Vector3(0, StandY, -3));
        // The first wall stops z at −4.5 after 1.5 units, with x also at 1.5. The rest of the move
        // slides along x until the second face at 3 stops it at 2.5, all within one call.
        m.Move(new Vector3(4, 0, -4));
        Assert.True(m.WasBlocked);
        Assert.InRange(m.Transform.Position.X, 2.5f - 0.01f, 2.5f);
        Assert.InRange(m.Transform.Position.Z, -4.5f, -4.49f);
        Assert.Equal(StandY, m.Transform.Position.Y, 4);
    }

    [Fact]
    public void One_large_move_does_not_pass_through_a_thin_wall()
    {
        Box(new Vector3(0, 0, -5), new Vector3(20, 4, 0.1f));
        var m = Mover(Vector3.Zero);
        m.Move(new Vector3(0, 0, -50));
        Assert.True(m.WasBlocked);
        // The near face is at −4.95, half the 0.1 thickness in front of the centre. Adding the
        // radius gives −4.45, although the move itself was 50 long.
        Assert.InRange(m.Transform.Position.Z, -4.45f - 0.01f, -4.44f);
    }

    [Fact]
    public void Mover_stops_at_a_turned_box_sphere_and_capsule()
    {
        // A box turned 45°: its edge points at the mover along +x.
        Box(new Vector3(5, 0, 0), new Vector3(2, 4, 2), new Vector3(0, 45, 0));
        var a = Mover(Vector3.Zero);
        a.Move(new Vector3(10, 0, 0));
        Assert.True(a.WasBlocked);
        // A 2 × 2 box turned by 45° reaches √2 ≈ 1.414 towards the mover, so the centre stops at 5
        // − 1.414 − 0.5 ≈ 3.086.
        Assert.Equal(5 - MathF.Sqrt(2) - 0.5f, a.Transform.Position.X, 0.005f);

        Sphere(new Vector3(0, 0, 20), 1);
        var b = Mover(new Vector3(0, 0, 10));
        b.Move(new Vector3(0, 0, 10));
        // Both radii count: 20 − 1 − 0.5 = 18.5. The capsule below works the same way from the
        // other side.
        Assert.Equal(18.5f, b.Transform.Position.Z, 0.005f);

        Capsule(new Vector3(-20, 0, 0), 1, 4);
        var c = Mover(new Vector3(-10, 0, 0));
        c.Move(new Vector3(-10, 0, 0));
        Assert.Equal(-18.5f, c.Transform.Position.X, 0.005f);
    }

    [Fact]
    public void Mover_passes_through_movers_triggers_its_own_volumes_and_thrown_bodies()
    {
        Ground();
        var other = Mover(new Vector3(0, StandY, -3), name: "other enemy");
        other.GameObject.AddComponent(new Rigidbody { IsKinematic = true });
        other.GameObject.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1) }); // an enemy's own box, left on
        Box(new Vector3(0, 1, -6), new Vector3(4, 2, 0.5f), trigger: true);
        var thrown = Box(new Vector3(0, 1, -9), new Vector3(4, 2, 0.5f));
        // A body that is not kinematic turns this box from a wall into something thrown, which
        // movers ignore.
        thrown.GameObject.AddComponent(new Rigidbody { UseGravity = false });

        var m = Mover(new Vector3(0, StandY, 0));
        var child = new GameObject("gun", m.GameObject);
        child.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 3) });
        m.GameObject.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) }); // its own box

        for (var i = 0; i < 60; i++)
        {
            m.Move(new Vector3(0, 0, -0.25f));
            Assert.False(m.WasBlocked, $"step {i} at {m.Transform.Position}");
        }
        // The full 60 × 0.25 = 15 was covered, so nothing slowed the mover even without reporting
        // a block.
        Assert.Equal(-15f, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_trigger_made_solid_holds_the_mover_and_meets_rays_and_made_a_trigger_again_lets_it_pass()
    {
        Ground();
        var wall = Box(new Vector3(0, 1, -3), new Vector3(4, 2, 0.5f), trigger: true, name: "gate");
        var m = Mover(new Vector3(0, StandY, 0));
        // Lets a frame pass with the gate as a trigger, so that the change comes in a running
        // world and not during setup.
        Host.Step(Dt);
        wall.IsTrigger = false;
        for (var i = 0; i < 20; i++) m.Move(new Vector3(0, 0, -0.25f));
        Assert.True(m.WasBlocked);
        Assert.True(m.Transform.Position.Z > -3, $"through the gate at {m.Transform.Position}");
        // At x = 1.5 the ray passes beside the mover, whose radius is 0.5, and still meets the
        // gate, which reaches to x = 2.
        Assert.True(Physics.Physics.Raycast(new Vector3(1.5f, 1, 5), -Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);

        wall.IsTrigger = true;
        Assert.False(Physics.Physics.Raycast(new Vector3(1.5f, 1, 5), -Vector3.UnitZ, out _, 20f));
        for (var i = 0; i < 20; i++) m.Move(new Vector3(0, 0, -0.25f));
        Assert.False(m.WasBlocked);
        // From its stop near −2.25 another 5 units lead to about −7.25, well beyond the gate.
        Assert.True(m.Transform.Position.Z < -4, $"held at {m.Transform.Position}");
    }

    [Fact]
    public void Mover_walks_around_a_row_of_posts_without_sticking()
    {
        // Posts across its path with gaps wider than the capsule: moving diagonally it may graze but never sticks.
        Ground();
        // Posts 0.4 wide every 2 units leave gaps of 1.6 for a capsule 1 wide.
        for (var x = -10; x <= 10; x += 2) Box(new Vector3(x, 1, -5), new Vector3(0.4f, 2, 0.4f));
        var m = Mover(new Vector3(0.3f, StandY, 0));
        for (var i = 0; i < 200; i++) m.Move(new Vector3(0.01f, 0, -0.1f));
        // Free travel would reach −20; asking for −15 leaves room for what is lost while sliding
        // around a post.
        Assert.True(m.Transform.Position.Z < -15f, $"stuck at {m.Transform.Position}");
    }

    [Fact]
    public void Mover_that_starts_inside_a_volume_walks_out_of_it()
    {
        Ground();
        Box(new Vector3(0, 1, -2), new Vector3(3, 2, 3), name: "rock"); // spans z from -3.5 to -0.5
        var m = Mover(new Vector3(0, StandY, -1.5f));
        for (var i = 0; i < 40; i++) m.Move(new Vector3(0, 0, -0.2f));
        // Exactly −1.5 − 40 × 0.2: a volume the mover starts inside must not slow it at all.
        Assert.Equal(-9.5f, m.Transform.Position.Z, 0.001f);

        // Back at the rock from outside: it blocks again.
        for (var i = 0; i < 40; i++) m.Move(new Vector3(0, 0, 0.2f));
        Assert.True(m.WasBlocked);
        // Coming from the far side it meets the face at −3.5, so the centre stops at −4.
        Assert.InRange(m.Transform.Position.Z, -4.01f, -4f + 1e-4f);
    }

    [Fact]
    public void Switched_off_mover_moves_freely_and_a_moved_mover_is_seen_by_queries()
    {
        Box(new Vector3(0, 0, -5), new Vector3(20, 4, 1));
        var m = Mover(Vector3.Zero);
        m.Enabled = false;
        m.Move(new Vector3(0, 0, -10));
        // The wall at −5 lies across this path; while switched off, the mover covers the whole
        // distance.
        Assert.Equal(-10f, m.Transform.Position.Z, 4);

        m.Enabled = true;
        m.Move(new Vector3(0, 0, -20));
        Assert.True(Physics.Physics.Raycast(new Vector3(0, 0, -40), Vector3.UnitZ, out var hit));
        Assert.Same(m, hit.Collider);
        // The mover went from −10 to −30, so its surface is at −30.5, which is 9.5 from the ray's
        // start at −40.
        Assert.Equal(9.5f, hit.Distance, 3);
    }
}
