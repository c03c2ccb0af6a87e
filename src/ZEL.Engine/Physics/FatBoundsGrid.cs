using nkast.Aether.Physics2D.Collision;

namespace ZEL.Engine;

/// <summary>
/// The shapes' fattened bounds filed by square cells of the sea, for finding new pairs. PERF: a look round a
/// box meets only the shapes filed in the cells it covers. The bounds tree, which answers the simulation's
/// queries and rays in the library's order, meets every branch reaching into the box instead, and on a large
/// sea its branches overlap so much that a look for one small shape met a hundred nodes and more, more the
/// larger the sea. Cells are hashed into a fixed number of buckets, so the sea needs no bounds and filing
/// makes nothing once room is made. A shape lies in at most two cells each way, so it has four entries of its
/// own, linked both ways, and moves without a search; a wider shape, or one at no finite place, goes on a
/// list that every look goes through.
/// </summary>
internal sealed class FatBoundsGrid
{
    private const float c_cellSize = 4f;
    private const int c_bucketBits = 13;
    private const int c_bucketMask = (1 << c_bucketBits) - 1;
    private const int c_entriesPerShape = 4;
    private const int c_none = -1;
    // Cell numbers stay well inside an int, and their counts inside a float's whole numbers.
    private const float c_farCells = 1e6f;

    private readonly int[] _head = new int[1 << c_bucketBits];
    // Entry 4 s + k is shape s's entry for its k-th cell.
    private int[] _next = [];
    private int[] _previous = [];
    private Cells[] _filed = [];
    private int[] _seen = [];
    private int _look;
    private int[] _wide = [];
    private int _wideCount;

    public FatBoundsGrid()
    {
        Array.Fill(_head, c_none);
    }

    /// <summary>Makes room for shapes numbered below <paramref name="ids"/>.</summary>
    public void Fit(int ids)
    {
        if (_filed.Length >= ids)
            return;
        Array.Resize(ref _filed, ids);
        Array.Resize(ref _seen, ids);
        Array.Resize(ref _wide, ids);
        Array.Resize(ref _next, ids * c_entriesPerShape);
        Array.Resize(ref _previous, ids * c_entriesPerShape);
    }

