using System.Numerics;

namespace ZEL.Core;

/// <summary>One slot of a raft, in which a unit or another placeable object stands.</summary>
public sealed class Container
{
    public Vector3 Offeset;

    /// <summary>Written only through the placed object's <see cref="IPlacable.CurrentContainer"/>.</summary>
    public IPlacable? Placable;

    public bool IsEmpty => Placable == null;
}
