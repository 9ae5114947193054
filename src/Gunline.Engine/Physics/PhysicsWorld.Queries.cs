/*
 * Answers ray casts and sphere queries from the volumes filed in two grids, Grid and PassableGrid.
 * Each query turns away unusable input first, then calls Flush before it reads the grids. A ray
 * cast tests both Large lists and then walks the cells of both grids, passing one stamp and one
 * running best hit through all four passes, so a hit in one pass shortens the search in the next.
 * Sphere queries gather candidates by box into the shared Candidates list, narrow them by exact
 * shape and empty the list before returning.
 */
namespace Gunline.Engine.Physics;

internal static partial class PhysicsWorld
{
    private static readonly Comparison<Collider> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances; positive infinity passes.
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-20f || !IsFinite(origin) || !IsFinite(direction)) return false;
        Flush();
        var dir = Vector3.Normalize(direction);
        var stamp = NextStamp();
        var best = maxDistance;
        Collider? bestCol = null;
        var bestNormal = Vector3.Zero;

        // The nearest hit wins and equal distances go to the older volume, so the grids' order is no matter.
        TestLarge(Grid, origin, dir, stamp, ref best, ref bestCol, ref bestNormal);
        TestLarge(PassableGrid, origin, dir, stamp, ref best, ref bestCol, ref bestNormal);
        WalkCells(Grid, origin, dir, stamp, ref best, ref bestCol, ref bestNormal);
        WalkCells(PassableGrid, origin, dir, stamp, ref best, ref bestCol, ref bestNormal);

        if (bestCol == null) return false;
        hit = new RaycastHit(origin + dir * best, bestNormal, best, bestCol);
        return true;
    }

    private static void TestRay(Collider c, Vector3 o, Vector3 d, ref float best, ref Collider? bestCol, ref Vector3 bestNormal)
    {
        if (c.IsTrigger || !c.IsQueryable) return;
        if (!ShapeMath.Ray(ShapeOf(c), o, d, best, out var t, out var n)) return;
        // Equal distances go to the older volume, so the answer does not depend on grid order.
        if (t > best || (t == best && bestCol != null && bestCol.Order < c.Order)) return;
        best = t;
        bestCol = c;
        bestNormal = n;
    }

    private static void TestLarge(BroadPhase grid, Vector3 o, Vector3 d, int stamp, ref float best, ref Collider? bestCol, ref Vector3 bestNormal)
    {
        foreach (var c in grid.Large)
        {
            // Marks the volume as tested, so WalkCells passes over it under the same stamp.
            c.Stamp = stamp;
            TestRay(c, o, d, ref best, ref bestCol, ref bestNormal);
        }
    }

    /// <summary>Visits the grid cells under the ray in order of distance, stopping once a hit is nearer than the next cell.</summary>
    private static void WalkCells(BroadPhase grid, Vector3 o, Vector3 d, int stamp, ref float best, ref Collider? bestCol, ref Vector3 bestNormal)
    {
        if (!grid.Extents(out var minX, out var minZ, out var maxX, out var maxZ)) return;
        const float size = BroadPhase.CellSize;
        // Clip the ray to the occupied rectangle.
        float t0 = 0, t1 = best;
        if (!ClipAxis(o.X, d.X, minX * size, (maxX + 1) * size, ref t0, ref t1)) return;
        if (!ClipAxis(o.Z, d.Z, minZ * size, (maxZ + 1) * size, ref t0, ref t1)) return;

        var p = o + d * t0;
        // Rounding can put the entry point just outside the occupied rectangle, hence the clamp.
        var x = Math.Clamp(BroadPhase.Cell(p.X), minX, maxX);
        var z = Math.Clamp(BroadPhase.Cell(p.Z), minZ, maxZ);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0, stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        // Distance from the origin, not from p, to the next x boundary, so it compares directly
        // with best. For o.X = 0.5 * size, x = 0 and d.X = 0.5, nextX is size and dx is 2 * size.
        float nextX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * size - o.X) / d.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * size - o.Z) / d.Z;
        float dx = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        float dz = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);

        while (true)
        {
            var cell = grid.CellAt(x, z);
            if (cell != null)
                foreach (var c in cell)
                {
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    TestRay(c, o, d, ref best, ref bestCol, ref bestNormal);
                }
            var exit = MathF.Min(nextX, nextZ);
            // A hit beyond this cell's exit is not final, since the next cell may hold a nearer
            // one: with exit 8, a best of 12 walks on and a best of 6 stops. A vertical ray has an
            // infinite exit and ends after one cell.
            if (exit >= best || exit >= t1) return;
            if (nextX < nextZ) { x += stepX; nextX += dx; if (x < minX || x > maxX) return; }
            else { z += stepZ; nextZ += dz; if (z < minZ || z > maxZ) return; }
        }
    }

    /// <summary>
    /// Narrows [t0, t1] to the stretch between lo and hi, false when nothing is left. With o = -5,
    /// d = 0.5, lo = 0 and hi = 20, a is 10 and b is 50.
    /// </summary>
    private static bool ClipAxis(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        // A ray parallel to the slab is inside it for its whole length or not at all, so the
        // interval stays as it was.
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var a = (lo - o) / d;
        var b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        // Cleared before the input check, so a refused query leaves no old results behind.
        results.Clear();
        if (!(radius >= 0) || !IsFinite(center)) return 0;
        Flush();
        var probe = WorldShape.Round(center, center, radius);
        Gather(probe.Bounds, Candidates, touching: true, passable: true);
        foreach (var c in Candidates)
        {
            if (!c.IsQueryable) continue;
            ref readonly var s = ref ShapeOf(c);
            // The grid is flat, so a candidate can still be far away in y.
            if (!s.Bounds.Intersects(probe.Bounds)) continue;
            if (ShapeMath.Overlaps(probe, s)) results.Add(c);
        }
        Candidates.Clear();
        if (results.Count > 1) results.Sort(ByOrder);
        return results.Count;
    }

    public static bool AnyInSphere(Vector3 center, float radius, string tag)
    {
        if (!(radius >= 0) || !IsFinite(center)) return false;
        Flush();
        var probe = WorldShape.Round(center, center, radius);
        Gather(probe.Bounds, Candidates, touching: true, passable: true);
        var found = false;
        foreach (var c in Candidates)
        {
            if (!c.IsQueryable || !c.GameObject.CompareTag(tag)) continue;
            ref readonly var s = ref ShapeOf(c);
            if (!s.Bounds.Intersects(probe.Bounds) || !ShapeMath.Overlaps(probe, s)) continue;
            found = true;
            // Leaves the loop rather than the method, so Candidates is still cleared.
            break;
        }
        Candidates.Clear();
        return found;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
