namespace ZEL.Units;

/// <summary>
/// Who hears of a unit's death, called as a multicast event calls its listeners: in the order they were
/// added, with listeners added or removed during a call counting from the next call, and a removal taking
/// away the last one added of equal listeners. PERF: soldiers join ships and die again and again through a
/// battle, and a multicast event made a new array for every listener added or removed.
/// </summary>
internal sealed class DeathListeners
{
    /// <summary>A soldier aboard is heard by its ship's units, commander, skins and pop-ups, and maybe a camp.</summary>
    private const int c_usual = 6;

    private readonly List<Action<Unit>> _listeners = new(c_usual);
    // The listeners of the call under way, copied so that the call ignores changes made while it runs.
    private Action<Unit>[] _calling = new Action<Unit>[c_usual];
    private bool _inCall;

    public IReadOnlyList<Action<Unit>> InOrder => _listeners;

    public void Add(Action<Unit>? listener)
    {
        if (listener != null)
            _listeners.Add(listener);
    }

    public void Remove(Action<Unit>? listener)
    {
        if (listener == null)
            return;
        int index = _listeners.LastIndexOf(listener);
        if (index >= 0)
            _listeners.RemoveAt(index);
    }

    /// <summary>No one hears of the unit any more, as for a unit just made.</summary>
    public void Clear() => _listeners.Clear();

    public void Call(Unit unit)
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        // A listener that kills the unit again starts a call of its own, which needs a copy of its own.
        bool nested = _inCall;
        if (!nested && _calling.Length < count)
            _calling = new Action<Unit>[Math.Max(count, 2 * _calling.Length)];
        Action<Unit>[] calling = nested ? new Action<Unit>[count] : _calling;
        _listeners.CopyTo(calling);
        _inCall = true;
        try
        {
            for (int i = 0; i < count; i++)
                calling[i](unit);
        }
        finally
        {
            _inCall = nested;
            // The copy must not keep listeners alive that have gone since.
            Array.Clear(calling, 0, count);
        }
    }
}
