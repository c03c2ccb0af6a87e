using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Bench;

/// <summary>
/// Battles between ships of 50 rafts and 150 soldiers: the cost of one physics step (the simulation of the
/// ships and of the soldiers floating overboard, the ships' systems, the commanders) with the frame that
/// follows it (the soldiers' walking and shooting, the routines), measured over eight seconds of a running
/// battle that starts afresh for every iteration. Both crews are equal, so every battle is still on when
/// the eight seconds end, with about half of each crew fallen (overboard, floating, or gone). With special
/// tiles, each ship carries 10 gun rafts and 5 towers among its 50 rafts, their guns firing beside the crews.
/// The warm-up is long: each fresh battle brings code the runtime has not yet compiled fully, and with the
/// tiles the first few iterations were up to five times slower than the rest.
/// </summary>
[SimpleJob(warmupCount: 12, iterationCount: 20, invocationCount: 1)]
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private const int c_steps = 400;
    private const int c_raftsX = 10;
    private const int c_raftsZ = 5;
    private const int c_soldiers = 150;

    private BenchSea _sea = null!;
    private readonly List<(Ship Player, Ship Enemy)> _pairs = new();

    /// <summary>Pairs of ships fighting at once: 1 is two ships, 3 is six.</summary>
    [Params(1, 3)]
    public int Battles;

    /// <summary>Each ship carries 10 gun rafts and 5 towers, or plain rafts only.</summary>
    [Params(false, true)]
    public bool SpecialTiles;

    [IterationSetup]
    public void StartBattles()
    {
        _sea = new BenchSea();
        _sea.Scene.Add(BattleShipTemplates.ExplosivePool());
        _sea.Scene.Create("Unlockable Entities").AddComponent(new UnlockableEntities { UnlockOrder = TileTemplates.Buildings() });
        (int X, int Z)[] cells = RaftSquare.Cells(c_raftsX * c_raftsZ, c_raftsX);
        Dictionary<(int X, int Z), Template>? tiles = SpecialTiles ? Tiles(cells) : null;
        _pairs.Clear();
        for (int i = 0; i < Battles; i++)
        {
            var origin = new Vector3(i * 60f, 0, 0);
            Ship player = Add(BattleShipTemplates.Player(cells, c_soldiers, tiles), origin);
            Ship enemy = Add(BattleShipTemplates.Enemy(cells, c_soldiers, BattleShipTemplates.Fate.Sinks, tiles), origin + new Vector3(0, 0, 2 * c_raftsZ + 2));
            _pairs.Add((player, enemy));
        }
        _sea.Host.RunFrame();
        foreach ((Ship player, Ship enemy) in _pairs)
        {
            int crew = c_soldiers + (tiles?.Count ?? 0);
            if (player.GetSystem<UnitSystem>().Units.Count != crew || enemy.GetSystem<UnitSystem>().Units.Count != crew)
                throw new InvalidOperationException("A ship of the benchmark did not take its whole crew and all its guns aboard.");
            player.OnRaftConnect!(player.Rafts[0], enemy.Rafts[0]);
        }
        // Past the commanders' first orders: from here on every step drains health and moves soldiers.
        _sea.Host.RunSeconds(BattleSystem.c_timeToMove + 0.1);
        _sea.ThrowOnErrors();
    }

    [Benchmark(OperationsPerInvoke = c_steps)]
    public void PhysicsStep() => _sea.Host.RunFrames(c_steps);

    [IterationCleanup]
    public void CheckBattles()
    {
        _sea.ThrowOnErrors();
        foreach ((Ship player, Ship enemy) in _pairs)
        {
            if (player.GetSystem<BattleSystem>().BattleList.Count != 1)
                throw new InvalidOperationException("A battle of the benchmark ended before its eight seconds were measured.");
        }
        (Ship first, Ship foe) = _pairs[0];
        Console.WriteLine($"// After the battle: crews of {first.GetSystem<UnitSystem>().Units.Count} and {foe.GetSystem<UnitSystem>().Units.Count}; the simulation holds {_sea.Census()}");
    }

    /// <summary>Three rafts of every row of ten carry a tile: the middle one a tower, the other two guns.</summary>
    private static Dictionary<(int X, int Z), Template> Tiles((int X, int Z)[] cells)
    {
        var tiles = new Dictionary<(int X, int Z), Template>();
        for (int i = 0; i < cells.Length; i++)
        {
            int column = i % c_raftsX;
            if (column is 1 or 4 or 7)
                tiles[cells[i]] = column == 4 ? TileTemplates.Tower : TileTemplates.Cannon;
        }
        return tiles;
    }

    private Ship Add(SceneObject root, Vector3 position)
    {
        root.Transform.Position = position;
        _sea.Scene.Add(root);
        // Grown whole rather than raft by raft: the raft grid is told of every raft as joins would tell it.
        Ship ship = root.GetComponent<Ship>()!;
        List<Raft> rafts = ship.GetComponentsInChildren<Raft>();
        foreach (Raft raft in rafts)
            ship.GetSystem<GridRaft>().ConnectRaftAction(rafts[0], raft);
        return ship;
    }
}
