using System.Globalization;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>A weighted random pick among items; the running totals are stored with the data when it is authored.</summary>
public class Bag<T>
{
    public List<Entry> list = new();

    /// <summary>The sum of every entry's weight.</summary>
    public float accumulatedWeight;

    public int Count => list.Count;

    /// <summary>An item drawn with probability in proportion to its weight; the default value when the stored totals fall short of the draw.</summary>
    public T? GetRandom(Platform platform) => ItemFor(platform.Random.Value, platform.Log);

    public T GetFirst() => list[0].Item;

    /// <summary>Recomputes the running totals and the bag's total from the weights.</summary>
    public void Reorder()
    {
        accumulatedWeight = 0f;
        foreach (Entry entry in list)
        {
            accumulatedWeight += entry.Weight;
            entry.AccumulatedWeight = accumulatedWeight;
        }
        foreach (Entry entry in list)
            entry.BagWeight = accumulatedWeight;
    }

    /// <summary>The item for a draw in [0, 1]: the first whose running total reaches the draw's share of the total.</summary>
    internal T? ItemFor(float draw, Log log)
    {
        float value = draw * accumulatedWeight;
        foreach (Entry entry in list)
        {
            if (entry.AccumulatedWeight >= value)
                return entry.Item;
        }
        log.Error(string.Format(CultureInfo.InvariantCulture, "Error {0}/{1}", value, accumulatedWeight));
        return default;
    }

    public sealed record Entry
    {
        public Entry(T item, float weight)
        {
            Item = item;
            Weight = weight;
        }

        /// <summary>The running total up to and including this entry.</summary>
        public float AccumulatedWeight { get; set; }

        /// <summary>The bag's total.</summary>
        public float BagWeight { get; set; }

        public float Weight { get; set; }

        public T Item { get; set; }
    }
}
