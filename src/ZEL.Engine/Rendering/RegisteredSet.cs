using System.Collections;

namespace ZEL.Engine;

/// <summary>
/// The enabled members of one kind (cameras, renderers, canvases), added and removed in constant time
/// as they are enabled and disabled. The order is not kept.
/// </summary>
public sealed class RegisteredSet<T> : IEnumerable<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _indices = new(ReferenceEqualityComparer.Instance);
    private int _made;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _indices.ContainsKey(item);

    /// <summary>
    /// A member that may be enabled has joined the scene. PERF: the set has room for every member in the scene,
    /// so members that switch on in play (a soldier's shot streak at its first shot, a pooled explosion's
    /// particles at its first bang) find it there.
    /// </summary>
    internal void Made()
    {
        _made++;
        if (_items.Capacity >= _made)
            return;
        _items.EnsureCapacity(_made);
        _indices.EnsureCapacity(_items.Capacity);
    }

    internal void Unmade() => _made--;

    internal void Add(T item)
    {
        if (!_indices.TryAdd(item, _items.Count))
            return;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_indices.Remove(item, out int index))
            return;
        int last = _items.Count - 1;
        if (index != last)
        {
            T moved = _items[last];
            _items[index] = moved;
            _indices[moved] = index;
        }
        _items.RemoveAt(last);
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
