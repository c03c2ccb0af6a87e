using System.Collections;
using System.Numerics;
using ZEL.Core;

namespace ZEL.Pathfinding;

/// <summary>
/// A* over the ship's path grid, eight directions, a straight step costing 10 and a diagonal one 14. The
/// search runs at once when asked; its answer goes to the request manager one frame later.
/// </summary>
public class Pathfinding : AbstractShipSystem
{
    private const int c_straightStep = 10;
    private const int c_diagonalStep = 14;

    private SystemConsumer? _ship;
    private PathRequestManager? _requestManager;
    private Grid? _grid;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = ship;
        _requestManager = ship.AddSystem<PathRequestManager>();
        _grid = ship.AddSystem<Grid>();
        IsInit = true;
    }

    /// <summary>Runs the search on the ship's component; the request manager hears the answer.</summary>
    public void StartFindPath(Vector3 startPos, Vector3 targetPos)
    {
        SystemConsumer ship = _ship ?? throw new InvalidOperationException("The path search has not been initialised with its ship.");
        ship.StartRoutine(FindPath(startPos, targetPos));
    }

    private IEnumerator FindPath(Vector3 startPos, Vector3 targetPos)
    {
        Grid grid = _grid!;
        Vector3[] waypoints = Array.Empty<Vector3>();
        Node startNode = grid.NodeFromLocal(startPos);
        Node targetNode = grid.NodeFromLocal(targetPos);
        bool success = startNode.walkable && targetNode.walkable && Search(grid, startNode, targetNode);
        yield return null;
        if (success)
            waypoints = RetracePath(startNode, targetNode);
        _requestManager!.FinishedProcessingPath(waypoints, success);
    }

    /// <summary>
    /// Links the nodes of the best path by their parents and answers whether the target was reached. The
    /// start node's costs are whatever the last search on this grid left in them.
    /// </summary>
    private static bool Search(Grid grid, Node startNode, Node targetNode)
    {
        var open = new Heap<Node>(grid.MaxSize);
        var closed = new HashSet<Node>();
        open.Add(startNode);
        while (open.Count > 0)
        {
            Node current = open.RemoveFirst();
            closed.Add(current);
            if (current == targetNode)
                return true;
            foreach (Node neighbour in grid.GetNeighbours(current))
            {
                if (!neighbour.walkable || closed.Contains(neighbour))
                    continue;
                int newCost = current.gCost + GetDistance(current, neighbour);
                bool inOpen = open.Contains(neighbour);
                if (newCost >= neighbour.gCost && inOpen)
                    continue;
                neighbour.gCost = newCost;
                neighbour.hCost = GetDistance(neighbour, targetNode);
                neighbour.parent = current;
                // A node already open whose cost drops keeps its place in the heap.
                if (!inOpen)
                    open.Add(neighbour);
            }
        }
        return false;
    }

    private static int GetDistance(Node a, Node b)
    {
        int dx = Math.Abs(a.gridX - b.gridX);
        int dy = Math.Abs(a.gridY - b.gridY);
        int diagonal = Math.Min(dx, dy);
        return c_diagonalStep * diagonal + c_straightStep * (Math.Max(dx, dy) - diagonal);
    }

    /// <summary>The waypoints from start towards end: the cell next to the end, then each cell where the step direction changes.</summary>
    private static Vector3[] RetracePath(Node startNode, Node endNode)
    {
        var path = new List<Node>();
        for (Node current = endNode; current != startNode; current = current.parent!)
            path.Add(current);
        List<Vector3> waypoints = SimplifyPath(path);
        waypoints.Reverse();
        return waypoints.ToArray();
    }

    /// <summary>Keeps, of a path listed end first, each cell whose step towards the end differs from the step before.</summary>
    private static List<Vector3> SimplifyPath(List<Node> path)
    {
        var waypoints = new List<Vector3>();
        (int X, int Y) oldDirection = (0, 0);
        for (int i = 1; i < path.Count; i++)
        {
            (int X, int Y) newDirection = (path[i - 1].gridX - path[i].gridX, path[i - 1].gridY - path[i].gridY);
            if (newDirection != oldDirection)
                waypoints.Add(path[i].worldPosition);
            oldDirection = newDirection;
        }
        return waypoints;
    }
}
