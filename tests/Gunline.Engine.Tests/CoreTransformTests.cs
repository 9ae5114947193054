/*
 * Checks transform parenting, cached world matrices and the Euler angle conventions, in a frame
 * where +z is forward, +x right and +y up. Near and SameRotation compare within a tolerance, while
 * Full recomputes a world matrix from the local values for an exact comparison. The hierarchy
 * tests change one transform and read others, since a stale cache shows up in the descendants.
 */
namespace Gunline.Engine.Tests;

public class CoreTransformTests : EngineTest
{
    /// <summary>
    /// A NaN in either vector makes the distance NaN and the comparison false, so it fails instead
    /// of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The dot product of two unit quaternions is ±1 for the same rotation, as q and -q turn alike;
    /// the absolute value accepts both signs.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, string what) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(10, 20, 0);
        var rot = child.Transform.Rotation;

        // The world pose is kept by default, so the local values must change: under a parent
        // scaled by 2 the local scale becomes 0.5.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position, "world position under the parent");
        SameRotation(rot, child.Transform.Rotation, "world rotation under the parent");
        Near(Vector3.One, child.Transform.LossyScale, "world scale under the parent");
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale, "local scale");

        parent.Transform.Position += new Vector3(0, 1, 0); // the cached world matrix must follow the parent
        Near(new Vector3(1, 3, 3), child.Transform.Position, "after the parent moved");

        child.Transform.SetParent(null);
        Near(new Vector3(1, 3, 3), child.Transform.Position, "back at the root");
        SameRotation(rot, child.Transform.Rotation, "rotation back at the root");

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1, 0, 0), local.Transform.LocalPosition, "local kept");
        // Local (1, 0, 0) scales to (2, 0, 0), the yaw of 90 turns it to (0, 0, -2), and the
        // parent at (10, 1, 5) brings it to (10, 1, 3).
        Near(new Vector3(10, 1, 3), local.Transform.Position, "parent's yaw 90 and scale 2 place local +x at world -z");
    }

    /// <summary>The world matrix worked out in full from the local values, for comparison bit for bit.</summary>
    private static Matrix4x4 Full(Transform t)
    {
        // System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale,
        // then rotation, then translation.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                    Matrix4x4.CreateTranslation(t.LocalPosition);
        // Walks up to the root, with the parent's matrix on the right because it applies after the
        // local one.
        return t.Parent == null ? local : local * Full(t.Parent);
    }

    [Fact]
    public void World_matrices_follow_every_kind_of_change_exactly()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root);
        var leaf = new GameObject("leaf", mid);
        var other = new GameObject("other");
        other.Transform.EulerAngles = new Vector3(0, 30, 0);
        // A turned, unevenly scaled parent makes the order of the multiplications matter. The
        // comparison still holds after re-parenting, as Full reads whatever local values the
        // transform ended up with.
        other.Transform.LocalScale = new Vector3(1, 3, 1);
        // The steps build on one another, so their order counts: for example, a move after a turn
        // must keep the turn.
        var steps = new (string What, Action Do)[]
        {
            ("moved", () => root.Transform.Position = new Vector3(3, 1, -2)),
            ("turned", () => mid.Transform.LocalEulerAngles = new Vector3(10, 45, 5)),
            ("moved after a turn", () => mid.Transform.LocalPosition = new Vector3(0, 2, 1)),
            ("scaled", () => leaf.Transform.LocalScale = new Vector3(2, 1, 0.5f)),
            ("root turned", () => root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0.2f, 0)),
            ("re-parented keeping the world pose", () => mid.Transform.SetParent(other.Transform)),
            ("moved after re-parenting", () => mid.Transform.Position = new Vector3(-4, 0, 9)),
            ("re-parented to the top", () => leaf.Transform.SetParent(null)),
            ("translated", () => leaf.Transform.Translate(new Vector3(0, 0, 1))),
        };
        foreach (var (what, step) in steps)
        {
            step();
            // All four are read after each step, which also fills their caches, so the next step
            // starts from values that would be stale if not renewed. The equality is exact, so the
            // cached path must round just as Full does.
            foreach (var t in new[] { root.Transform, mid.Transform, leaf.Transform, other.Transform })
                Assert.True(Full(t) == t.LocalToWorld, $"{t.Name} after '{what}': {t.LocalToWorld} against {Full(t)}");
        }
    }

    [Fact]
    public void Deep_hierarchies_follow_the_root_and_reject_cycles()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a);
        var c = new GameObject("c", b);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        _ = c.Transform.Position; // fill the caches
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The turn is made two levels up, so the change has to pass through b, which was not
        // touched itself.
        Near(new Vector3(1, 0, 0), c.Transform.Position, "grandchild after the root turned");
        // c is below a, so this would close a loop, and a walk up the parents would never reach a
        // root. The next check shows that the refused call left the hierarchy as it was.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Same(a.Transform, c.Transform.Root);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)] // positive yaw turns forward toward +x (right)
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)] // positive pitch looks down
    [InlineData(-30, 0, 0, 0, 0.5f, 0.8660254f)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 45, 0, 0, 1)] // roll leaves forward alone
    public void Euler_angles_point_forward_as_the_frame_says(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        // For pitch -30 the forward is (0, sin 30°, cos 30°) = (0, 0.5, 0.866), that is, looking
        // up.
        Near(new Vector3(fx, fy, fz), t.Forward, $"forward of ({pitch}, {yaw}, {roll})");
    }

    /// <summary>
    /// Rows keep the pitch within 90° of level, with 350 and 275 standing for -10 and -85. A
    /// steeper pitch has a twin with yaw and roll turned by 180, so it might not come back as the
    /// same three numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 359, 170)]
    [InlineData(275, 45, 300)]
    [InlineData(89.9f, 10, 0)]
    public void Euler_round_trips(float pitch, float yaw, float roll)
    {
        var e = new Vector3(pitch, yaw, roll);
        var back = EulerMath.ToEuler(EulerMath.FromEuler(e));
        // The looser tolerance is for pitches such as 89.9, where the sine is almost flat and a
        // tiny rounding error becomes a visible angle.
        Near(e, back, $"angles of {e}", 2e-2f);
        // Angles come back from 0 up to but not including 360, so a tiny negative angle must not
        // be returned as 360 itself.
        Assert.All(new[] { back.X, back.Y, back.Z }, v => Assert.InRange(v, 0f, 360f - 1e-4f));
    }

    /// <summary>
    /// Straight up or down, yaw and roll turn about the same line and many pairs give one rotation,
    /// so the rotations are compared instead of the angles.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 40)]
    public void Euler_at_straight_up_or_down_gives_the_same_rotation(float pitch, float yaw, float roll)
    {
        var q = EulerMath.FromEuler(pitch, yaw, roll);
        SameRotation(q, EulerMath.FromEuler(EulerMath.ToEuler(q)), $"({pitch}, {yaw}, {roll})");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_up()
    {
        var t = new GameObject("gun").Transform;
        t.Position = new Vector3(0, 2, 140);
        t.LookAt(new Vector3(10, 2, 130));
        // The target is (10, 0, -10) away, which has the direction (1, 0, -1) once normalised.
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), t.Forward, "forward");
        // Forward alone would also pass with the object rolled or upside down.
        Assert.True(t.Up.Y > 0.99f);
        Assert.Equal(new Vector3(0, 135, 0), t.EulerAngles, new Vector3Near(1e-2f)); // halfway between +x (90) and -z (180)
    }
}

/// <summary>Vectors equal within a distance; signed zeros count as equal.</summary>
public sealed class Vector3Near(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < eps;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearness gives no grid to hash by,
    /// so a constant is the simple choice that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
