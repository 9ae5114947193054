using Gunline.Engine;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// A coarse screen of depths that big opaque boxes surely cover, for leaving out parts that are wholly behind
/// them. A massed crowd hides most of its rear rows behind its front ones, and a software renderer pays for
/// every hidden triangle (vertex, setup, binning, a shaded block) as much as for a visible one.
/// Conservative throughout: a cell holds a box only where the box's outline covers all of the cell, at the
/// farthest depth its surface reaches over the cell; a part is hidden only where every cell its screen rectangle
/// touches holds something nearer than the part's nearest point. So what is left out could not have drawn a
/// single pixel.
/// Works in the engine's frame with the camera's own axes; nothing here touches the drawing library.
/// </summary>
internal sealed class OcclusionMap
{
    /// <summary>Pixels added around every outline and rectangle, against rounding between this and the renderer.</summary>
    private const float Margin = 0.75f;
    /// <summary>How much nearer (world units, and share of the distance) a cover must be than what it hides.</summary>
    private const float DepthSlack = 1e-3f, DepthShare = 1e-3f;
    /// <summary>Per cell, 1 / depth of the farthest point of the nearest cover (0: none): planes of 1 / depth are flat on screen.</summary>
    private float[] _near1 = [];
    private int _cols, _rows;
    private float _cell, _focal, _halfW, _halfH, _near;
    private Vector3 _eye, _right, _up, _forward;
    private readonly Vector2[] _corners = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[16];
    private int _hullCount;
    private readonly Vector3[] _planes = new Vector3[3];
    private int _planeCount;

    /// <summary>Side of a cell in pixels.</summary>
    public float CellPixels => _cell;

    /// <summary>
    /// Clears the map for a view: the eye and the camera's unit axes (engine frame), the tangent of half the
    /// vertical field of view, the near plane's distance and the screen in pixels.
    /// </summary>
    public void Begin(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float tanHalfV, float near, int width, int height,
        int cellPixels = 8)
    {
        _eye = eye;
        _right = right;
        _up = up;
        _forward = forward;
        _near = near;
        _cell = cellPixels;
        _halfW = width * 0.5f;
        _halfH = height * 0.5f;
        _focal = _halfH / tanHalfV;
        _cols = (width + cellPixels - 1) / cellPixels;
        _rows = (height + cellPixels - 1) / cellPixels;
        var n = _cols * _rows;
        if (_near1.Length < n) _near1 = new float[n];
        _near1.AsSpan(0, n).Clear();
    }

