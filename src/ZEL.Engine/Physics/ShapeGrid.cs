using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ZEL.Engine;

/// <summary>
/// The shapes of the broadphase's tree again, by the square cells of the sea their fattened bounds cover,
/// for finding new pairs. PERF: the tree must grow as the library's does, and on a large sea, where loose
/// rafts' connectors leave and rejoin it several times a second, it grows looser than on a small one: at
/// eight times the test sea a look round it for a raft-sized box passed twice the nodes it passed at four
/// times, the one cost found to grow faster than the sea. A look here costs the cells the box covers and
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
    private const int c_mostSideShift = 14;

    private readonly FatBoundsTree _tree;
    // Each bucket's first entry. The buckets are a square of cells laid over the sea again and again, so
    // cells a whole square apart share one and a look tests every shape it meets; neighbouring cells along a
    // row are neighbours in memory, where a look at a box reads them one after the other.
    private int[] _heads;
    private int _side;
    private int _sideShift;
    private Entry[] _entries = new Entry[64];
    private int _freeEntry = c_none;
    private int _usedEntries;
    // Per shape: the cells it covers (left, bottom, right, top), and whether it is held here, and how.
    private Cells[] _cells = new Cells[16];
    private Holding[] _holding = new Holding[16];
    // Per shape held in cells, its first entry; the others follow through each entry's next of the same shape.
    private int[] _firstEntry = new int[16];
    private readonly List<int> _aside = new();
    private int[] _seen = new int[16];
    private int _look;
    private int _shapes;

    public ShapeGrid(FatBoundsTree tree)
    {
        _tree = tree;
        _heads = Array.Empty<int>();
        Rehash(c_leastBuckets);
    }

    /// <summary>Makes room for <paramref name="shapes"/> shapes, so that a shape switched on in play grows nothing.</summary>
    public void Reserve(int shapes)
    {
        GrowShapes(2 * shapes);
        // A raft-sized shape covers two to four cells.
        if (_entries.Length < 4 * shapes)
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
                for (int entry = _heads[Bucket(x, y)]; entry != c_none; entry = _entries[entry].Next)
                    Consider(_entries[entry].Shape, ref box, except, dynamicOnly, ref found, ref count);
            }
        }
        return count;
    }

    private void Consider(int shape, ref AABB box, Body except, bool dynamicOnly, ref int[] found, ref int count)
    {
        // PERF: most shapes met lie beside the box, and their bodies are never read.
        if (!FatBoundsTree.Overlap(ref _tree.FatBounds(shape), ref box) || _seen[shape] == _look)
            return;
        _seen[shape] = _look;
        if (_tree.BodyOf(shape) is not { } body || body == except || (dynamicOnly && body.BodyType != SimBodyType.Dynamic))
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
        _firstEntry[shape] = c_none;
        for (int y = cells.Bottom; y <= cells.Top; y++)
        {
            for (int x = cells.Left; x <= cells.Right; x++)
            {
                int bucket = Bucket(x, y);
                int entry = TakeEntry();
                int next = _heads[bucket];
                _entries[entry] = new Entry(shape, bucket, next, _firstEntry[shape]);
                if (next != c_none)
                    _entries[next].Previous = entry;
                _heads[bucket] = entry;
                _firstEntry[shape] = entry;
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
        for (int entry = _firstEntry[shape]; entry != c_none;)
        {
            ref Entry taken = ref _entries[entry];
            if (taken.Previous == c_none)
                _heads[taken.Bucket] = taken.Next;
            else
                _entries[taken.Previous].Next = taken.Next;
            if (taken.Next != c_none)
                _entries[taken.Next].Previous = taken.Previous;
            int sibling = taken.Sibling;
            taken.Next = _freeEntry;
            _freeEntry = entry;
            entry = sibling;
        }
    }

    private int TakeEntry()
    {
        if (_freeEntry != c_none)
        {
            int entry = _freeEntry;
            _freeEntry = _entries[entry].Next;
            return entry;
        }
        if (_usedEntries == _entries.Length)
            GrowEntries(_usedEntries + 1);
        return _usedEntries++;
    }

    private void GrowEntries(int entries)
    {
        Array.Resize(ref _entries, Math.Max(entries, 2 * _entries.Length));
    }

    private void GrowShapes(int shapes)
    {
        if (_holding.Length >= shapes)
            return;
        int length = Math.Max(shapes, 2 * _holding.Length);
        Array.Resize(ref _cells, length);
        Array.Resize(ref _holding, length);
        Array.Resize(ref _seen, length);
        Array.Resize(ref _firstEntry, length);
    }

    /// <summary>At least <paramref name="buckets"/> buckets, a square whose side is a power of two, with every shape placed anew.</summary>
    private void Rehash(int buckets)
    {
        int shift = 0;
        while (1 << (2 * shift) < buckets && shift < c_mostSideShift)
            shift++;
        if (1 << (2 * shift) <= _heads.Length)
            return;
        _sideShift = shift;
        _side = 1 << shift;
        _heads = new int[_side * _side];
        Refill();
    }

    private int Bucket(int x, int y) => (x & (_side - 1)) | ((y & (_side - 1)) << _sideShift);

    private static Cells CellsOf(ref AABB box) =>
        new(Cell(box.LowerBound.X), Cell(box.LowerBound.Y), Cell(box.UpperBound.X), Cell(box.UpperBound.Y));

    private static int Cell(float at) => (int)MathF.Floor(Math.Clamp(at, -c_reach, c_reach) * c_cellsPerUnit);

    /// <summary>
    /// A shape in a bucket, linked both ways among the bucket's entries (while free, its next is the next free
    /// entry), and to the shape's entry in its next cell. PERF: a moving ship's shapes change cells every few
    /// steps, and each then leaves its cells without a search through them.
    /// </summary>
    private struct Entry(int shape, int bucket, int next, int sibling)
    {
        public readonly int Shape = shape;
        public readonly int Bucket = bucket;
        public int Next = next;
        public int Previous = c_none;
        public readonly int Sibling = sibling;
    }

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
