/*
 * Checks the order in which the heap gives out path nodes, and how it refuses when full or empty.
 * Nodes builds them from short cost pairs and stores each one's place in the string as gridX, so
 * the expected orders are lists of those places. Other tests change a cost after adding, or go
 * past the capacity given to the constructor.
 */
namespace ZEL.Game.Tests.Pathfinding;

using System.Numerics;
using ZEL.Pathfinding;

public class HeapTests
{
    /// <summary>Nodes from "f/h" pairs: total cost and estimate.</summary>
    private static Node[] Nodes(string costs) =>
        costs.Split(' ').Select((pair, i) =>
        {
            int[] fh = pair.Split('/').Select(int.Parse).ToArray();
            // The pair gives the total, so the cost so far is the difference: "20/5" becomes gCost
            // 15 and hCost 5.
            return new Node(true, Vector3.Zero, i, 0) { gCost = fh[0] - fh[1], hCost = fh[1] };
        }).ToArray();

    [Theory]
    [InlineData("30/0 10/0 20/0", "1 2 0")]                  // the smallest total cost first
    [InlineData("20/10 20/5 20/15", "1 0 2")]                // equal totals: the smaller estimate first
    [InlineData("10/0 10/0 10/0", "0 2 1")]                  // full ties: the heap's own order, not the order of adding
    [InlineData("1/0 5/0 5/0 9/0", "0 1 2 3")]              // equal children: the left one is picked
    [InlineData("40/0 35/5 30/0 20/0 25/0 10/0", "5 3 4 2 1 0")]
    public void Items_come_out_by_priority_with_the_tie_rules(string costs, string expectedOrder)
    {
        Node[] nodes = Nodes(costs);
        var heap = new Heap<Node>(nodes.Length);
        foreach (Node node in nodes)
            heap.Add(node);
        Assert.All(nodes, n => Assert.True(heap.Contains(n)));

        var order = new List<int>();
        while (heap.Count > 0)
            order.Add(heap.RemoveFirst().gridX);

        Assert.Equal(expectedOrder, string.Join(' ', order));
    }

    [Fact]
    public void An_updated_item_rises_and_a_removed_one_is_no_longer_contained()
    {
        Node[] nodes = Nodes("10/0 20/0 30/0 40/0");
        var heap = new Heap<Node>(4);
        foreach (Node node in nodes)
            heap.Add(node);

        // The cost is changed first, as UpdateItem places the node by its current values. The
        // total drops from 40 to 5, below the 10 at the top, so the node must rise all the way.
        nodes[3].gCost = 5;
        heap.UpdateItem(nodes[3]);
        Node first = heap.RemoveFirst();

        Assert.Same(nodes[3], first);
        Assert.False(heap.Contains(first));
        Assert.Equal(3, heap.Count);
        Assert.Same(nodes[0], heap.RemoveFirst());
    }

    [Fact]
    public void A_full_heap_refuses_more_and_an_empty_one_has_nothing_to_remove()
    {
        var heap = new Heap<Node>(1);
        heap.Add(Nodes("1/0")[0]);
        // The refused node must leave no trace: one removal then empties the heap, and the next
        // one throws.
        Assert.Throws<InvalidOperationException>(() => heap.Add(Nodes("2/0")[0]));
        heap.RemoveFirst();
        Assert.Throws<InvalidOperationException>(() => heap.RemoveFirst());
    }
}
