using System.Numerics;

namespace ZEL.Pathfinding;

/// <summary>Something that stands at a cell of a ship's path grid.</summary>
public interface IPositionNode
{
    /// <summary>The position in the ship's frame.</summary>
    Vector3 Position { get; }
}
