/*
 * Checks what happens to crews during a battle: how fast health drains, who fights whom, when a
 * pushed unit changes rafts and how a unit releases its slot when it dies. The battle tests build
 * ships through the fixture, touch them together and run past the first orders, since nothing
 * drains and no targets are read before then. The push test grows its own ship by joining rafts
 * and calls the push directly. Soldiers placed by hand go through the Soldier helper, which
 * connects them to a ship's unit system and puts them on their slot.
 */
using System.Numerics;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Pathfinding;
using ZEL.Units;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Battle;

public class CommanderTests
{
    private readonly BattleFixture _sea = new();

    /// <summary>Pools with a fixed damage that deaths do not lower, so the rates can be read off the health.</summary>
    private static void FixDamage(Ship ship, float damage)
    {
        foreach (Unit unit in UnitsOf(ship).Units)
            unit.DamageScore = 0f;
        StatsOf(ship).DamageRawData = damage;
    }

    /// <summary>
    /// Normally each side loses a fifth of the other's damage per second, so 10 against 20 costs
    /// the player 20 / 5 = 4 and the enemy 10 / 5 = 2. A player that is stronger loses what it
    /// deals instead: with 20 against 10 both lose 20 / 5 = 4, although the enemy's own damage
    /// would cost the player only 2.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 4f, 4f)]
    [InlineData(10f, 20f, 4f, 2f)]
    [InlineData(10f, 10f, 2f, 2f)]
    // An enemy that deals nothing still costs the stronger player as much as the player deals.
    [InlineData(10f, 0f, 2f, 2f)]
    [InlineData(0f, 10f, 2f, 0f)]
    public void Each_side_loses_a_fifth_of_the_damage_per_second_and_the_stronger_player_as_much_as_it_deals(
        float playerDamage, float enemyDamage, float playerLossPerSecond, float enemyLossPerSecond)
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship enemy = _sea.AddEnemy(new Vector3(0, 0, 5), ThreeRafts, soldiers: 3);
        FixDamage(player, playerDamage);
        FixDamage(enemy, enemyDamage);
        Touch(player, enemy);
        // Runs past the first orders before measuring, so the drain is active during the whole of
        // the measured second.
        _sea.Host.RunSeconds(BattleSystem.c_timeToMove + 0.1);
        float playerBefore = StatsOf(player).Healty;
        float enemyBefore = StatsOf(enemy).Healty;

        _sea.Host.RunSeconds(1.0);

