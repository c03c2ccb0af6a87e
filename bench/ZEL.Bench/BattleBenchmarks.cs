using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Bench;

/// <summary>
/// Battles between ships of 50 rafts and 150 soldiers: the cost of one physics step with the frame that
/// follows it (the soldiers' walking and shooting, the routines), measured over eight seconds of a running
/// battle that starts afresh for every iteration.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 20, invocationCount: 1)]
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private const int c_steps = 400;
    private const int c_raftsX = 10;
    private const int c_raftsZ = 5;
    private const int c_soldiers = 150;

    private HeadlessHost? _host;

    /// <summary>Pairs of ships fighting at once: 1 is two ships, 3 is six.</summary>
    [Params(1, 3)]
    public int Battles;

    [IterationSetup]
    public void StartBattles()
    {
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 1000f;
        _host = new HeadlessHost(seed: 1, Path.Combine(Path.GetTempPath(), "tidefleet-bench"), GameClock.DefaultPhysicsStep);
        _host.Scene.Add(BattleShipTemplates.ExplosivePool());
        (int X, int Z)[] cells = Enumerable.Range(0, c_raftsX).SelectMany(x => Enumerable.Range(0, c_raftsZ).Select(z => (x, z))).ToArray();
        var pairs = new List<(Ship Player, Ship Enemy)>();
        for (int i = 0; i < Battles; i++)
        {
            var origin = new Vector3(i * 60f, 0, 0);
            Ship player = Add(BattleShipTemplates.Player(cells, c_soldiers), origin);
            Ship enemy = Add(BattleShipTemplates.Enemy(cells, c_soldiers, BattleShipTemplates.Fate.Sinks), origin + new Vector3(0, 0, 2 * c_raftsZ + 2));
            pairs.Add((player, enemy));
        }
        _host.RunFrame();
        foreach ((Ship player, Ship enemy) in pairs)
        {
            if (player.GetSystem<UnitSystem>().Units.Count != c_soldiers || enemy.GetSystem<UnitSystem>().Units.Count != c_soldiers)
                throw new InvalidOperationException("A ship of the benchmark did not take its whole crew aboard.");
            player.OnRaftConnect!(player.Rafts[0], enemy.Rafts[0]);
        }
        // Past the commanders' first orders: from here on every step drains health and moves soldiers.
        _host.RunSeconds(BattleSystem.c_timeToMove + 0.1);
    }

    [Benchmark(OperationsPerInvoke = c_steps)]
    public void PhysicsStep() => _host!.RunFrames(c_steps);

    private Ship Add(SceneObject root, Vector3 position)
    {
        root.Transform.Position = position;
        _host!.Scene.Add(root);
        // Grown whole rather than raft by raft: the raft grid is told of every raft as joins would tell it.
        Ship ship = root.GetComponent<Ship>()!;
        List<Raft> rafts = ship.GetComponentsInChildren<Raft>();
        foreach (Raft raft in rafts)
            ship.GetSystem<GridRaft>().ConnectRaftAction(rafts[0], raft);
        return ship;
    }
}
