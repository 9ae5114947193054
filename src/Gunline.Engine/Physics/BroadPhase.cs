namespace Gunline.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x and z): the battle field is wide and shallow, so height is
/// left to the exact tests. Volumes that would cover very many cells (the ground, long walls) live in
/// a short list that every query scans instead.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 16f;
    private const long LargeCellCount = 256;
    // Room for a battle field's worth of cells and a crowd per cell, so that play does not grow them:
    // a cell list that empties goes back to the spare stack with its room and serves the next cell.
    public const int CellsAhead = 256;
    private const int CellRoom = 16;

    private readonly Dictionary<long, List<Collider>> _cells = new(CellsAhead);
    private readonly Stack<List<Collider>> _spare = new(CellsAhead);
    private readonly List<Collider> _large = new();
    private bool _extentsStale;
    private int _minX, _minZ, _maxX, _maxZ;

    /// <summary>A concrete list, so walking it does not box an enumerator.</summary>
    public List<Collider> Large => _large;

    public static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    public static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    public static CellRange RangeOf(Bounds b) => new(Cell(b.Min.X), Cell(b.Min.Z), Cell(b.Max.X), Cell(b.Max.Z));

    /// <summary>Files the volume under the cells of <paramref name="b"/> (no work when they did not change).</summary>
    public void Update(Collider c, Bounds b)
    {
        if (!IsFinite(b)) { Remove(c); return; }
        var range = RangeOf(b);
        var large = range.Count > LargeCellCount;
        if (large)
        {
            if (c.InLarge) return;
            Remove(c);
            _large.Add(c);
            c.InLarge = true;
            return;
        }
        if (!c.InLarge && range == c.Cells) return;
        Remove(c);
        for (var x = range.X0; x <= range.X1; x++)
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellRoom);
                    _cells.Add(key, list);
                    Grow(x, z);
                }
                list.Add(c);
            }
        c.Cells = range;
    }

    public void Remove(Collider c)
    {
        if (c.InLarge)
        {
            _large.Remove(c);
            c.InLarge = false;
        }
        var r = c.Cells;
        if (r.IsEmpty) return;
        for (var x = r.X0; x <= r.X1; x++)
            for (var z = r.Z0; z <= r.Z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count > 0) continue;
                _cells.Remove(key);
                _spare.Push(list);
                // Only a cell on the edge of the occupied rectangle can shrink it; shots cross inner cells all the time.
                if (x == _minX || x == _maxX || z == _minZ || z == _maxZ) _extentsStale = true;
            }
        c.Cells = CellRange.None;
    }

    /// <summary>
    /// Makes cell lists ahead until <paramref name="cells"/> cells can be filed without a new one: a volume
    /// that walks into a cell never used before takes a spare.
    /// </summary>
    public void MakeRoom(int cells)
    {
        _cells.EnsureCapacity(cells);
        _spare.EnsureCapacity(cells);
        while (_cells.Count + _spare.Count < cells) _spare.Push(new List<Collider>(CellRoom));
    }

    public List<Collider>? CellAt(int x, int z) => _cells.TryGetValue(Key(x, z), out var l) ? l : null;

    /// <summary>
    /// Adds every volume filed near <paramref name="b"/> once (marked with <paramref name="stamp"/>). With
    /// <paramref name="touching"/> it leaves out those whose up-to-date bounds miss <paramref name="b"/> (the
    /// caller would drop them anyway; a volume whose shape is due to be rebuilt is always added).
    /// </summary>
    // Kept out of its callers: inlined into the mover it shared that method's crowded registers and big frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Query(Bounds b, int stamp, List<Collider> into, bool touching = false)
    {
        foreach (var c in _large)
        {
            if (c.Stamp == stamp) continue;
            c.Stamp = stamp;
            if (touching && !c.Stale && !c.CachedBounds.Intersects(b)) continue;
            into.Add(c);
        }
        if (!IsFinite(b)) return;
        var r = RangeOf(b);
        if (r.Count > LargeCellCount * 16) r = Clip(r);
        for (var x = r.X0; x <= r.X1; x++)
            for (var z = r.Z0; z <= r.Z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    if (touching && !c.Stale && !c.CachedBounds.Intersects(b)) continue;
                    into.Add(c);
                }
            }
    }

    /// <summary>The occupied cells (inclusive); false when the grid is empty.</summary>
    public bool Extents(out int minX, out int minZ, out int maxX, out int maxZ)
    {
        if (_extentsStale) RecomputeExtents();
        minX = _minX; minZ = _minZ; maxX = _maxX; maxZ = _maxZ;
        return _cells.Count > 0;
    }

    public void Clear()
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        _large.Clear();
        _extentsStale = true;
    }

    private CellRange Clip(CellRange r)
    {
        Extents(out var x0, out var z0, out var x1, out var z1);
        return new CellRange(Math.Max(r.X0, x0), Math.Max(r.Z0, z0), Math.Min(r.X1, x1), Math.Min(r.Z1, z1));
    }

    private void Grow(int x, int z)
    {
        if (_extentsStale) return; // recomputed in full on the next read
        if (_cells.Count == 1) { _minX = _maxX = x; _minZ = _maxZ = z; return; }
        _minX = Math.Min(_minX, x); _maxX = Math.Max(_maxX, x);
        _minZ = Math.Min(_minZ, z); _maxZ = Math.Max(_maxZ, z);
    }

    private void RecomputeExtents()
    {
        _extentsStale = false;
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        foreach (var key in _cells.Keys)
        {
            var x = (int)(key >> 32);
            var z = (int)(uint)key;
            _minX = Math.Min(_minX, x); _maxX = Math.Max(_maxX, x);
            _minZ = Math.Min(_minZ, z); _maxZ = Math.Max(_maxZ, z);
        }
    }

    private static bool IsFinite(Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Z) &&
        MathF.Abs(b.Min.X) < 1e8f && MathF.Abs(b.Max.X) < 1e8f && MathF.Abs(b.Min.Z) < 1e8f && MathF.Abs(b.Max.Z) < 1e8f;
}