        Assert.Equal(playerLossPerSecond, playerBefore - StatsOf(player).Healty, 3);
        Assert.Equal(enemyLossPerSecond, enemyBefore - StatsOf(enemy).Healty, 3);
        Assert.False(float.IsNaN(StatsOf(player).Healty));
    }

    [Fact]
    public void With_two_enemies_even_units_fight_the_first_and_odd_units_the_second()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship first = _sea.AddEnemy(new Vector3(0, 0, 7), ThreeRafts, soldiers: 3);
        Ship second = _sea.AddEnemy(new Vector3(-9, 0, 0), ThreeRafts, soldiers: 3);
        Touch(player, first);
        Touch(player, second);

        _sea.Host.RunSeconds(BattleSystem.c_timeToMove + 0.05);

        List<Unit> units = UnitsOf(player).Units;
        Assert.Equal(8, units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            // Units 0, 2, 4 and 6 go to the ship touched first and units 1, 3, 5 and 7 to the
            // second, so swapping the two contacts above would swap the expected targets.
            Ship expected = i % 2 == 0 ? first : second;
            Assert.Contains(units[i].CurrentTarget!, UnitsOf(expected).Units);
        }
        Assert.All(UnitsOf(first).Units.Concat(UnitsOf(second).Units), u => Assert.Contains(u.CurrentTarget!, units));
    }

    /// <summary>
    /// What lies ahead of the pushed soldier; only a live raft with a free slot lets it move.
    /// </summary>
    public enum Cell
    {
        WithRoom,
        Full,
        Destroyed,
        Empty,
    }

    [Theory]
    [InlineData(Cell.WithRoom, true)]
    [InlineData(Cell.Full, false)]
    [InlineData(Cell.Destroyed, false)]
    [InlineData(Cell.Empty, false)]
    public void A_pushed_unit_moves_one_raft_on_only_onto_a_live_raft_with_room(Cell cell, bool moves)
    {
        // A row of three rafts and one raft off its first end, grown by joins so that the raft grid knows every
        // cell; the soldier stands on the middle of the row, with an empty cell beside it.
        Ship ship = _sea.Sea.AddShip(new Vector3(10, 0, 10), (0, 0));
        ship.AddSystem<UnitSystem>();
        ship.AddSystem<CountStats>();
        // The grid has to be on the ship before the joins below, because it learns the cells from
        // them.
        var grid = ship.AddSystem<GridRaft>();
        _sea.Host.RunFrame();
        // The order matters: raft 2 is joined to raft 1, which must already be part of the ship.
        foreach (int x in new[] { 1, 2 })
        {
            Raft loose = _sea.Sea.AddLooseRaft(ship.WorldPosition + new Vector3(2 * x + 0.2f, 0, 0));
            ship.GetSystem<ConnectSystem>().RaftConnect(SeaFixture.RaftAt(ship, x - 1, 0), loose, loose.Init, withAnimation: false);
        }
        Raft side = _sea.Sea.AddLooseRaft(ship.WorldPosition + new Vector3(0, 0, 2.2f));
        ship.GetSystem<ConnectSystem>().RaftConnect(SeaFixture.RaftAt(ship, 0, 0), side, side.Init, withAnimation: false);
        Raft middle = SeaFixture.RaftAt(ship, 1, 0);
        Raft ahead = SeaFixture.RaftAt(ship, 2, 0);
        Unit soldier = Soldier(ship, middle);
        Vector3 dir = Vector3.UnitX;
        switch (cell)
        {
            case Cell.Full:
                // Each soldier added takes a slot, so the loop ends once the raft has no place
                // left.
                while (ahead.HasPlace)
                    Soldier(ship, ahead);
                break;
            case Cell.Destroyed:
                ahead.SceneObject.Destroy();
                // A frame runs so that the destruction has been carried out before the push looks
                // at the cell.
                _sea.Host.RunFrame();
                break;
            case Cell.Empty:
                // The soldier stands in cell (1, 0), and the only raft of the next row is at (0,
                // 1), so a push along Z points at the empty cell (1, 1).
                dir = Vector3.UnitZ;
                break;
        }
        Container before = soldier.CurrentContainer!;

        // A slanted direction with height: only its horizontal heading counts.
        BattleToUnit.PushUnitToDir(soldier, grid, dir * 5f + new Vector3(0, 3, 0));

        Assert.Equal(moves, ahead.Containers.Contains(soldier.CurrentContainer!));
        // A refused push must leave the soldier in the very same container, not in another slot of
        // the same raft.
        Assert.Equal(!moves, ReferenceEquals(before, soldier.CurrentContainer));
        // A move must also free the old slot, or that place would stay taken by a soldier who has
        // left it.
        Assert.Equal(!moves, before.Placable == soldier);
    }

    [Fact]
    public void A_unit_that_joins_ships_again_and_again_keeps_one_slot_release_listener()
    {
        Ship first = _sea.AddEnemy(Vector3.Zero, ThreeRafts, soldiers: 0);
        Ship second = _sea.AddEnemy(new Vector3(20, 0, 0), ThreeRafts, soldiers: 0);
        Unit soldier = Soldier(first, first.Rafts[0]);
        // Three connections across two ships, the last one back to the first, would leave up to
        // three listeners if each simply added its own.
        first.GetSystem<LegacyCommander>().UnitConnect(soldier, first.Rafts[0]);
        second.GetSystem<LegacyCommander>().UnitConnect(soldier, second.Rafts[0]);
        first.GetSystem<LegacyCommander>().UnitConnect(soldier, first.Rafts[1]);

        // The event's own list of listeners: the commanders' (in the class or a closure of it) must be one.
        Assert.Single(soldier.DieListeners, d => d.Method.DeclaringType is { } type && (type == typeof(LegacyCommander) || type.DeclaringType == typeof(LegacyCommander)));

        // Kept before the death, because afterwards the soldier no longer points to its slot and
        // the slot could not be checked.
        Container slot = soldier.CurrentContainer!;
        soldier.Die();
        Assert.Null(soldier.CurrentContainer);
        Assert.Null(slot.Placable);
    }

    private Unit Soldier(Ship ship, Raft raft)
    {
        var soldier = new SceneObject("Soldier");
        var infantry = soldier.AddComponent(new Infantry { HealtyScore = 10f, DamageScore = 1f });
        _sea.Scene.Add(soldier);
        infantry.Transform.Position = raft.WorldPosition;
        // Connecting assigns the container whose offset is used below. On a raft without room it
        // would fail, and the assertion stops the test there.
        Assert.True(infantry.TryConnectTo(ship.GetSystem<UnitSystem>(), raft, useSoundNotConnect: false));
        // Standing exactly on its slot, as after the walk there.
        infantry.Transform.LocalPosition = raft.Position + infantry.CurrentContainer!.Offeset;
        return infantry;
    }
}
