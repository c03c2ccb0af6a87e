using System.Numerics;
using System.Text;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Pathfinding;

/// <summary>
/// A grid over a ship's rafts in the ship's own frame, one cell per raft: x along the ship's x axis, y along
/// its z axis. The bounds start as the single cell at the origin and grow, never shrink, as rafts join.
/// Entries are kept in order of recording, and a later entry wins a cell it shares with an earlier one.
/// </summary>
public abstract class ShipFrameGrid<TEntry, TCell> : AbstractShipSystem, IConnectNonInitRaftSystem
    where TEntry : class
    where TCell : class
{
    /// <summary>The side of a raft, and so of a cell, in world units.</summary>
    protected readonly float _nodeDiameter = 2f;

    private readonly List<TEntry> _positions = new();
    private TCell?[,]? _grid;
    private int _gridSizeX;
    private int _gridSizeY;
    private SystemConsumer? _ship;

    public int xmin { get; private set; }

    public int xmax { get; private set; }

    public int ymin { get; private set; }

    public int ymax { get; private set; }

    public int MaxSize => _gridSizeX * _gridSizeY;

    protected SystemConsumer Ship => _ship ?? throw NotInitialised();

    protected TCell?[,] Cells => _grid ?? throw NotInitialised();

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = ship;
        _positions.AddRange(CollectEntries(ship));
        // A ship built with several rafts before its systems start spans them all from the beginning;
        // clamped into the single starting cell, its rafts could not be told apart.
        foreach (TEntry entry in _positions)
        {
            Vector3 p = PositionOf(entry);
            int x = RoundHalfToEven(p.X / _nodeDiameter);
            int y = RoundHalfToEven(p.Z / _nodeDiameter);
            xmin = Math.Min(xmin, x);
            xmax = Math.Max(xmax, x);
            ymin = Math.Min(ymin, y);
            ymax = Math.Max(ymax, y);
        }
        CreateGrid();
        IsInit = true;
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        TEntry? entry = EntryOf(otherRaft);
        if (entry == null)
            return;
        _positions.Add(entry);
        Vector3 p = PositionOf(entry);
        float fx = p.X / _nodeDiameter;
        float fy = p.Z / _nodeDiameter;
        bool insideX = fx >= xmin && fx <= xmax;
        if (fx > xmax)
            xmax = RoundHalfToEven(fx);
        else if (fx < xmin)
            xmin = RoundHalfToEven(fx);
        if (insideX && fy >= ymin && fy <= ymax)
        {
            // A raft filling a notch of the outline needs no rebuild, but it must be found at once: battle
            // steps look rafts up here, and a live raft missing from its cell would be stepped over.
            Place(entry);
            return;
        }
        if (fy > ymax)
            ymax = RoundHalfToEven(fy);
        else if (fy < ymin)
            ymin = RoundHalfToEven(fy);
        CreateGrid();
    }

    /// <summary>The cell of a ship-frame position (its height ignored); positions beyond the grid map to the nearest edge cell.</summary>
    public (int X, int Y) CoordFromLocal(Vector3 position)
    {
        TCell?[,] cells = Cells;
        double x = Math.Round(position.X / _nodeDiameter - xmin, MidpointRounding.ToEven);
        double y = Math.Round(position.Z / _nodeDiameter - ymin, MidpointRounding.ToEven);
        return ((int)Math.Clamp(x, 0, cells.GetLength(0) - 1), (int)Math.Clamp(y, 0, cells.GetLength(1) - 1));
    }

    /// <summary>The entries present when the ship's systems are set up.</summary>
    protected abstract IEnumerable<TEntry> CollectEntries(SystemConsumer ship);

    /// <summary>The entry a joined raft brings, or none when this grid has no use for it.</summary>
    protected abstract TEntry? EntryOf(Raft raft);

    /// <summary>The entry's position in the ship's frame.</summary>
    protected abstract Vector3 PositionOf(TEntry entry);

    protected abstract TCell CellOf(TEntry entry, int x, int y);

    /// <summary>Runs after every recorded entry is in its cell; the cells without one are still empty.</summary>
    protected virtual void FillEmptyCells(TCell?[,] cells)
    {
    }

    /// <summary>One line per grid row, the highest y first, one character per cell.</summary>
    protected string CellMap(Func<int, int, char> glyph)
    {
        TCell?[,] cells = Cells;
        var map = new StringBuilder();
        for (int j = cells.GetLength(1) - 1; j >= 0; j--)
        {
            map.Append('\n');
            for (int i = 0; i < cells.GetLength(0); i++)
                map.Append(glyph(i, j));
        }
        return map.ToString();
    }

    private void CreateGrid()
    {
        _gridSizeX = xmax - xmin + 1;
        _gridSizeY = ymax - ymin + 1;
        _grid = new TCell?[_gridSizeX, _gridSizeY];
        foreach (TEntry entry in _positions)
            Place(entry);
        FillEmptyCells(_grid);
    }

    private void Place(TEntry entry)
    {
        // A destroyed raft keeps its place in the record but no longer claims a cell.
        if (entry is Component component && !component.IsAlive())
            return;
        (int x, int y) = CoordFromLocal(PositionOf(entry));
        Cells[x, y] = CellOf(entry, x, y);
    }

    private static int RoundHalfToEven(float value) => (int)Math.Round(value, MidpointRounding.ToEven);

    private InvalidOperationException NotInitialised() => new($"The {GetType().Name} has not been initialised with its ship.");
}
