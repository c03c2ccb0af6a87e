namespace ZEL.Pathfinding;

/// <summary>An item that knows its own slot in a <see cref="Heap{T}"/>, so the heap can find it without a search.</summary>
public interface IHeapItem<T> : IComparable<T>
{
    int HeapIndex { get; set; }
}
