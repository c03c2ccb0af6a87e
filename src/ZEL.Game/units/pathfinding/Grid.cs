using System.Numerics;
using ZEL.Core;

namespace ZEL.Pathfinding;

/// <summary>
/// The path-search grid of a ship: a walkable node in every cell holding a raft with a position node, a
/// blocked node in every other cell. Each rebuild makes all nodes anew, dropping the costs of old searches.
/// </summary>
public class Grid : ShipFrameGrid<IPositionNode, Node>
{
    public Node NodeFromLocal(Vector3 position)
    {
        (int x, int y) = CoordFromLocal(position);
        return Cells[x, y]!;
    }

    /// <summary>The up to eight cells around the node, x offset outside and y offset inside, each from −1 to 1.</summary>
    public List<Node> GetNeighbours(Node node)
    {
        Node?[,] cells = Cells;
        var neighbours = new List<Node>(8);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                int x = node.gridX + dx;
                int y = node.gridY + dy;
                if (x >= 0 && x < cells.GetLength(0) && y >= 0 && y < cells.GetLength(1))
                    neighbours.Add(cells[x, y]!);
            }
        }
        return neighbours;
    }

    /// <summary>Writes the grid to the log: '#' walkable, '.' blocked.</summary>
    public void OnDraw()
    {
        Node?[,] cells = Cells;
        string map = CellMap((i, j) => cells[i, j]!.walkable ? '#' : '.');
        Ship.Log.Debug($"Path grid of '{Ship.Name}', x {xmin}..{xmax}, y {ymin}..{ymax}:{map}");
    }

    protected override IEnumerable<IPositionNode> CollectEntries(SystemConsumer ship) => ship.GetComponentsInChildren<IPositionNode>();

    protected override IPositionNode? EntryOf(Raft raft) => raft.GetComponent<IPositionNode>();

    protected override Vector3 PositionOf(IPositionNode entry) => entry.Position;

    protected override Node CellOf(IPositionNode entry, int x, int y) => new(true, entry.Position, x, y);

    protected override void FillEmptyCells(Node?[,] cells)
    {
        for (int i = 0; i < cells.GetLength(0); i++)
        {
            for (int j = 0; j < cells.GetLength(1); j++)
                cells[i, j] ??= new Node(false, new Vector3((xmin + i) * _nodeDiameter, 0, (ymin + j) * _nodeDiameter), i, j);
        }
    }
}
