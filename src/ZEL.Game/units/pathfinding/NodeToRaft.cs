using System.Numerics;
using ZEL.Engine;

namespace ZEL.Pathfinding;

/// <summary>Makes a raft a walkable cell of its ship's path grid.</summary>
public class NodeToRaft : Component, IPositionNode
{
    public Vector3 Position => Transform.LocalPosition;
}
