using nkast.Aether.Physics2D.Collision;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine.Tests;

public class FatBoundsGridTests
{
    /// <summary>
    /// Shapes small and wide, near and far off, and one at no finite place, are filed, sail in small and large
    /// steps and are taken away and filed again: a look round a box must find every shape that meets it, each
    /// once, and never one that is gone, since a pair missed is a contact that never begins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Finds_every_shape_meeting_a_box_once_and_none_that_is_gone(int seed)
    {
        var random = new Random(seed);
        var grid = new FatBoundsGrid();
        var live = new Dictionary<int, AABB>();
        var gone = new List<int>();
        int nextId = 0;

        void Add(int id, AABB box)
        {
            grid.Fit(id + 1);
            grid.Add(id, ref box);
            live[id] = box;
        }

        for (int i = 0; i < 400; i++)
            Add(nextId++, Box(random));
        var nowhere = new AABB(new SimVector2(float.NaN, 0f), new SimVector2(float.NaN, 1f));
        Add(nextId++, nowhere);

        int[] found = new int[8];
        for (int round = 0; round < 200; round++)
        {
            foreach (int id in live.Keys.ToList())
            {
                if (random.Next(3) != 0 || float.IsNaN(live[id].LowerBound.X))
                    continue;
                float reach = random.Next(10) == 0 ? 9f : 0.4f;
                var step = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
                AABB moved = live[id];
                moved.LowerBound += step;
                moved.UpperBound += step;
                grid.Move(id, ref moved);
                live[id] = moved;
            }
            for (int i = 0; i < 5; i++)
            {
                int id = live.Keys.ElementAt(random.Next(live.Count));
                grid.Remove(id);
                live.Remove(id);
                gone.Add(id);
            }
            // Numbers of shapes taken away are given out again, as the tree does.
            for (int i = 0; i < 5; i++)
            {
                int at = random.Next(gone.Count);
                Add(gone[at], Box(random));
                gone.RemoveAt(at);
            }

            for (int q = 0; q < 8; q++)
            {
                AABB look = q == 0 ? Box(random, size: 40f) : Box(random, size: 5f);
                int count = grid.Near(ref look, ref found);
                List<int> near = found.Take(count).ToList();
                Assert.Equal(near.Count, near.Distinct().Count());
                Assert.All(near, id => Assert.True(live.ContainsKey(id), $"Shape {id} is gone but was found."));
                foreach ((int id, AABB box) in live)
                {
                    AABB shape = box;
                    if (FatBoundsTree.Overlap(ref shape, ref look))
                        Assert.Contains(id, near);
                }
            }
        }
    }

    /// <summary>Mostly shapes about a raft's size, some wider than a cell or two, some far out on the sea.</summary>
    private static AABB Box(Random random, float size = 0f)
    {
        float reach = random.Next(20) == 0 ? 5000f : 80f;
        var low = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
        float width = size > 0f ? size : random.Next(10) == 0 ? Next(random, 4f, 30f) : Next(random, 0.2f, 2.6f);
        float height = size > 0f ? size : Next(random, 0.2f, 2.6f);
        return new AABB(low, low + new SimVector2(width, height));
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
