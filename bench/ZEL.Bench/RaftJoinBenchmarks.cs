using BenchmarkDotNet.Attributes;
using ZEL.Core;

namespace ZEL.Bench;

/// <summary>
/// A ship of rafts growing to 20 by 20, one join without animation at a time: the 99 joins that bring it
/// from 100(h - 1) + 1 to 100h rafts, for each hundred h. Per join, alone (the join's own work: closing
/// sides, neighbours leaving the physics, the systems told) and with the frame that follows it, whose
/// physics step takes the new raft's shapes in. Every iteration grows a fresh ship to its hundred first.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 1)]
[MemoryDiagnoser]
public class RaftJoinBenchmarks
{
    private const int c_side = 20;
    private const int c_joins = 99;

    private BenchSea _sea = null!;
    private Ship _ship = null!;
    private List<Raft> _loose = null!;

    /// <summary>Which hundred of the ship's rafts is joined.</summary>
    [Params(1, 2, 3, 4)]
    public int Hundred { get; set; }

    private int StartRafts => (Hundred - 1) * 100 + 1;

    /// <summary>
    /// A whole ship grown once, so that the first hundred, which has no growing of its own before it, is
    /// measured on code as compiled as the later ones.
    /// </summary>
    [GlobalSetup]
    public void GrowOnce()
    {
        for (int i = 0; i < 3; i++)
        {
            _sea = new BenchSea();
            _ship = RaftSquare.Start(_sea.Scene);
            Join(RaftSquare.Park(_sea.Scene, c_side * c_side - 1), withFrames: true);
            _sea.ThrowOnErrors();
        }
    }

    [IterationSetup]
    public void GrowToHundred()
    {
        _sea = new BenchSea();
        _ship = RaftSquare.Start(_sea.Scene);
        Join(RaftSquare.Park(_sea.Scene, StartRafts - 1), withFrames: true);
        _loose = RaftSquare.Park(_sea.Scene, c_joins);
        _sea.Host.RunFrame();
        RaftSquare.Check(_ship, StartRafts, c_side);
        _sea.ThrowOnErrors();
    }

    [Benchmark(OperationsPerInvoke = c_joins)]
    public void Join() => Join(_loose, withFrames: false);

    [Benchmark(OperationsPerInvoke = c_joins)]
    public void JoinAndFrame() => Join(_loose, withFrames: true);

    /// <summary>The share of a join spent by the size system measuring the ship, at the size the hundred starts with.</summary>
    [Benchmark(OperationsPerInvoke = c_joins)]
    public void SizeUpdate()
    {
        var size = _ship.GetSystem<ShipSizeSystem>();
        for (int i = 0; i < c_joins; i++)
            size.ConnectRaftAction(_ship.Rafts[0], _ship.Rafts[^1]);
    }

    [IterationCleanup(Targets = [nameof(Join), nameof(JoinAndFrame)])]
    public void CheckShip()
    {
        RaftSquare.Check(_ship, StartRafts + c_joins, c_side);
        _sea.ThrowOnErrors();
    }

    private void Join(List<Raft> loose, bool withFrames)
    {
        foreach (Raft raft in loose)
        {
            RaftSquare.JoinNext(_ship, raft, c_side);
            if (withFrames)
                _sea.Host.RunFrame();
        }
    }
}
