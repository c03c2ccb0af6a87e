using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ZEL.Engine;

/// <summary>
/// The shapes of the broadphase's tree again, by the square cells of the sea their fattened bounds cover,
/// for finding new pairs. PERF: the tree must grow as the library's does, and on a large sea, where loose
/// rafts' connectors leave and rejoin it several times a second, it grows looser than on a small one: at
/// eight times the test sea a look round it for a raft-sized box passed twice the nodes it passed at four
/// times, the one cost that grew with the square of the sea. A look here costs the cells the box covers and
/// the shapes in them, whatever the size of the sea. It answers the same shapes the tree does, and the
/// pairs are sorted after, so the simulation meets them in the same order.
/// </summary>
internal sealed class ShapeGrid
{
    private const int c_none = -1;
    private const float c_cellSize = 4f;
    private const float c_cellsPerUnit = 1f / c_cellSize;
    // Far beyond any sea: bounds past it are held at its edge, so a cell index never overflows.
    private const float c_reach = 1e7f;
    // A shape covering more cells than this is kept aside and met by every look rather than filling the grid.
    private const int c_mostCellsPerShape = 64;
    private const int c_leastBuckets = 1024;

    private readonly FatBoundsTree _tree;
    // Each bucket's first entry; cells share a bucket by a hash of their place, and a look tests every shape it meets.
    private int[] _heads;
    private int _bucketMask;
    private int[] _entryShape = new int[64];
    private int[] _entryNext = new int[64];
    private int _freeEntry = c_none;
    private int _usedEntries;
    // Per shape: the cells it covers (left, bottom, right, top), and whether it is held here, and how.
    private Cells[] _cells = new Cells[16];
    private Holding[] _holding = new Holding[16];
    private readonly List<int> _aside = new();
    private int[] _seen = new int[16];
    private int _look;
    private int _shapes;

    public ShapeGrid(FatBoundsTree tree)
    {
        _tree = tree;
        _heads = new int[c_leastBuckets];
        _bucketMask = c_leastBuckets - 1;
        Array.Fill(_heads, c_none);
    }

    /// <summary>Makes room for <paramref name="shapes"/> shapes, so that a shape switched on in play grows nothing.</summary>
    public void Reserve(int shapes)
    {
        GrowShapes(2 * shapes);
        // A raft-sized shape covers two to four cells.
        if (_entryShape.Length < 4 * shapes)
            GrowEntries(4 * shapes);
        if (_heads.Length < 2 * shapes)
            Rehash(2 * shapes);
    }

    public void Add(int shape)
    {
        GrowShapes(shape + 1);
        _shapes++;
        if (_shapes > _heads.Length)
            Rehash(2 * _shapes);
        Place(shape, CellsOf(ref _tree.FatBounds(shape)));
    }

    public void Remove(int shape)
    {
        Unplace(shape);
        _shapes--;
    }

    /// <summary>The shape's fattened bounds changed: it moves to the cells they cover now, if those differ.</summary>
    public void Move(int shape)
    {
        Cells now = CellsOf(ref _tree.FatBounds(shape));
        if (_holding[shape] == Holding.InCells && now == _cells[shape])
            return;
        Unplace(shape);
        Place(shape, now);
    }

    /// <summary>Every shape's bounds moved with the world's origin: each is placed again.</summary>
    public void Refill()
    {
        Array.Fill(_heads, c_none);
        _freeEntry = c_none;
        _usedEntries = 0;
        _aside.Clear();
        for (int shape = 0; shape < _holding.Length; shape++)
        {
            if (_holding[shape] != Holding.None)
                Place(shape, CellsOf(ref _tree.FatBounds(shape)));
        }
    }

    /// <summary>
    /// Puts into <paramref name="found"/> every shape of a body other than <paramref name="except"/> whose
    /// fattened bounds meet the box, in no set order, and answers how many: the shapes
    /// <see cref="FatBoundsTree.OthersMeeting"/> finds, which it asks for a box wider than the grid.
    /// </summary>
    public int OthersMeeting(ref AABB box, Body except, ref int[] found)
    {
        Cells cells = CellsOf(ref box);
        if (cells.Count > _heads.Length)
            return _tree.OthersMeeting(ref box, except, ref found);
        bool dynamicOnly = except.BodyType != SimBodyType.Dynamic;
        if (++_look == int.MaxValue)
        {
            Array.Clear(_seen);
            _look = 1;
        }
        int count = 0;
        foreach (int shape in _aside)
            Consider(shape, ref box, except, dynamicOnly, ref found, ref count);
        for (int y = cells.Bottom; y <= cells.Top; y++)
        {
            for (int x = cells.Left; x <= cells.Right; x++)
            {
                for (int entry = _heads[Bucket(x, y)]; entry != c_none; entry = _entryNext[entry])
                    Consider(_entryShape[entry], ref box, except, dynamicOnly, ref found, ref count);
            }
        }
        return count;
    }

