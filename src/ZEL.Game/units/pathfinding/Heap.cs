namespace ZEL.Pathfinding;

/// <summary>A binary max-heap of fixed capacity: the item that compares greatest is served first.</summary>
public class Heap<T> where T : IHeapItem<T>
{
    private readonly T[] items;
    private int currentItemCount;

    public Heap(int maxHeapSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxHeapSize);
        items = new T[maxHeapSize];
    }

    public int Count => currentItemCount;

    public void Add(T item)
    {
        if (currentItemCount == items.Length)
            throw new InvalidOperationException($"The heap is full: it holds at most {items.Length} items.");
        item.HeapIndex = currentItemCount;
        items[currentItemCount] = item;
        SortUp(item);
        currentItemCount++;
    }

    /// <summary>Takes the greatest item out; its own heap index is left as it was.</summary>
    public T RemoveFirst()
    {
        if (currentItemCount == 0)
            throw new InvalidOperationException("The heap is empty: there is no first item to remove.");
        T first = items[0];
        currentItemCount--;
        items[0] = items[currentItemCount];
        items[0].HeapIndex = 0;
        SortDown(items[0]);
        return first;
    }

    /// <summary>Moves an item towards the top after it has become greater.</summary>
    public void UpdateItem(T item) => SortUp(item);

    public bool Contains(T item) =>
        item.HeapIndex >= 0 && item.HeapIndex < items.Length && EqualityComparer<T>.Default.Equals(items[item.HeapIndex], item);

    private void SortDown(T item)
    {
        while (true)
        {
            int left = item.HeapIndex * 2 + 1;
            int right = item.HeapIndex * 2 + 2;
            if (left >= currentItemCount)
                return;
            int swapIndex = left;
            if (right < currentItemCount && items[left].CompareTo(items[right]) < 0)
                swapIndex = right;
            if (item.CompareTo(items[swapIndex]) >= 0)
                return;
            Swap(item, items[swapIndex]);
        }
    }

    private void SortUp(T item)
    {
        while (true)
        {
            // Integer division truncates towards zero, so the root is its own parent and the loop ends there.
            T parent = items[(item.HeapIndex - 1) / 2];
            if (item.CompareTo(parent) <= 0)
                return;
            Swap(item, parent);
        }
    }

    private void Swap(T a, T b)
    {
        items[a.HeapIndex] = b;
        items[b.HeapIndex] = a;
        (a.HeapIndex, b.HeapIndex) = (b.HeapIndex, a.HeapIndex);
    }
}
