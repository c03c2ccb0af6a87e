using System.Collections;

namespace ZEL.Core;

/// <summary>
/// The systems of a ship that are of kind T, in the order they were added, read in place: a foreach over it
/// makes no garbage, which matters for the lookups made on every boarding and every raft joined. It sees the
/// systems the ship had when it was made; systems are only ever added.
/// </summary>
public readonly struct SystemsOfKind<T> : IEnumerable<T> where T : class
{
    private readonly List<IShipSystem> _systems;
    private readonly int _count;

    internal SystemsOfKind(List<IShipSystem> systems)
    {
        _systems = systems;
        _count = systems.Count;
    }

    public Enumerator GetEnumerator() => new(_systems, _count);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<IShipSystem> _systems;
        private readonly int _count;
        private int _index;

        internal Enumerator(List<IShipSystem> systems, int count)
        {
            _systems = systems;
            _count = count;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                if (_systems[_index] is T match)
                {
                    Current = match;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
