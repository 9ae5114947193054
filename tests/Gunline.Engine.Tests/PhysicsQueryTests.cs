/*
 * Checks ray casts and sphere overlap queries against small scenes whose hit distances and gaps
 * can be worked out by hand. A test places volumes through the shared fixture, queries the static
 * physics class and compares collider, distance, normal or order with the expected values. The
 * scene lives in the world behind Host, so destruction needs a Host.Step before it shows, while
 * moves and switching on or off are queried at once with no step between. Several scenes place
 * volumes far apart, move them or create them out of order, so that an answer cannot depend on
 * where or when a volume was filed.
 */
using Gunline.Engine.Physics;
using static Gunline.Engine.Tests.PhysicsFixture;

namespace Gunline.Engine.Tests;

using Physics = Gunline.Engine.Physics.Physics;

public class PhysicsQueryTests : EngineTest
{
    /// <summary>
    /// The box spans -1 to 1 on each axis, so a ray from z = -10 meets it after 9 and one from z =
    /// -300 after 299. Rows that miss carry a dummy distance and normal, which the test never
    /// reads.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float, Vector3> BoxRays => new()
    {
        // name, origin, direction, hits, distance, normal
        { "face", new(0, 0, -10), Vector3.UnitZ, true, 9f, -Vector3.UnitZ },
        { "just inside the edge", new(0.999f, 0, -10), Vector3.UnitZ, true, 9f, -Vector3.UnitZ },
        { "just past the edge", new(1.001f, 0, -10), Vector3.UnitZ, false, 0, default },
        { "from above", new(0.5f, 10, 0.5f), -Vector3.UnitY, true, 9f, Vector3.UnitY },
        { "pointing away", new(0, 0, -10), -Vector3.UnitZ, false, 0, default },
        { "beyond max distance", new(0, 0, -10), Vector3.UnitZ, false, 0, default },
        { "starting inside", new(0, 0, 0), Vector3.UnitZ, false, 0, default },
        { "far away across cells", new(0, 0, -300), Vector3.UnitZ, true, 299f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(BoxRays))]
    public void Ray_against_box(string name, Vector3 origin, Vector3 dir, bool hits, float distance, Vector3 normal)
    {
        var box = Box(Vector3.Zero, new Vector3(2, 2, 2));
        // The row is picked out by its name, so renaming it there means renaming it here. The cap
        // of 8.5 falls just short of the face at 9.
        var max = name == "beyond max distance" ? 8.5f : float.PositiveInfinity;
        var got = Physics.Raycast(origin, dir, out var hit, max);
        Assert.True(got == hits, $"{name}: hit={got}");
        // A miss has no collider, distance or normal to compare.
        if (!hits) return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}");
        // The point must agree with the distance: origin plus unit direction times distance, for
        // example (0.5, 10, 0.5) going down 9 gives (0.5, 1, 0.5).
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(dir) * distance, hit.Point) < 1e-3f, $"{name}: point {hit.Point}");
    }

    [Fact]
    public void Ray_sees_a_box_turned_with_its_object()
    {
        // A 4×1×1 bar turned 90° about y lies along z: a ray along x at z = 1.5 hits it, one at x = 1.5 along z does not.
        Box(Vector3.Zero, new Vector3(4, 1, 1), new Vector3(0, 90, 0));
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 1.5f), Vector3.UnitX, out var hit));
        // The turned bar is 1 thick along x, so its near side is at x = -0.5, which is 4.5 from x
        // = -5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(Physics.Raycast(new Vector3(1.5f, 0, -5), Vector3.UnitZ, out _));

        // Turned 45°: the corner points at the ray.
        var diamond = Box(new Vector3(20, 0, 0), new Vector3(2, 2, 2), new Vector3(0, 45, 0));
        Assert.True(Physics.Raycast(new Vector3(20, 0, -10), Vector3.UnitZ, out hit));
        Assert.Same(diamond, hit.Collider);
        // Half the diagonal of a 2 by 2 square is √2, so the edge facing the ray is at z = -1.414
        // and the distance is about 8.586.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
    }

    [Fact]
    public void Ray_hits_spheres_capsules_and_movers_with_outward_normals()
    {
        // The three volumes stand 5 apart along x, so a ray aimed at one cannot meet another.
        Sphere(new Vector3(0, 0, 10), 1);
        Capsule(new Vector3(5, 0, 10), 0.5f, 3);
        Mover(new Vector3(10, 0, 10));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var s));
        Assert.Equal(9f, s.Distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, s.Normal) < 1e-4f);

        // Capsule side, then its top cap from above.
        Assert.True(Physics.Raycast(new Vector3(5, 0.8f, 0), Vector3.UnitZ, out var side));
        Assert.Equal(9.5f, side.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 10), -Vector3.UnitY, out var cap));
        // The capsule's height of 3 includes its caps: the top is at y = 1.5, and the straight
        // side ends at y = 1, which is why the side ray at y = 0.8 meets the full radius of 0.5.
        Assert.Equal(10 - 1.5f, cap.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, cap.Normal) < 1e-4f);

        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var m));
        Assert.IsType<CharacterController>(m.Collider);
        Assert.Equal(9.5f, m.Distance, 3);
    }

    /// <summary>Wall and mover along the ray (NaN: none), and which is hit at what distance.</summary>
    public static TheoryData<string, float, float, string, float> MoverAndWallRays => new()
    {
        { "mover in front of a wall", 40, 10, "mover", 9.5f },
        { "wall in front of a mover", 10, 40, "wall", 9.5f },
        { "mover cells behind a wall", 10, 200, "wall", 9.5f },
        { "wall cells behind a mover", 200, 10, "mover", 9.5f },
        { "a mover and nothing else", float.NaN, 100, "mover", 99.5f },
        { "a wall and nothing else", 100, float.NaN, "wall", 99.5f },
    };

    /// <summary>
    /// Both volumes reach 0.5 towards the ray's origin, so the expected distance is the nearer z
    /// minus 0.5: 10 gives 9.5 and 100 gives 99.5.
    /// </summary>
    [Theory, MemberData(nameof(MoverAndWallRays))]
    public void Ray_takes_the_nearer_of_movers_and_other_volumes_wherever_the_mover_walked_from(
        string name, float wallZ, float moverZ, string hits, float distance)
    {
        if (!float.IsNaN(wallZ)) Box(new Vector3(0, 0, wallZ), Vector3.One, name: "wall");
        if (!float.IsNaN(moverZ))
        {
            // It walks in from far to the side, so it has been filed in other cells first.
            var mover = Mover(new Vector3(-300, 0, moverZ), name: "mover");
            // Thirty moves of 10 bring it from x = -300 to x = 0, onto the ray.
            for (var i = 0; i < 30; i++) mover.Move(new Vector3(10, 0, 0));
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit), name);
        Assert.Equal(hits, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Ray_takes_the_nearest_and_skips_triggers_switched_off_inactive_and_destroyed_volumes()
    {
        var trigger = Box(new Vector3(0, 0, 2), Vector3.One, trigger: true);
        var off = Box(new Vector3(0, 0, 4), Vector3.One);
        off.Enabled = false;
        var inactive = Box(new Vector3(0, 0, 6), Vector3.One);
        inactive.GameObject.SetActive(false);
        var doomed = Box(new Vector3(0, 0, 8), Vector3.One);
        // The farther box is made before the nearer one, so taking the first volume created would
        // give the wrong answer.
        var far = Box(new Vector3(0, 0, 14), Vector3.One);
        var near = Box(new Vector3(0, 0, 10), Vector3.One);
        GameObject.Destroy(doomed.GameObject);
        // Destruction is carried out during the step; without it the doomed box at z = 8 would
        // still be in the way.
        Host.Step(Dt);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);

        // Switching back on puts a volume back in the way.
        off.Enabled = true;
        // No step comes between, so the switch must count at once. The box at z = 4 now wins over
        // the one at z = 10, while the trigger at z = 2 is still passed through.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(off, hit.Collider);
        Assert.NotNull(far);
        Assert.NotNull(trigger);
    }

    [Fact]
    public void Ray_follows_volumes_that_move_between_queries()
    {
        var box = Box(new Vector3(0, 0, 10), Vector3.One);
        // This first query finds the box at its old place, so the next ones show that the later
        // move is noticed.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Transform.Position = new Vector3(50, 0, 10);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);

        // A child volume follows its parent.
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 3);
        child.AddComponent(new SphereCollider { Radius = 1 });
        // Only the parent moves, after the collider was added. The child ends at (-30, 0, 3), so a
        // ray from z = -10 travels 13 less the radius of 1, which is 12.
        parent.Transform.Position = new Vector3(-30, 0, 0);
        Assert.True(Physics.Raycast(new Vector3(-30, 0, -10), Vector3.UnitZ, out hit));
        Assert.Equal(12f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_finds_every_enabled_volume_touching_in_creation_order()
    {
        // Gap from the origin to each surface in the comment; the probe radius decides who is in.
        var face = Box(new Vector3(3.1f, 0, 0), Vector3.One); // 2.6
        var trigger = Sphere(new Vector3(0, 3.3f, 0), 0.5f, trigger: true); // 2.8
        var mover = Mover(new Vector3(-3.2f, 0, 0)); // 2.7
        var corner = Box(new Vector3(2.2f, 2.2f, 0), Vector3.One); // 2.40, at a corner
        var farCorner = Box(new Vector3(-2.3f, 2.3f, 0), Vector3.One); // 2.55, its bounds reach 1.8
        var turned = Box(new Vector3(0, 0, 3.5f), Vector3.One, new Vector3(0, 45, 0)); // 2.79
        var off = Sphere(Vector3.Zero, 1);
        off.Enabled = false;

        // The far corner box has bounds that reach within 2.5 on each axis, yet its true gap is
        // 2.55, so a test on bounds alone would wrongly let it in.
        Assert.Equal(new Collider[] { corner }, Physics.OverlapSphere(Vector3.Zero, 2.5f));
        // The radius lies between the mover at 2.7 and the turned box at 2.79. Results are in
        // creation order, not by distance: the corner box is nearest but comes third.
        Assert.Equal(new Collider[] { face, mover, corner, farCorner }, Physics.OverlapSphere(Vector3.Zero, 2.75f));
        var all = new Collider[] { face, trigger, mover, corner, farCorner, turned };
        // Unlike rays, overlaps report triggers. The switched-off sphere stays out although it
        // surrounds the centre.
        Assert.Equal(all, Physics.OverlapSphere(Vector3.Zero, 2.9f));

        // The list form gives the same answer, call after call.
        var list = new List<Collider> { off };
        // The list starts with a volume that is not in the answer, so matching exactly shows that
        // the call empties it before filling.
        Assert.Equal(6, Physics.OverlapSphere(Vector3.Zero, 2.9f, list));
        Assert.Equal(all, list);
        Assert.Equal(6, Physics.OverlapSphere(Vector3.Zero, 2.9f, list));
        Assert.Equal(all, list);
    }

    [Fact]
    public void Any_in_sphere_answers_as_the_overlap_of_that_tag_would()
    {
        var tagged = new Collider[]
        {
            Box(new Vector3(3.1f, 0, 0), Vector3.One), // gap 2.6
            Sphere(new Vector3(0, 3.3f, 0), 0.5f, trigger: true), // 2.8
            Mover(new Vector3(-3.2f, 0, 0)), // 2.7
        };
        foreach (var c in tagged) c.GameObject.Tag = "Enemy";
        Box(new Vector3(2.2f, 2.2f, 0), Vector3.One); // 2.40, untagged
        // Tagged and around the centre, this sphere would turn the answer true at radius 1 if
        // disabled volumes counted.
        var off = Sphere(Vector3.Zero, 1);
        off.GameObject.Tag = "Enemy";
        off.Enabled = false;
        var found = new List<Collider>();
        // Radii 1 and 2.5 must give false, as 2.5 reaches only the untagged box. From 2.65 on, the
        // tagged box at 2.6 is in reach and the answer is true.
        foreach (var r in new[] { 1f, 2.5f, 2.65f, 2.75f, 2.9f, 10f })
        {
            Physics.OverlapSphere(Vector3.Zero, r, found);
            Assert.Equal(found.Exists(c => c.GameObject.CompareTag("Enemy")), Physics.AnyInSphere(Vector3.Zero, r, "Enemy"));
        }
        Assert.False(Physics.AnyInSphere(Vector3.Zero, 10, "Player"));
        // A centre that is not a number touches nothing, even with a radius that covers the whole
        // scene.
        Assert.False(Physics.AnyInSphere(new Vector3(float.NaN, 0, 0), 10, "Enemy"));
    }

    [Fact]
    public void Overlap_order_follows_creation_even_when_volumes_are_refiled()
    {
        var a = Sphere(new Vector3(30, 0, 0), 0.5f);
        var b = Sphere(new Vector3(0, 0, 0), 0.5f);
        var c = Sphere(new Vector3(-30, 0, 0), 0.5f);
        // Move them so the grid holds them in a different order than they were made.
        c.Transform.Position = new Vector3(0.5f, 0, 0);
        // The last one made is moved first and the first one last, so order of filing is the
        // reverse of order of creation for these two.
        a.Transform.Position = new Vector3(-0.5f, 0, 0);
        Assert.Equal(new Collider[] { a, b, c }, Physics.OverlapSphere(Vector3.Zero, 1));

        c.GameObject.SetActive(false);
        Assert.Equal(new Collider[] { a, b }, Physics.OverlapSphere(Vector3.Zero, 1));
    }

    [Fact]
    public void Volumes_destroyed_out_of_the_middle_leave_the_count_and_the_rest_are_still_found()
    {
        var spheres = Enumerable.Range(0, 10).Select(i => Sphere(new Vector3(i * 3, 0, 0), 0.5f)).ToList();
        // Takes the first, the last and two neighbours in the middle, the places where removal
        // from a list is most easily got wrong.
        foreach (var i in new[] { 0, 4, 5, 9 }) GameObject.Destroy(spheres[i].GameObject);
        Host.Step(Dt);
        Assert.Equal(6, PhysicsWorld.ColliderCount);
        // Spheres stand 3 apart and a probe reaches centres up to 0.6 + 0.5 = 1.1 away, so each
        // probe can find only its own sphere.
        for (var i = 0; i < 10; i++)
            Assert.Equal(i is 0 or 4 or 5 or 9 ? 0 : 1, Physics.OverlapSphere(new Vector3(i * 3, 0, 0), 0.6f).Length);
        // A second removal, after the earlier ones have already changed what is stored.
        GameObject.Destroy(spheres[7].GameObject);
        Host.Step(Dt);
        Assert.Equal(5, PhysicsWorld.ColliderCount);
    }

    [Fact]
    public void A_fresh_world_has_none_of_the_old_volumes()
    {
        Box(new Vector3(0, 0, 5), Vector3.One);
        // The box is not destroyed first: replacing the game alone must leave it out of later
        // queries.
        Host = NewGame();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 1));
        // Put at the same place as the old box, so the identity check below tells the two apart.
        var b = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(b, hit.Collider);
    }
}
