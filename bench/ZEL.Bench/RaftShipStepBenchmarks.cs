using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// One ship of 100 or 400 rafts (10 by 10 or 20 by 20) lying still or sailing to and fro: grown raft by
/// raft, built whole, or built whole with every raft keeping its contact shape and connector (what the
/// interior rafts would cost without leaving the physics). Measured: a frame with its physics step (the
/// rafts' frame work included), and the simulation's step alone with the ship's velocity set as its
/// movement would set it. The set-up prints the ship's shapes in play and the simulation's fixtures.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class RaftShipStepBenchmarks
{
    public enum Making
    {
        Grown,
        Built,
        BuiltKeepingShapes,
    }

    private BenchSea _sea = null!;
    private Ship _ship = null!;
    private MovementSystem _movement = null!;
    private PhysicsBody _body = null!;
    private int _steps;

    [Params(100, 400)]
    public int Rafts { get; set; }

    [Params(Making.Grown, Making.Built, Making.BuiltKeepingShapes)]
    public Making Ship { get; set; }

    [Params(false, true)]
    public bool Sailing { get; set; }

    [GlobalSetup]
    public void Launch()
    {
        int side = (int)MathF.Round(MathF.Sqrt(Rafts));
        _sea = new BenchSea();
        if (Ship == Making.Grown)
        {
            _ship = RaftSquare.Start(_sea.Scene);
            List<Raft> loose = RaftSquare.Park(_sea.Scene, Rafts - 1);
            _sea.Host.RunFrame();
            foreach (Raft raft in loose)
            {
                RaftSquare.JoinNext(_ship, raft, side);
                _sea.Host.RunFrame();
            }
        }
        else
        {
            _ship = RaftSquare.Build(_sea.Scene, Rafts, side, keepInteriorShapes: Ship == Making.BuiltKeepingShapes);
        }
        _movement = _ship.GetSystem<MovementSystem>();
        _body = _ship.GetComponent<PhysicsBody>()!;
        // Past the joins' pops and the first steps of the body.
        for (int i = 0; i < 100; i++)
            Frame();
        RaftSquare.Check(_ship, Rafts, side);
        _sea.ThrowOnErrors();
        Console.WriteLine($"// {Ship} ship of {BenchSea.ShapesOf(_ship)}; the simulation holds {_sea.Census()}");
        Console.WriteLine($"// Called every frame: {BenchSea.FrameUpdatesOf(_ship.SceneObject)}");
    }

    [Benchmark]
    public void Frame()
    {
        _movement.Direction = Heading();
        _sea.Host.RunFrame();
    }

    [Benchmark]
    public void Simulation()
    {
        _body.Velocity = Heading() * _movement.Speed;
        _sea.Scene.Physics.Step(_sea.Host.Platform.Time.PhysicsStep);
    }

    [GlobalCleanup]
    public void CheckSea() => _sea.ThrowOnErrors();

    private Vector3 Heading() => Sailing ? BenchSea.ToAndFro(_steps++) : Vector3.Zero;
}
