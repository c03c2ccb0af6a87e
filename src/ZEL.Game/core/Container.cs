using System.Numerics;

namespace ZEL.Core;

/// <summary>One slot of a raft, in which a unit or another placeable object stands.</summary>
public sealed class Container
{
    public Container(Vector3 offeset) => Offeset = offeset;

    /// <summary>Position of the slot relative to the raft's centre.</summary>
    public Vector3 Offeset;

    /// <summary>Written only through the placed object's <see cref="IPlacable.CurrentContainer"/>.</summary>
    public IPlacable? Placable;

    public bool IsEmpty => Placable == null;

    /// <summary>Puts the object into this slot and moves it to <paramref name="position"/> plus the slot's offset, unless the slot is taken.</summary>
    public bool TryPlaceTo(IPlacable placable, Vector3 position)
    {
        if (!IsEmpty)
            return false;
        placable.CurrentContainer = this;
        placable.MoveTo(position + Offeset);
        return true;
    }
}
