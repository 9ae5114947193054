/*
 * Computes gaps, overlaps, push-out normals and ray hits for two kinds of shape: boxes, and round
 * shapes made of a segment A to B with a radius. A round shape is handled as its bare core segment
 * with the radius subtracted afterwards, so Separation and Overlaps reduce to segment against
 * segment, segment against box, or BoxBox. Ray splits the same way into RayBox and RayRound.
 * Everything is static and keeps no state; normals for pairs point from the second shape toward
 * the first.
 */
namespace Gunline.Engine.Physics;

/// <summary>Exact distance, overlap, penetration and ray tests between <see cref="WorldShape"/>s.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 counts as a point, which
    /// keeps the divisions below away from zero.
    /// </summary>
    private const float Eps = 1e-9f;

    /// <summary>Closest points of segments p1q1 and p2q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1; c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= Eps)
        {
            // The first segment is a point, so the answer is its projection onto the second,
            // clamped to the ends.
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // A denom near zero means parallel segments, where the formula breaks down; s
                // starts at 0 and the steps below still settle t and correct s.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                // Best t for the chosen s. If it falls off the segment it is pinned to that end
                // and s is solved again for it. For (0,0,0)-(4,0,0) and (6,1,0)-(6,5,0), s clamps
                // to 1, t comes out -0.25 and becomes 0, s stays 1, and the squared distance is 5.
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Closest points of a segment and a solid box; returns the squared distance (0 when they meet).
    /// The distance along the segment is convex and piecewise quadratic between the points where a
    /// coordinate crosses a face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox)
    {
        var o = box.ToLocal(p0);
        var d = box.ToLocal(p1) - o;
        var h = box.Half;
        // Eight is the most there can be: both ends plus two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f) continue;
            var s1 = (h[i] - o[i]) / d[i];
            var s2 = (-h[i] - o[i]) / d[i];
            if (s1 > 0 && s1 < 1) cuts[n++] = s1;
            if (s2 > 0 && s2 < 1) cuts[n++] = s2;
        }
        cuts[n++] = 1;
        // Insertion sort, since the pieces below must run between neighbouring cuts.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        var best = float.PositiveInfinity;
        var bestS = 0f;
        for (var k = 0; k + 1 < n; k++)
        {
            // No coordinate crosses a face plane between two cuts, so the midpoint tells which
            // faces the whole piece lies beyond. Axes inside the box add no distance.
            float lo = cuts[k], hi = cuts[k + 1], mid = (lo + hi) * 0.5f;
            float qa = 0, qb = 0, qc = 0;
            for (var i = 0; i < 3; i++)
            {
                var x = o[i] + mid * d[i];
                float bound;
                if (x > h[i]) bound = h[i];
                else if (x < -h[i]) bound = -h[i];
                else continue;
                var e0 = o[i] - bound;
                qa += d[i] * d[i];
                qb += 2 * e0 * d[i];
                qc += e0 * e0;
            }
            // Lowest point of the quadratic, held to this piece. With Half.X 1, o.X 3 and d.X -1,
            // the terms are 1, -4 and 4; the vertex at 2 clamps to 1, giving a squared distance of
            // 1. A flat piece takes its start.
            var s = qa > 1e-12f ? Math.Clamp(-qb / (2 * qa), lo, hi) : lo;
            // Rounding can take the sum slightly below zero, which would spoil the caller's square
            // root.
            var fv = MathF.Max(0, (qa * s + qb) * s + qc);
            if (fv < best) { best = fv; bestS = s; }
            if (best == 0) break;
        }
        var local = o + d * bestS;
        var clamped = Vector3.Clamp(local, -h, h);
        onSegment = box.ToWorld(local);
        onBox = box.ToWorld(clamped);
        return best;
    }

    /// <summary>
    /// Signed distance from a segment to a shape's surface (negative inside) and the unit normal that
    /// points from the shape toward the segment.
    /// </summary>
    public static float SegmentSeparation(in WorldShape s, Vector3 p0, Vector3 p1, out Vector3 normal)
    {
        if (!s.IsBox)
        {
            var dsq = SegmentSegment(p0, p1, s.A, s.B, out var c1, out var c2);
            var dist = MathF.Sqrt(dsq);
            // When the cores cross there is no direction between the closest points to normalise,
            // so a substitute is used.
            normal = dist > 1e-7f ? (c1 - c2) / dist : FallbackNormal(p0, p1, s.A, s.B);
            return dist - s.Radius;
        }
        var bsq = SegmentBox(s, p0, p1, out var onSeg, out var onBox);
        if (bsq > 1e-14f)
        {
            var dist = MathF.Sqrt(bsq);
            normal = (onSeg - onBox) / dist;
            return dist;
        }
        // The segment reaches into the box: leave by the nearest face.
        var l = s.ToLocal(onSeg);
        var best = float.PositiveInfinity;
        var axis = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            // Depth below the face on this axis, at the found point. For Half (1,1,1) and l
            // (0.9,0,0) the depths are 0.1, 1 and 1, so the normal is +X and the result -0.1. Ties
            // keep the earlier axis.
            var depth = s.Half[i] - MathF.Abs(l[i]);
            if (depth >= best) continue;
            best = depth;
            var v = Vector3.Zero;
            v[i] = l[i] >= 0 ? 1 : -1;
            axis = v;
        }
        normal = s.ToWorldDir(axis);
        return -best;
    }

    /// <summary>
    /// Points from the middle of the second segment to the middle of the first, or straight up when
    /// the middles coincide.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 p0, Vector3 p1, Vector3 a, Vector3 b)
    {
        var dir = (p0 + p1 - a - b) * 0.5f;
        return dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
    }

    /// <summary>Signed gap between two shapes (negative when they overlap) and the normal from b toward a.</summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normalBtoA)
    {
        if (!a.IsBox) return SegmentSeparation(b, a.A, a.B, out normalBtoA) - a.Radius;
        if (!b.IsBox)
        {
            // The roles are swapped here, so the normal points from a toward b and has to be
            // negated.
            var d = SegmentSeparation(a, b.A, b.B, out var n) - b.Radius;
            normalBtoA = -n;
            return d;
        }
        return BoxBox(a, b, out normalBtoA);
    }

    /// <summary>
    /// Same cases as Separation without the normal. Shapes that just touch count as overlapping,
    /// and a positive margin also accepts shapes that far apart.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin = 0f)
    {
        if (!a.IsBox) return SegmentSeparation(b, a.A, a.B, out _) - a.Radius <= margin;
        if (!b.IsBox) return SegmentSeparation(a, b.A, b.B, out _) - b.Radius <= margin;
        return BoxBox(a, b, out _) <= margin;
    }

    /// <summary>
    /// Separating-axis test of two boxes: the largest gap over the fifteen axes (negative: the smallest
    /// overlap, i.e. the push-out depth) and that axis oriented from b toward a.
    /// </summary>
    public static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normalBtoA)
    {
        var t = a.Center - b.Center;
        var best = float.NegativeInfinity;
        normalBtoA = Vector3.UnitY;
        Span<Vector3> ax = stackalloc Vector3[] { a.X, a.Y, a.Z };
        Span<Vector3> bx = stackalloc Vector3[] { b.X, b.Y, b.Z };
        for (var i = 0; i < 3; i++) TryAxis(a, b, t, ax[i], ref best, ref normalBtoA);
        for (var i = 0; i < 3; i++) TryAxis(a, b, t, bx[i], ref best, ref normalBtoA);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(ax[i], bx[j]);
                var len = c.Length();
                if (len < 1e-5f) continue; // parallel edges: the face axes already cover them
                TryAxis(a, b, t, c / len, ref best, ref normalBtoA);
            }
        return best;
    }

    private static void TryAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, ref float best, ref Vector3 normal)
    {
        // Centre distance along the axis less both half-widths: centres 3 apart with half-widths 1
        // and 1.5 leave a gap of 0.5. The axis must have unit length, or gaps from different axes
        // could not be compared.
        var gap = MathF.Abs(Vector3.Dot(t, axis)) - Extent(a, axis) - Extent(b, axis);
        // Keep the axis with the largest gap; among overlaps that is the shallowest way out.
        if (gap <= best) return;
        best = gap;
        // t runs from b to a, so its sign along the axis decides which way the normal faces.
        normal = Vector3.Dot(t, axis) >= 0 ? axis : -axis;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis; the absolute values pick the corner reaching
    /// farthest.
    /// </summary>
    private static float Extent(in WorldShape s, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(s.X, axis)) * s.Half.X + MathF.Abs(Vector3.Dot(s.Y, axis)) * s.Half.Y +
        MathF.Abs(Vector3.Dot(s.Z, axis)) * s.Half.Z;

    /// <summary>
    /// Ray against a shape (unit direction). A ray that starts inside the shape does not hit it, so a
    /// camera or muzzle inside a volume sees past it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        return s.IsBox ? RayBox(s, o, d, maxT, ref t, ref normal) : RayRound(s, o, d, maxT, ref t, ref normal);
    }

    /// <summary>
    /// Slab test: the ray is inside the box while it is between the faces of all three axes, so it
    /// enters at the latest entry and leaves at the earliest exit.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, ref float t, ref Vector3 normal)
    {
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.X), Vector3.Dot(d, s.Y), Vector3.Dot(d, s.Z));
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var h = s.Half[i];
            if (MathF.Abs(ld[i]) < 1e-12f)
            {
                // Parallel to these faces, the ray misses unless it starts between them.
                if (lo[i] < -h || lo[i] > h) return false;
                continue;
            }
            var inv = 1f / ld[i];
            var t1 = (-h - lo[i]) * inv;
            var t2 = (h - lo[i]) * inv;
            var sign = -1f;
            // The ray enters by the lower face unless the distances come out reversed. With h 1,
            // lo 5 and ld -1 they are 6 and 4, so it enters at 4 through the upper face, sign +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it.
        if (enterAxis < 0 || tEnter < 0 || tEnter > maxT) return false;
        var n = Vector3.Zero;
        n[enterAxis] = enterSign;
        normal = s.ToWorldDir(n);
        t = tEnter;
        return true;
    }

    /// <summary>
    /// The surface is two end spheres joined by a cylinder; each part is tried and the nearest hit
    /// kept.
    /// </summary>
    private static bool RayRound(in WorldShape s, Vector3 o, Vector3 d, float maxT, ref float t, ref Vector3 normal)
    {
        var r = s.Radius;
        if (SegmentSegment(o, o, s.A, s.B, out _, out _) < r * r) return false; // starts inside
        var best = float.PositiveInfinity;
        if (RaySphere(s.A, r, o, d, out var ts) && ts < best) { best = ts; normal = Vector3.Normalize(o + d * ts - s.A); }
        if (s.B != s.A && RaySphere(s.B, r, o, d, out ts) && ts < best) { best = ts; normal = Vector3.Normalize(o + d * ts - s.B); }
        var axis = s.B - s.A;
        var len = axis.Length();
        if (len > 1e-7f)
        {
            var u = axis / len;
            var m = o - s.A;
            // Removing the part along the axis turns the cylinder into a circle. dp is generally
            // not a unit vector, so qa stays in the formula.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            var qa = Vector3.Dot(dp, dp);
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = Vector3.Dot(mp, mp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = Vector3.Dot(m + d * tc, u);
                    // Beyond either end of the core the endless cylinder is not part of the shape;
                    // the spheres cover those ends.
                    if (tc >= 0 && along >= 0 && along <= len && tc < best)
                    {
                        best = tc;
                        normal = Vector3.Normalize(mp + dp * tc);
                    }
                }
            }
        }
        if (best > maxT) return false;
        t = best;
        return true;
    }

    /// <summary>
    /// Takes only the nearer root, and needs a unit d because the squared term is left out. A
    /// sphere of radius 1 centred 5 ahead gives b -5, cc 24, disc 1 and t 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        var disc = b * b - cc;
        t = 0;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }
}
