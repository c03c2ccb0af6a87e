using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Pathfinding;

/// <summary>The ship's rafts by ship-frame cell: battle movement finds the raft lying in a direction here.</summary>
public class GridRaft : ShipFrameGrid<Raft, Raft>, IGizmosDraw
{
    private Vector3 _lastCall;

    /// <summary>The raft in the cell of a ship-frame position: empty, or a destroyed raft, where no live raft is.</summary>
    public Raft? NodeFromLocal(Vector3 position)
    {
        _lastCall = position;
        (int x, int y) = CoordFromLocal(position);
        return Cells[x, y];
    }

    /// <summary>Writes the grid to the log: '#' a live raft, 'x' a destroyed one, '.' empty, '@' the last cell asked for.</summary>
    public void OnGizmos()
    {
        Raft?[,] cells = Cells;
        (int lastX, int lastY) = CoordFromLocal(_lastCall);
        string map = CellMap((i, j) => (i, j) == (lastX, lastY) ? '@' : cells[i, j] switch
        {
            null => '.',
            { } raft when raft.IsAlive() => '#',
            _ => 'x',
        });
        Ship.Log.Debug($"Raft grid of '{Ship.Name}', x {xmin}..{xmax}, y {ymin}..{ymax}:{map}");
    }

    protected override IEnumerable<Raft> CollectEntries(SystemConsumer ship) => ship.GetComponentsInChildren<Raft>();

    protected override Raft EntryOf(Raft raft) => raft;

    protected override Vector3 PositionOf(Raft entry) => entry.Position;

    protected override Raft CellOf(Raft entry, int x, int y) => entry;
}