    private void Consider(int shape, ref AABB box, Body except, bool dynamicOnly, ref int[] found, ref int count)
    {
        if (_seen[shape] == _look)
            return;
        _seen[shape] = _look;
        if (_tree.BodyOf(shape) is not { } body || body == except || (dynamicOnly && body.BodyType != SimBodyType.Dynamic))
            return;
        if (!FatBoundsTree.Overlap(ref _tree.FatBounds(shape), ref box))
            return;
        if (count == found.Length)
            Array.Resize(ref found, count * 2);
        found[count++] = shape;
    }

    private void Place(int shape, Cells cells)
    {
        _cells[shape] = cells;
        if (cells.Count > c_mostCellsPerShape)
        {
            _holding[shape] = Holding.Aside;
            _aside.Add(shape);
            return;
        }
        _holding[shape] = Holding.InCells;
        for (int y = cells.Bottom; y <= cells.Top; y++)
        {
            for (int x = cells.Left; x <= cells.Right; x++)
            {
                int bucket = Bucket(x, y);
                int entry = TakeEntry();
                _entryShape[entry] = shape;
                _entryNext[entry] = _heads[bucket];
                _heads[bucket] = entry;
            }
        }
    }

    private void Unplace(int shape)
    {
        Holding holding = _holding[shape];
        _holding[shape] = Holding.None;
        if (holding == Holding.Aside)
        {
            _aside.Remove(shape);
            return;
        }
        if (holding != Holding.InCells)
            return;
        Cells cells = _cells[shape];
        for (int y = cells.Bottom; y <= cells.Top; y++)
        {
            for (int x = cells.Left; x <= cells.Right; x++)
                Unlink(Bucket(x, y), shape);
        }
    }

    /// <summary>Takes one entry of the shape out of the bucket; a shape whose cells share a bucket has one there for each.</summary>
    private void Unlink(int bucket, int shape)
    {
        int previous = c_none;
        for (int entry = _heads[bucket]; entry != c_none; previous = entry, entry = _entryNext[entry])
        {
            if (_entryShape[entry] != shape)
                continue;
            if (previous == c_none)
                _heads[bucket] = _entryNext[entry];
            else
                _entryNext[previous] = _entryNext[entry];
            _entryNext[entry] = _freeEntry;
            _freeEntry = entry;
            return;
        }
        throw new InvalidOperationException($"The shape grid lost track of shape {shape}.");
    }

    private int TakeEntry()
    {
        if (_freeEntry != c_none)
        {
            int entry = _freeEntry;
            _freeEntry = _entryNext[entry];
            return entry;
        }
        if (_usedEntries == _entryShape.Length)
            GrowEntries(_usedEntries + 1);
        return _usedEntries++;
    }

    private void GrowEntries(int entries)
    {
        int length = Math.Max(entries, 2 * _entryShape.Length);
        Array.Resize(ref _entryShape, length);
        Array.Resize(ref _entryNext, length);
    }

    private void GrowShapes(int shapes)
    {
        if (_holding.Length >= shapes)
            return;
        int length = Math.Max(shapes, 2 * _holding.Length);
        Array.Resize(ref _cells, length);
        Array.Resize(ref _holding, length);
        Array.Resize(ref _seen, length);
    }

    /// <summary>At least <paramref name="buckets"/> buckets, a power of two, with every shape placed anew.</summary>
    private void Rehash(int buckets)
    {
        int length = (int)Math.Min(1u << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(buckets, c_leastBuckets)));
        if (length <= _heads.Length)
            return;
        _heads = new int[length];
        _bucketMask = length - 1;
        Refill();
    }

    private int Bucket(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) & (uint)_bucketMask);

    private static Cells CellsOf(ref AABB box) =>
        new(Cell(box.LowerBound.X), Cell(box.LowerBound.Y), Cell(box.UpperBound.X), Cell(box.UpperBound.Y));

    private static int Cell(float at) => (int)MathF.Floor(Math.Clamp(at, -c_reach, c_reach) * c_cellsPerUnit);

    private enum Holding : byte
    {
        None,
        InCells,
        Aside,
    }

    private readonly record struct Cells(int Left, int Bottom, int Right, int Top)
    {
        public long Count => Right < Left || Top < Bottom ? 0 : ((long)Right - Left + 1) * ((long)Top - Bottom + 1);
    }
}
