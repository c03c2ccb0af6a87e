using nkast.Aether.Physics2D.Collision;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine.Tests;

public class FatBoundsTreeTests
{
    /// <summary>
    /// Shapes are added, sailed in small and large steps, removed and added again, in clusters like ships
    /// and scattered like loose rafts: after every round our tree must have handed out the same proxies, re-placed
    /// the same shapes, hold the same fattened bounds and answer queries and rays in the same order as the
    /// library's tree, since that order decides which contact begins first and which shape a query meets first.
    /// Room made ahead, in the middle of play, must change none of it.
    /// </summary>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, -1)]
    [InlineData(3, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 50)]
    public void Makes_the_same_choices_as_the_library_tree(int seed, int reservedInRound)
    {
        var random = new Random(seed);
        var library = new DynamicTree<int>();
        var ours = new FatBoundsTree();
        var live = new List<int>();
        var boxes = new Dictionary<int, AABB>();

        void Add(AABB box)
        {
            int expected = library.AddProxy(ref box);
            Assert.Equal(expected, ours.AddProxy(ref box));
            live.Add(expected);
            boxes[expected] = box;
        }

        for (int i = 0; i < 300; i++)
            Add(Box(random, i % 4 == 0 ? 60f : 12f));
        for (int round = 0; round < 200; round++)
        {
            if (round == reservedInRound)
                ours.Reserve(1500);
            foreach (int proxy in live)
            {
                if (random.Next(3) != 0)
                    continue;
                float reach = random.Next(10) == 0 ? 4f : 0.15f;
                var displacement = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
                AABB moved = boxes[proxy];
                moved.LowerBound += displacement;
                moved.UpperBound += displacement;
                boxes[proxy] = moved;
                Assert.Equal(library.MoveProxy(proxy, ref moved, displacement), ours.MoveProxy(proxy, ref moved, displacement));
            }
            for (int i = 0; i < 6; i++)
            {
                int at = random.Next(live.Count);
                library.RemoveProxy(live[at]);
                ours.RemoveProxy(live[at]);
                boxes.Remove(live[at]);
                live.RemoveAt(at);
            }
            // Now and then a large shape, which stops a new shape's descent high up and leaves the tree leaning.
            for (int i = 0; i < 6 + round % 3; i++)
                Add(Box(random, 60f, size: random.Next(8) == 0 ? 20f : 2.5f));

            foreach (int proxy in live)
                Assert.Equal(library.GetFatAABB(proxy), ours.FatBounds(proxy));
            for (int q = 0; q < 4; q++)
            {
                AABB area = Box(random, 60f, size: 25f);
                Assert.Equal(Queried(library.Query, area), Queried(ours.Query, area));
                var ray = new RayCastInput
                {
                    Point1 = new SimVector2(Next(random, -60f, 60f), Next(random, -60f, 60f)),
                    Point2 = new SimVector2(Next(random, -60f, 60f), Next(random, -60f, 60f)),
                    MaxFraction = 1f,
                };
                Assert.Equal(Cast(library.RayCast, ray), Cast(ours.RayCast, ray));
            }
        }
    }

    private delegate void QueryCall(BroadPhaseQueryCallback callback, ref AABB box);

    /// <summary>
    /// Boxes meet as the library says they do, where the answer is narrowest: edges touching on each side, a
    /// hair apart on each side, zero-width boxes, zeros of either sign, and boxes one inside the other.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 2f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 1f, 2f)]
    [InlineData(1f, 0f, 2f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 2f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 1.0000001f, 0f, 2f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1.0000001f, 1f, 2f)]
    [InlineData(1.0000001f, 0f, 2f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1.0000001f, 1f, 2f, 0f, 0f, 1f, 1f)]
    [InlineData(-0f, -0f, -0f, -0f, 0f, 0f, 0f, 0f)]
    [InlineData(-3f, -3f, 3f, 3f, -1f, -1f, 1f, 1f)]
    [InlineData(-1f, -1f, 1f, 1f, -3f, -3f, 3f, 3f)]
    [InlineData(-5f, 2f, -4f, 3f, 4f, 2f, 5f, 3f)]
    public void Tells_boxes_that_meet_as_the_library_does(float ax, float ay, float aX, float aY, float bx, float by, float bX, float bY)
    {
        var a = new AABB(new SimVector2(ax, ay), new SimVector2(aX, aY));
        var b = new AABB(new SimVector2(bx, by), new SimVector2(bX, bY));
        Assert.Equal(AABB.TestOverlap(ref a, ref b), FatBoundsTree.Overlap(ref a, ref b));
        Assert.Equal(AABB.TestOverlap(ref b, ref a), FatBoundsTree.Overlap(ref b, ref a));
    }

    private delegate void RayCall(BroadPhaseRayCastCallback callback, ref RayCastInput input);

    /// <summary>The proxies a query meets, in order; it stops at the fortieth, as a capped overlap query does.</summary>
    private static List<int> Queried(QueryCall query, AABB area)
    {
        var met = new List<int>();
        query(proxy =>
        {
            met.Add(proxy);
            return met.Count < 40;
        }, ref area);
        return met;
    }

    /// <summary>The proxies a ray meets with the reach it had at each, some clipping the ray and some passed over.</summary>
    private static List<(int Proxy, float Reach)> Cast(RayCall cast, RayCastInput ray)
    {
        var met = new List<(int, float)>();
        cast((ref RayCastInput input, int proxy) =>
        {
            met.Add((proxy, input.MaxFraction));
            return (proxy % 3) switch
            {
                0 => input.MaxFraction * 0.9f,
                1 => -1f,
                _ => 1f,
            };
        }, ref ray);
        return met;
    }

    private static AABB Box(Random random, float reach, float size = 2.5f)
    {
        var low = new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
        return new AABB(low, low + new SimVector2(Next(random, 0.2f, size), Next(random, 0.2f, size)));
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
