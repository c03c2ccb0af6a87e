using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision;
using ZEL.Engine;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Bench;

/// <summary>
/// The broadphase's tree alone: ships of twenty shapes sail among still shapes on a sea that grows with the
/// shape count, and every ship's shapes are moved once per operation (a physics step of the fleet), in the
/// library's tree and in ours, which makes the same choices. A moved shape that leaves its fattened bounds
/// is taken out and put back in, walking down and up the tree; a larger sea has a deeper tree.
/// </summary>
public class BoundsTreeBenchmarks
{
    private const int c_shipShapes = 20;
    private const int c_ships = 10;
    private const float c_stepMove = 0.1f;

    private DynamicTree<int> _library = null!;
    private FatBoundsTree _ours = null!;
    private int[] _ship = null!;
    private AABB[] _bounds = null!;
    private long _step;

    [Params(1000, 4000)]
    public int Shapes;

    [Params("library", "ours")]
    public string Tree = "";

    [GlobalSetup]
    public void Fill()
    {
        var random = new Random(1);
        _library = new DynamicTree<int>();
        _ours = new FatBoundsTree();
        float reach = 30f * MathF.Sqrt(Shapes / 250f);
        int moving = c_ships * c_shipShapes;
        _ship = new int[moving];
        _bounds = new AABB[moving];
        for (int i = 0; i < Shapes; i++)
        {
            SimVector2 low = i < moving
                ? new SimVector2(i / c_shipShapes * 9f - reach / 2f + i % 5 * 2f, i % c_shipShapes / 5 * 2f)
                : new SimVector2(Next(random, -reach, reach), Next(random, -reach, reach));
            var box = new AABB(low, low + new SimVector2(1.6f, 1.6f));
            int proxy = Tree == "library" ? _library.AddProxy(ref box) : _ours.AddProxy(ref box);
            if (i < moving)
            {
                _ship[i] = proxy;
                _bounds[i] = box;
            }
        }
    }

    [Benchmark]
    public int FleetStep()
    {
        _step++;
        int reinserted = 0;
        for (int i = 0; i < _ship.Length; i++)
        {
            // Each ship sails its own slow circle.
            float heading = _step * 0.002f + i / c_shipShapes;
            var move = new SimVector2(MathF.Cos(heading) * c_stepMove, MathF.Sin(heading) * c_stepMove);
            _bounds[i].LowerBound += move;
            _bounds[i].UpperBound += move;
            bool moved = Tree == "library" ? _library.MoveProxy(_ship[i], ref _bounds[i], move) : _ours.MoveProxy(_ship[i], ref _bounds[i], move);
            if (moved)
                reinserted++;
        }
        return reinserted;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
