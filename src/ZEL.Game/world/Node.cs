using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.World;

/// <summary>One cell of the stage grid on which the stage generator places ships, rafts and pickups.</summary>
public class Node
{
    public int x;

    public int y;

    public Node(Vector3 position, int x, int y)
    {
        Position = position;
        this.x = x;
        this.y = y;
    }

    public Vector3 Position { get; }

    /// <summary>The occupant; may be empty.</summary>
    public SceneObject? NodeObject { get; private set; }

    /// <summary>No occupant, or one that has been destroyed.</summary>
    public bool IsEmpty => !NodeObject.IsAlive();

    /// <summary>Moves the object here and makes it the occupant; an empty object frees the cell, and a taken cell refuses.</summary>
    public void SetObject(SceneObject? obj)
    {
        if (obj == null)
        {
            NodeObject = null;
            return;
        }
        if (!IsEmpty)
            return;
        Occupy(obj);
    }

    /// <summary>Moves the raft here and makes it the occupant; answers none when there is no raft or the cell is taken.</summary>
    public Raft? SetIsland(Raft? raft)
    {
        if (raft == null || !IsEmpty)
            return null;
        Occupy(raft.SceneObject);
        return raft;
    }

    private void Occupy(SceneObject obj)
    {
        obj.Transform.Position = Position;
        NodeObject = obj;
        if (obj.GetComponent<INodeable>() is { } nodeable)
            nodeable.MyNode = this;
    }
}
