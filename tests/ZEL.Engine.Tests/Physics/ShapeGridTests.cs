/*
 * Plays seeded random rounds against a tree of bounding boxes and a grid built on that tree, and
 * compares what the two find. The local Add puts a box into the tree first and hands the resulting
 * proxy number to the grid; moves, origin shifts and removals then keep the tree, the grid, the
 * list of live proxies and the table of boxes in step. Each round ends with queries put to both
 * through Found, where the tree's answer is the expected one. Every draw comes from one Random, so
 * an extra draw anywhere changes the rest of the run.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine.Tests;

public class ShapeGridTests
{
    /// <summary>
    /// Shapes of moving and still bodies are added, sailed in small and large steps, removed and added again,
    /// some of them far larger than a cell, and the world's origin moves part way: after every round the grid
    /// must find, for boxes from a point to wider than the whole grid, exactly the shapes the tree finds, for
    /// a moving body and for a still one (which meets only moving bodies' shapes).
    /// </summary>
    [Theory]
    [InlineData(1, -1, -1)]
    [InlineData(2, 40, -1)]
    [InlineData(3, -1, 60)]
    public void Finds_the_shapes_the_tree_finds(int seed, int reservedInRound, int shiftedInRound)
    {
        var random = new Random(seed);
        var world = new World(SimVector2.Zero);
        var bodies = new List<Body>();
        for (int i = 0; i < 12; i++)
        {
            // Bodies 0, 3, 6 and 9 are static and the other eight dynamic, so queries are asked
            // for both kinds.
            Body body = world.CreateBody(SimVector2.Zero, 0f, i % 3 == 0 ? SimBodyType.Static : SimBodyType.Dynamic);
            body.CreateCircle(1f, 1f);
            bodies.Add(body);
        }
        var tree = new FatBoundsTree();
        var grid = new ShapeGrid(tree);
        var live = new List<int>();
        var boxes = new Dictionary<int, AABB>();

        void Add(AABB box)
        {
            int proxy = tree.AddProxy(ref box);
            // Many proxies share one body's fixture, and the box has nothing to do with its
            // circle: the fixture only tells whose shape it is.
            var shape = new FixtureProxy { Fixture = bodies[random.Next(bodies.Count)].FixtureList[0], ProxyId = proxy };
            tree.SetProxy(proxy, ref shape);
            grid.Add(proxy);
            live.Add(proxy);
            boxes[proxy] = box;
        }

        for (int i = 0; i < 300; i++)
            Add(Box(random, 60f, size: i % 25 == 0 ? 80f : 2f));
        for (int round = 0; round < 120; round++)
        {
            // A round of -1 never comes, so such a case runs without this step.
            if (round == reservedInRound)
                grid.Reserve(3000);
            if (round == shiftedInRound)
            {
                var origin = new SimVector2(13.5f, -7.25f);
                tree.ShiftOrigin(origin);
                grid.Refill();
                foreach (int proxy in live)
                {
                    // The boxes kept here must shift with the tree, or the next move would start
                    // from the old coordinates.
                    AABB shifted = boxes[proxy];
                    shifted.LowerBound -= origin;
                    shifted.UpperBound -= origin;
                    boxes[proxy] = shifted;
                }
            }
            foreach (int proxy in live)
            {
                if (random.Next(3) != 0)
                    continue;
                float reach = random.Next(10) == 0 ? 9f : 0.3f;
                var displacement = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
                AABB moved = boxes[proxy];
                moved.LowerBound += displacement;
                moved.UpperBound += displacement;
                boxes[proxy] = moved;
                // The grid is told of a move only when the tree returns true for it.
                if (tree.MoveProxy(proxy, ref moved, displacement))
                    grid.Move(proxy);
            }
            for (int i = 0; i < 8; i++)
            {
                int at = random.Next(live.Count);
                // The grid lets go of the proxy while the tree still holds it.
                grid.Remove(live[at]);
                tree.RemoveProxy(live[at]);
                boxes.Remove(live[at]);
                live.RemoveAt(at);
            }
            // Eight go and eight come, so 300 shapes are live at every comparison.
            for (int i = 0; i < 8; i++)
                Add(Box(random, 60f, size: random.Next(20) == 0 ? 80f : 2f));

            foreach (float size in new[] { 0f, 2f, 9f, 40f, 5000f })
            {
                AABB area = Box(random, 70f, size);
                Body asking = bodies[random.Next(bodies.Count)];
                Assert.Equal(Found(tree.OthersMeeting, area, asking), Found(grid.OthersMeeting, area, asking));
            }
        }
    }

    private delegate int Look(ref AABB box, Body except, ref int[] found);

    private static List<int> Found(Look look, AABB area, Body asking)
    {
        // Room for four only, passed by ref so that a look finding more can put a larger array in
        // its place.
        int[] found = new int[4];
        int count = look(ref area, asking, ref found);
        // Sorting leaves the order of finding out of the comparison, but a shape reported twice by
        // one side still fails it.
        return found.Take(count).Order().ToList();
    }

    private static AABB Box(Random random, float reach, float size)
    {
        var low = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
        return new AABB(low, low + new SimVector2(Next(random, 0f, size), Next(random, 0f, size)));
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
