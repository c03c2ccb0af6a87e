namespace ZEL.Engine;

/// <summary>Something that sits in at most one <see cref="SlotList{T}"/> at a time and knows its slot there.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// Members in the order they were added, with removal in constant time: a removed member leaves a hole,
/// and the holes are squeezed out (keeping the order) once they are more than half of the slots.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private const int c_minimumHolesToCompact = 8;

    private T?[] _slots = new T?[4];
    private int _holes;
    private int _made;

    /// <summary>Slots in use, holes included: read them with the indexer.</summary>
    public int SlotCount { get; private set; }

    public int Count => SlotCount - _holes;

    /// <summary>The member in a slot, or null for a hole.</summary>
    public T? this[int slot] => _slots[slot];

    /// <summary>Whether the list has been handed out to lookups.</summary>
    public bool Seen { get; set; }

    /// <summary>
    /// One more member that may join has been made. PERF: the slots keep room for every member made and not yet
    /// gone, and a third more for holes, so members that join in play (a pooled explosion's sound at its first
    /// bang) find the room there, and a full list squeezes its holes out rather than grow.
    /// </summary>
    public void Made()
    {
        _made++;
        int room = _made + _made / 3;
        if (_slots.Length < room)
            Array.Resize(ref _slots, Math.Max(room, _slots.Length * 2));
    }

    public void Unmade() => _made--;

    public void Add(T member)
    {
        if (SlotCount == _slots.Length)
        {
            // Members that leave and come back (a shape switched off for a frame) leave holes behind them:
            // squeezing a quarter or more out makes room without garbage, as often as it grows.
            if (_holes * 4 >= SlotCount && _holes > 0)
                Compact();
            else
                Array.Resize(ref _slots, _slots.Length * 2);
        }
        member.Slot = SlotCount;
        _slots[SlotCount++] = member;
    }

    public void Remove(T member)
    {
        int slot = member.Slot;
        if (slot < 0 || slot >= SlotCount || _slots[slot] != member)
            throw new InvalidOperationException("The member is not in this list.");
        _slots[slot] = null;
        member.Slot = -1;
        if (slot == SlotCount - 1)
            SlotCount--;
        else
            _holes++;
        if (_holes >= c_minimumHolesToCompact && _holes * 2 > SlotCount)
            Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < SlotCount; i++)
        {
            T? member = _slots[i];
            if (member == null)
                continue;
            member.Slot = kept;
            _slots[kept++] = member;
        }
        Array.Clear(_slots, kept, SlotCount - kept);
        SlotCount = kept;
        _holes = 0;
    }
}
