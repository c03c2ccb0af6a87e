using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Skins;
using ZEL.Units;

namespace ZEL.Bench;

/// <summary>
/// 1,000 soldiers of the soldier template, 500 in the slots of each of two facing ships of 125 rafts
/// (25 by 5), every slot taken: one frame with its physics step, the soldiers' behaviours, clip players,
/// animators, shot streaks and hit flashes included. The crews stand idle, or in part walk to and fro
/// between their slot and the same slot one raft along, or in part shoot a soldier of the other ship
/// (whose health never runs out, so the mix holds). The same ships without soldiers are the baseline: a
/// soldier's share of a frame is the difference over 1,000. The ships run what a crewed ship needs to take
/// soldiers aboard and dress them, and no commander: the orders are the benchmark's.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class SoldierBenchmarks
{
    private const int c_raftsX = 25;
    private const int c_raftsZ = 5;
    private const int c_soldiersPerShip = c_raftsX * c_raftsZ * 4;
    private const float c_endlessHealth = 1e6f;

    public enum Mix
    {
        NoSoldiers,
        Idle,

        /// <summary>Every second soldier walks, the others stand.</summary>
        HalfWalking,

        /// <summary>Every fourth soldier shoots, the others stand.</summary>
        QuarterAttacking,

        /// <summary>A deck in battle: a quarter shooting, half walking, a quarter standing.</summary>
        Battle,
    }

    private readonly List<Walker> _walkers = new();
    private BenchSea _sea = null!;

    [Params(Mix.NoSoldiers, Mix.Idle, Mix.HalfWalking, Mix.QuarterAttacking, Mix.Battle)]
    public Mix Crews { get; set; }

    [GlobalSetup]
    public void Board()
    {
        _sea = new BenchSea();
        int soldiers = Crews == Mix.NoSoldiers ? 0 : c_soldiersPerShip;
        Ship near = Launch("Near", Vector3.Zero, soldiers);
        Ship far = Launch("Far", new Vector3(0f, 0f, (c_raftsZ + 1) * RaftTemplate.Size), soldiers);
        _sea.Host.RunFrame();
        _walkers.Clear();
        Order(near, far);
        Order(far, near);
        // Every walker on its way, every shooter past its first shot and flash.
        for (int i = 0; i < 100; i++)
            Frame();
        _sea.ThrowOnErrors();
        List<Unit> crews = [.. near.GetSystem<UnitSystem>().Units, .. far.GetSystem<UnitSystem>().Units];
        Console.WriteLine($"// {Crews}: {crews.Count(CommanderOrders.IsWalking)} soldiers walking, {crews.Count(CommanderOrders.IsAttacking)} shooting; the simulation holds {_sea.Census()}");
        Console.WriteLine($"// Called every frame on one ship: {BenchSea.FrameUpdatesOf(near.SceneObject)}");
    }

    [Benchmark]
    public void Frame()
    {
        foreach (Walker walker in _walkers)
            walker.TurnAboutWhenArrived();
        _sea.Host.RunFrame();
    }

    [GlobalCleanup]
    public void CheckSea() => _sea.ThrowOnErrors();

    private Ship Launch(string name, Vector3 position, int soldiers)
    {
        // The crew wears the ship's colour; the skin system is also what the unit system tells of each boarding.
        SceneObject root = ShipTemplate.Build(name, RaftSquare.Cells(c_raftsX * c_raftsZ, c_raftsX), [.. ShipTemplate.CoreSystems, typeof(UnitSystem), typeof(SkinSystem), typeof(RandomSkinToShip)]);
        root.Transform.Position = position;
        for (int i = 0; i < soldiers; i++)
            SoldierTemplate.Template.Build().Transform.SetParent(root.Transform, worldPositionStays: false);
        root.AddComponent<StartUnitsToShip>();
        _sea.Scene.Add(root);
        return root.GetComponent<Ship>()!;
    }

    /// <summary>Puts every soldier in its slot at once (they would walk there from the ship's origin) and gives the mix's orders.</summary>
    private void Order(Ship ship, Ship enemy)
    {
        List<Unit> crew = ship.GetSystem<UnitSystem>().Units;
        List<Unit> enemies = enemy.GetSystem<UnitSystem>().Units;
        if (crew.Count != (Crews == Mix.NoSoldiers ? 0 : c_soldiersPerShip))
            throw new InvalidOperationException($"The ship '{ship.Name}' took {crew.Count} soldiers aboard.");
        Dictionary<Unit, Vector3> slots = ship.Rafts
            .SelectMany(raft => raft.Containers.Where(c => c.Placable is Unit).Select(c => ((Unit)c.Placable!, raft.Position + c.Offeset)))
            .ToDictionary(p => p.Item1, p => p.Item2);
        for (int i = 0; i < crew.Count; i++)
        {
            Unit soldier = crew[i];
            Vector3 slot = slots[soldier] with { Y = soldier.LocalPosition.Y };
            soldier.Transform.LocalPosition = slot;
            soldier.SetMoveTarget(slot);
            soldier.Healty = c_endlessHealth;
            if (Shoots(i))
                soldier.SetAttackTarget(enemies[i]);
            else if (Walks(i))
                _walkers.Add(new Walker(soldier, slot, slot + new Vector3(slot.X < RaftTemplate.Size * (c_raftsX - 1) ? RaftTemplate.Size : -RaftTemplate.Size, 0f, 0f)));
        }
    }

    private bool Shoots(int index) => index % 4 == 0 && Crews is Mix.QuarterAttacking or Mix.Battle;

    private bool Walks(int index) => Crews switch
    {
        Mix.HalfWalking => index % 2 == 0,
        Mix.Battle => index % 4 is 1 or 2,
        _ => false,
    };

    /// <summary>A soldier sent back and forth between two slots, a new leg as soon as it stops walking.</summary>
    private sealed class Walker(Unit soldier, Vector3 home, Vector3 away)
    {
        private bool _outbound;

        public void TurnAboutWhenArrived()
        {
            if (CommanderOrders.IsWalking(soldier))
                return;
            _outbound = !_outbound;
            soldier.SetMoveTarget(_outbound ? away : home);
        }
    }
}