    private Vector3 ToView(Vector3 d) => new(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));

    /// <summary>The unit box under <paramref name="m"/> in view space: its centre and its three half axes.</summary>
    private (Vector3 Center, Vector3 A, Vector3 B, Vector3 C) ViewBox(in Matrix4x4 m) => (
        ToView(new Vector3(m.M41, m.M42, m.M43) - _eye),
        ToView(new Vector3(m.M11, m.M12, m.M13) * 0.5f),
        ToView(new Vector3(m.M21, m.M22, m.M23) * 0.5f),
        ToView(new Vector3(m.M31, m.M32, m.M33) * 0.5f));

    /// <summary>
    /// The least 1 / depth a cover must have to hide a point at <paramref name="zNear"/>: nearer by more than the depth
    /// buffer can tell apart, or the renderer might let it through.
    /// </summary>
    private static float CoverFor(float zNear) => (1 + DepthShare) / (zNear - DepthSlack);

    /// <summary>
    /// Marks the cells that the unit box under <paramref name="m"/> (engine object-to-world, row vectors) covers
    /// whole. A box that reaches in front of the near plane is left out: the renderer clips it.
    /// </summary>
    public void AddBox(in Matrix4x4 m)
    {
        var (c, a, b, d) = ViewBox(m);
        var reachZ = MathF.Abs(a.Z) + MathF.Abs(b.Z) + MathF.Abs(d.Z);
        if (c.Z - reachZ <= _near) return;
        var far = c.Z + reachZ;
        FacePlanes(c, a, b, d);
        for (var i = 0; i < 8; i++)
        {
            var p = c + ((i & 1) != 0 ? a : -a) + ((i & 2) != 0 ? b : -b) + ((i & 4) != 0 ? d : -d);
            var k = _focal / p.Z;
            _corners[i] = new Vector2(_halfW + p.X * k, _halfH - p.Y * k);
        }
        BuildHull();
        Cover(1 / far);
    }

    /// <summary>
    /// The faces turned to the eye, each as the plane of 1 / depth over the screen (flat for a flat face). A sight
    /// line meets a convex box where it has crossed all of them, so the box's surface lies at the largest of their
    /// depths; over a cell, a plane's largest depth is at one of the cell's corners. Leaves none (the caller then
    /// uses the box's farthest depth) where a face is seen nearly edge-on.
    /// </summary>
    private void FacePlanes(Vector3 c, Vector3 a, Vector3 b, Vector3 d)
    {
        _planeCount = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var (u, v, w) = axis switch { 0 => (a, b, d), 1 => (b, a, d), _ => (d, a, b) };
            var f = c + u;
            if (Vector3.Dot(f, u) >= 0)
            {
                f = c - u;
                if (Vector3.Dot(f, u) <= 0) { _planeCount = 0; return; } // edge-on
            }
            if (!Plane(f - v - w, f + v - w, f - v + w, out _planes[_planeCount])) { _planeCount = 0; return; }
            _planeCount++;
        }
    }

    private bool Plane(Vector3 p0, Vector3 p1, Vector3 p2, out Vector3 plane)
    {
        plane = default;
        float k0 = _focal / p0.Z, k1 = _focal / p1.Z, k2 = _focal / p2.Z;
        float x0 = p0.X * k0, y0 = -p0.Y * k0, x1 = p1.X * k1, y1 = -p1.Y * k1, x2 = p2.X * k2, y2 = -p2.Y * k2;
        float w0 = 1 / p0.Z, w1 = 1 / p1.Z, w2 = 1 / p2.Z;
        var det = (x1 - x0) * (y2 - y0) - (x2 - x0) * (y1 - y0);
        // Under a pixel of area: too thin to trust.
        if (MathF.Abs(det) < 1f) return false;
        var pa = ((w1 - w0) * (y2 - y0) - (w2 - w0) * (y1 - y0)) / det;
        var pb = ((x1 - x0) * (w2 - w0) - (x2 - x0) * (w1 - w0)) / det;
        // In screen pixels (from the top left), not from the centre.
        var pc = w0 - pa * (x0 + _halfW) - pb * (y0 + _halfH);
        plane = new Vector3(pa, pb, pc);
        return true;
    }

    /// <summary>The convex outline of the eight projected corners (monotone chain), counter-clockwise on screen.</summary>
    private void BuildHull()
    {
        var pts = _corners;
        // Eight points: insertion sort by x, then y.
        for (var i = 1; i < pts.Length; i++)
        {
            var p = pts[i];
            var j = i - 1;
            while (j >= 0 && (pts[j].X > p.X || (pts[j].X == p.X && pts[j].Y > p.Y))) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = p;
        }
        var h = _hull;
        var k = 0;
        for (var i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
            h[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
            h[k++] = pts[i];
        }
        _hullCount = k - 1; // the last point repeats the first
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Where a horizontal line crosses the outline: its leftmost and rightmost points (empty: left above right).</summary>
    private (float Left, float Right) Span(float y)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        var n = _hullCount;
        for (var i = 0; i < n; i++)
        {
            var p = _hull[i];
            var q = _hull[i + 1 == n ? 0 : i + 1];
            if ((y < p.Y && y < q.Y) || (y > p.Y && y > q.Y)) continue;
            float x0, x1;
            if (p.Y == q.Y) { x0 = MathF.Min(p.X, q.X); x1 = MathF.Max(p.X, q.X); }
            else x0 = x1 = p.X + (q.X - p.X) * (y - p.Y) / (q.Y - p.Y);
            left = MathF.Min(left, x0);
            right = MathF.Max(right, x1);
        }
        return (left, right);
    }

    /// <summary>Marks the cells inside the outline; <paramref name="least"/>: 1 / the box's farthest depth, the bound where a face is not known.</summary>
    private void Cover(float least)
    {
        if (_hullCount < 3) return;
        float top = float.PositiveInfinity, bottom = float.NegativeInfinity;
        for (var i = 0; i < _hullCount; i++)
        {
            top = MathF.Min(top, _hull[i].Y);
            bottom = MathF.Max(bottom, _hull[i].Y);
        }
        // Rows whose whole height (with the margin) lies inside the outline's height.
        var r0 = Math.Max(0, (int)MathF.Ceiling((top + Margin) / _cell));
        var r1 = Math.Min(_rows - 1, (int)MathF.Floor((bottom - Margin) / _cell) - 1);
        if (r0 > r1) return;
        var (upperL, upperR) = Span(r0 * _cell - Margin);
        for (var r = r0; r <= r1; r++)
        {
            // The outline is convex: across the row's height its left edge is farthest right at the row's top or
            // bottom, its right edge farthest left at one of them too.
            var (lowerL, lowerR) = Span((r + 1) * _cell + Margin);
            var left = MathF.Max(upperL, lowerL) + Margin;
            var right = MathF.Min(upperR, lowerR) - Margin;
            (upperL, upperR) = (lowerL, lowerR);
            var c0 = Math.Max(0, (int)MathF.Ceiling(left / _cell));
            var c1 = Math.Min(_cols - 1, (int)MathF.Floor(right / _cell) - 1);
            var row = _near1.AsSpan(r * _cols, _cols);
            if (_planeCount == 0)
            {
                for (var col = c0; col <= c1; col++)
                    if (least > row[col]) row[col] = least;
                continue;
            }
            float y0 = r * _cell, y1 = y0 + _cell;
            for (var col = c0; col <= c1; col++)
            {
                float x0 = col * _cell, x1 = x0 + _cell;
                // The surface's farthest point over the cell: the least 1 / depth of any face plane at the
                // cell's corners, and never farther than the box's farthest corner.
                var w = float.PositiveInfinity;
                for (var i = 0; i < _planeCount; i++)
                {
                    var p = _planes[i];
                    w = MathF.Min(w, p.X * (p.X > 0 ? x0 : x1) + p.Y * (p.Y > 0 ? y0 : y1) + p.Z);
                }
                w = MathF.Max(w, least);
                if (w > row[col]) row[col] = w;
            }
        }
    }

    /// <summary>
    /// Whether the unit box under <paramref name="m"/> (a part's own box, tighter than its world bounds when it is
    /// turned) lies wholly behind what the map holds.
    /// </summary>
    public bool HidesBox(in Matrix4x4 m)
    {
        var (c, a, b, d) = ViewBox(m);
        var zNear = c.Z - (MathF.Abs(a.Z) + MathF.Abs(b.Z) + MathF.Abs(d.Z));
        if (zNear <= _near) return false;
        // The centre shows inside the outline: most parts are in sight, and the cell under the centre tells so
        // before the eight corners are worked out.
        var kc = _focal / c.Z;
        if (!CellBehind(_halfW + c.X * kc, _halfH - c.Y * kc, zNear)) return false;
        float left = float.PositiveInfinity, top = float.PositiveInfinity, right = float.NegativeInfinity, bottom = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var p = c + ((i & 1) != 0 ? a : -a) + ((i & 2) != 0 ? b : -b) + ((i & 4) != 0 ? d : -d);
            var k = _focal / p.Z;
            float x = p.X * k, y = -p.Y * k;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        return Behind(_halfW + left - Margin, _halfH + top - Margin, _halfW + right + Margin, _halfH + bottom + Margin, zNear);
    }

    /// <summary>
    /// Whether a camera-facing square of half side <paramref name="half"/> around <paramref name="center"/> (a
    /// particle: it lies square to the view, all at one depth) lies wholly behind what the map holds.
    /// </summary>
    public bool HidesSprite(Vector3 center, float half)
    {
        var c = ToView(center - _eye);
        if (c.Z <= _near) return false;
        var k = _focal / c.Z;
        float x = _halfW + c.X * k, y = _halfH - c.Y * k, h = half * k + Margin;
        return Behind(x - h, y - h, x + h, y + h, c.Z);
    }

    private bool CellBehind(float x, float y, float zNear)
    {
        int col = (int)MathF.Floor(x / _cell), row = (int)MathF.Floor(y / _cell);
        // Off the screen: not known here.
        if (col < 0 || row < 0 || col >= _cols || row >= _rows) return true;
        return _near1[row * _cols + col] > CoverFor(zNear);
    }

    private bool Behind(float left, float top, float right, float bottom, float zNear)
    {
        var c0 = Math.Max(0, (int)MathF.Floor(left / _cell));
        var c1 = Math.Min(_cols - 1, (int)MathF.Floor(right / _cell));
        var r0 = Math.Max(0, (int)MathF.Floor(top / _cell));
        var r1 = Math.Min(_rows - 1, (int)MathF.Floor(bottom / _cell));
        if (c0 > c1 || r0 > r1) return false;
        var before = CoverFor(zNear);
        for (var r = r0; r <= r1; r++)
        {
            var row = _near1.AsSpan(r * _cols + c0, c1 - c0 + 1);
            foreach (var w in row)
                if (!(w > before)) return false;
        }
        return true;
    }
}
