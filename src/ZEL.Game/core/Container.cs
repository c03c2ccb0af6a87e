using System.Numerics;

namespace ZEL.Core;

/// <summary>One slot of a raft, in which a unit or another placeable object stands.</summary>
public sealed class Container
{
    public Container(Vector3 offeset) => Offeset = offeset;

    /// <summary>Position of the slot relative to the raft's centre.</summary>
    public Vector3 Offeset;

    // Room made anywhere in the process: a ship trusts the rafts it found full until this moves. It is
    // shared by every game on every thread because a count that moves too often costs only a rescan.
    private static long s_roomMade;

    private IPlacable? _placable;

    /// <summary>Written only through the placed object's <see cref="IPlacable.CurrentContainer"/>.</summary>
    public IPlacable? Placable
    {
        get => _placable;
        set
        {
            if (value == null && _placable != null)
                NoteRoomMade();
            _placable = value;
        }
    }

    /// <summary>How many times, anywhere, a slot has been emptied or a raft given new slots.</summary>
    internal static long RoomMade => Interlocked.Read(ref s_roomMade);

    internal static void NoteRoomMade() => Interlocked.Increment(ref s_roomMade);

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
