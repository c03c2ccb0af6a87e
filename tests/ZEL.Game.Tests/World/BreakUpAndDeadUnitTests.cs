/*
 * Checks what is left after a ship is beaten: loose rafts, freed soldiers and a delayed death
 * event. Each test builds its ships in a new BattleFixture, beats them through Disable or by
 * setting the health of their soldiers to 0, and runs frames where the outcome needs time to pass.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.Units;
using ZEL.World;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.World;

public class BreakUpAndDeadUnitTests
{
    private readonly BattleFixture _sea = new();

    [Fact]
    public void A_ship_that_breaks_up_leaves_about_half_its_rafts_loose_one_unit_further_out()
    {
        (int, int)[] cells = Enumerable.Range(0, 6).SelectMany(x => Enumerable.Range(0, 5).Select(z => (x, z))).ToArray();
        // The grid of 6 by 5 gives 30 rafts, so about half is 15, and the range of 8 to 22 allows
        // for chance.
        Ship ship = _sea.AddEnemy(new Vector3(20, 0, -10), cells, soldiers: 3, BattleShipTemplates.Fate.BreaksUp);
        // Measured before Disable, which moves the loose rafts.
        Dictionary<Raft, float> distance = ship.Rafts.ToDictionary(r => r, r => Vector3.Distance(r.WorldPosition, ship.WorldPosition));

        ship.Disable();

        List<Raft> loose = ship.Rafts.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.InRange(loose.Count, 8, 22);
        Assert.All(loose, r =>
        {
            Assert.Null(r.Transform.Parent);
            Assert.False(r.IsInit);
            // A raft at the ship's own position has no outward direction and stays at distance 0;
            // the others move out by 1.
            Assert.Equal(distance[r] + (distance[r] > 0f ? 1f : 0f), Vector3.Distance(r.WorldPosition, ship.WorldPosition), 3);
            Assert.All(r.Sides, s => Assert.True(s.SceneObject.ActiveSelf));
        });
        Assert.All(ship.Rafts.Except(loose), r => Assert.Same(ship.Transform, r.Transform.Parent));
    }

    [Fact]
    public void A_winner_frees_its_dead_at_the_end_of_its_last_battle_and_not_before()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, SixRafts, soldiers: 8);
        Ship first = _sea.AddEnemy(new Vector3(0, 0, 7), ThreeRafts, soldiers: 3);
        Ship second = _sea.AddEnemy(new Vector3(-9, 0, 0), ThreeRafts, soldiers: 3);
        Touch(player, first);
        Touch(player, second);
        Unit fallen = UnitsOf(player).Units[0];
        // Dies while the player is in two battles, so the end of the first must not free it.
        fallen.Healty = 0f;

        // Walks a copy, as a death can change the ship's own list.
        foreach (Unit unit in UnitsOf(first).Units.ToList())
            unit.Healty = 0f;
        _sea.Host.RunFrames(2);
        Assert.Single(BattleOf(player).BattleList);
        Assert.Equal(new[] { fallen }, UnitsOf(player).DeadUnits);
        Assert.True(fallen.IsInit);

        foreach (Unit unit in UnitsOf(second).Units.ToList())
            unit.Healty = 0f;
        _sea.Host.RunFrames(2);
        Assert.Empty(UnitsOf(player).DeadUnits);
        Assert.False(fallen.IsInit);
        Assert.All(UnitsOf(player).Units, u => Assert.True(u.IsInit));
        Assert.Contains("Dead units left: 0", _sea.Log.Lines.Select(l => l.Line));
    }

    [Fact]
    public void A_beaten_ships_soldiers_all_become_free_units()
    {
        Ship ship = _sea.AddEnemy(Vector3.Zero, ThreeRafts, soldiers: 5);
        List<Unit> crew = UnitsOf(ship).Units.ToList();
        // One soldier is dead beforehand, to show that the fallen and the living both end up in
        // DeadUnits.
        crew[0].Healty = 0f;

        ship.Disable();

        Assert.Empty(UnitsOf(ship).Units);
        Assert.Equal(crew.ToHashSet(), UnitsOf(ship).DeadUnits.ToHashSet());
        Assert.All(crew, u => Assert.False(u.IsInit));
    }

    [Fact]
    public void The_death_event_comes_its_delay_after_the_ship_is_beaten()
    {
        Ship ship = _sea.AddEnemy(Vector3.Zero, ThreeRafts, soldiers: 3);
        var holder = new SceneObject("Death event");
        holder.Transform.SetParent(ship.Transform, worldPositionStays: false);
        var death = holder.AddComponent(new DeathEventSystem { Delay = 0.5f });
        int raised = 0;
        death.OnDeathEvent += () => raised++;
        _sea.Host.RunFrame();
        Assert.Contains(death, ship.Systems);

        ship.Disable();
        // Stops at 0.45 s, short of the 0.5 s delay; the next 0.1 s passes it. The counter also
        // shows that the event came just once.
        _sea.Host.RunSeconds(0.45);
        Assert.Equal(0, raised);
        _sea.Host.RunSeconds(0.1);
        Assert.Equal(1, raised);
    }
}