    public void Add(int proxy, ref AABB fat)
    {
        Cells cells = CellsOf(ref fat);
        if (cells.Wide)
        {
            cells.WideIndex = _wideCount;
            _wide[_wideCount++] = proxy;
            _filed[proxy] = cells;
            return;
        }
        _filed[proxy] = cells;
        int entry = proxy * c_entriesPerShape;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (int y = cells.MinY; y <= cells.MaxY; y++)
                Link(Bucket(x, y), entry++);
        }
    }

    public void Remove(int proxy)
    {
        Cells cells = _filed[proxy];
        _filed[proxy] = default;
        if (cells.Wide)
        {
            int last = _wide[--_wideCount];
            _wide[cells.WideIndex] = last;
            if (last != proxy)
                _filed[last].WideIndex = cells.WideIndex;
            return;
        }
        int entry = proxy * c_entriesPerShape;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (int y = cells.MinY; y <= cells.MaxY; y++)
                Unlink(Bucket(x, y), entry++);
        }
    }

    /// <summary>Files a shape whose fattened bounds changed again, if they now cover other cells.</summary>
    public void Move(int proxy, ref AABB fat)
    {
        if (CellsOf(ref fat).SameCells(_filed[proxy]))
            return;
        Remove(proxy);
        Add(proxy, ref fat);
    }

    /// <summary>
    /// Puts into <paramref name="found"/>, in no set order, every shape that may meet the box: each once, and
    /// some that do not; the caller tests each.
    /// </summary>
    public int Near(ref AABB box, ref int[] found)
    {
        _look++;
        if (_look == int.MaxValue)
        {
            Array.Clear(_seen);
            _look = 1;
        }
        int count = 0;
        for (int i = 0; i < _wideCount; i++)
            Keep(_wide[i], ref found, ref count);
        float lowX = MathF.Floor(box.LowerBound.X / c_cellSize);
        float lowY = MathF.Floor(box.LowerBound.Y / c_cellSize);
        float highX = MathF.Floor(box.UpperBound.X / c_cellSize);
        float highY = MathF.Floor(box.UpperBound.Y / c_cellSize);
        // A box over more cells than there are buckets, or at no finite place (NaN included), looks in every bucket.
        if (!((highX - lowX + 1f) * (highY - lowY + 1f) <= _head.Length && MathF.Abs(lowX) < c_farCells && MathF.Abs(lowY) < c_farCells))
        {
            for (int bucket = 0; bucket < _head.Length; bucket++)
                KeepBucket(bucket, ref found, ref count);
            return count;
        }
        for (int x = (int)lowX; x <= (int)highX; x++)
        {
            for (int y = (int)lowY; y <= (int)highY; y++)
                KeepBucket(Bucket(x, y), ref found, ref count);
        }
        return count;
    }

    /// <summary>Files every shape again, from the bounds they have now (the sea's origin moved).</summary>
    public void Refile(FatBoundsTree tree)
    {
        for (int proxy = 0; proxy < _filed.Length; proxy++)
        {
            if (_filed[proxy].Filed)
            {
                Remove(proxy);
                Add(proxy, ref tree.FatBounds(proxy));
            }
        }
    }

    private void KeepBucket(int bucket, ref int[] found, ref int count)
    {
        for (int entry = _head[bucket]; entry != c_none; entry = _next[entry])
            Keep(entry / c_entriesPerShape, ref found, ref count);
    }

    private void Keep(int proxy, ref int[] found, ref int count)
    {
        if (_seen[proxy] == _look)
            return;
        _seen[proxy] = _look;
        if (count == found.Length)
            Array.Resize(ref found, count * 2);
        found[count++] = proxy;
    }

    private void Link(int bucket, int entry)
    {
        int first = _head[bucket];
        _next[entry] = first;
        _previous[entry] = c_none;
        if (first != c_none)
            _previous[first] = entry;
        _head[bucket] = entry;
    }

    private void Unlink(int bucket, int entry)
    {
        int next = _next[entry];
        int previous = _previous[entry];
        if (previous == c_none)
            _head[bucket] = next;
        else
            _next[previous] = next;
        if (next != c_none)
            _previous[next] = previous;
    }

    private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & c_bucketMask;

    private static Cells CellsOf(ref AABB box)
    {
        float lowX = MathF.Floor(box.LowerBound.X / c_cellSize);
        float lowY = MathF.Floor(box.LowerBound.Y / c_cellSize);
        float highX = MathF.Floor(box.UpperBound.X / c_cellSize);
        float highY = MathF.Floor(box.UpperBound.Y / c_cellSize);
        // Compared so that a bound at no finite place (NaN included) counts as wide.
        bool narrow = highX - lowX < 1.5f && highY - lowY < 1.5f && MathF.Abs(lowX) < c_farCells && MathF.Abs(lowY) < c_farCells;
        if (!narrow)
            return new Cells { Filed = true, Wide = true };
        return new Cells { Filed = true, MinX = (int)lowX, MinY = (int)lowY, MaxX = (int)highX, MaxY = (int)highY };
    }

    /// <summary>Where a shape is filed: the cells it covers, or its place on the list of wide ones.</summary>
    private struct Cells
    {
        public bool Filed;
        public bool Wide;
        public int WideIndex;
        public int MinX;
        public int MinY;
        public int MaxX;
        public int MaxY;

        public readonly bool SameCells(Cells other) =>
            !Wide && !other.Wide && other.Filed && MinX == other.MinX && MinY == other.MinY && MaxX == other.MaxX && MaxY == other.MaxY;
    }
}
