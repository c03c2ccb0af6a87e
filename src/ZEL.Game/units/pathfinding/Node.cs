using System.Numerics;

namespace ZEL.Pathfinding;

/// <summary>One cell of a ship's path grid, with the costs the path search leaves in it.</summary>
public class Node : IHeapItem<Node>
{
    public bool walkable;

    /// <summary>For a walkable node the raft's ship-frame position; for a blocked one the cell's centre.</summary>
    public Vector3 worldPosition;

    public int gridX;

    public int gridY;

    /// <summary>The cost of the best known path from the start.</summary>
    public int gCost;

    /// <summary>The estimated cost from here to the target.</summary>
    public int hCost;

    /// <summary>The predecessor on the best known path.</summary>
    public Node? parent;

    public Node(bool walkable, Vector3 worldPos, int gridX, int gridY)
    {
        this.walkable = walkable;
        worldPosition = worldPos;
        this.gridX = gridX;
        this.gridY = gridY;
    }

    public int fCost => gCost + hCost;

    public int HeapIndex { get; set; }

    /// <summary>The cheaper node, by total cost and then by estimate, compares as greater: it is served first.</summary>
    public int CompareTo(Node? other)
    {
        ArgumentNullException.ThrowIfNull(other);
        int compare = fCost.CompareTo(other.fCost);
        if (compare == 0)
            compare = hCost.CompareTo(other.hCost);
        return -compare;
    }

    public override string ToString() => $"({gridX}, {gridY}){(walkable ? "" : " blocked")}";
}
