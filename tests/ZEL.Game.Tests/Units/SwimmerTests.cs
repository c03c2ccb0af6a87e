/*
 * Follows soldiers between sea and ship, in both directions. `ContactShape` is the thread through
 * the tests: it is alive while a soldier floats and can be picked up, and gone once it is aboard.
 * Swimmers are copied from their own template and start in the water, whereas `OverboardSoldier`
 * and `ThrowOverboard` together make a soldier that flies off and lands there. Waiting is done
 * with `RunUntil`, which is given a limit and a message for the case that nothing happens.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

/// <summary>Soldiers in the sea: swimmers climbing aboard a raft that touches them, and soldiers thrown overboard.</summary>
public class SwimmerTests
{
    private readonly BattleFixture _sea = new();

    private Infantry Swimmer(Vector3 position) =>
        _sea.Scene.Copy(SoldierTemplate.Swimmer, position, Quaternion.Identity).GetComponent<Infantry>()!;

    [Fact]
    public void A_swimmer_climbs_aboard_the_ship_whose_raft_touches_it_and_loses_its_contact_shape()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 1);
        Infantry swimmer = Swimmer(new Vector3(0, 0, 4f));
        _sea.Host.RunFrame();
        // Shows that the swimmer is not aboard from the start; only then is the ship steered along
        // +z, towards it.
        Assert.False(swimmer.IsInit);
        player.GetSystem<MovementSystem>().Direction = Vector3.UnitZ;

        _sea.Host.RunUntil(() => swimmer.IsInit, 120, "the swimmer never came aboard");

        Assert.Contains(swimmer, BattleFixture.UnitsOf(player).Units);
        Assert.Same(player.Transform, swimmer.Transform.Parent);
        Assert.False(swimmer.ContactShape.IsAlive());
        // The ship's health divided by one soldier's score gives the number of soldiers it counts:
        // the one it began with and the swimmer.
        Assert.Equal(2, BattleFixture.StatsOf(player).Healty / swimmer.HealtyScore, 3);
    }

    [Fact]
    public void A_swimmer_put_aboard_as_soon_as_it_is_made_stays_aboard_without_a_contact_shape()
    {
        // A revived ship gets its lost units back this way, before the new swimmers ever ran.
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 0);
        Ship enemy = _sea.AddEnemy(new Vector3(0, 0, 6f), [(0, 0)], soldiers: 0);
        Infantry swimmer = Swimmer(player.WorldPosition);
        // Called before any frame has run, so the swimmer joins without having been through its
        // own start; the frames after it must not bring the contact shape back.
        Assert.True(swimmer.TryConnectTo(BattleFixture.UnitsOf(player), player.Rafts[0], false));

        _sea.Host.RunFrames(3);
        Assert.False(swimmer.ContactShape.IsAlive());
        // Brushing another ship's raft must not take it over while its own ship still counts it.
        swimmer.Transform.Position = enemy.Rafts[0].WorldPosition;
        _sea.Host.RunFrames(3);

        // Both ships are checked, so that the swimmer is neither taken over nor counted twice.
        Assert.Contains(swimmer, BattleFixture.UnitsOf(player).Units);
        Assert.DoesNotContain(swimmer, BattleFixture.UnitsOf(enemy).Units);
    }

    [Fact]
    public void A_soldier_thrown_overboard_lands_at_the_first_free_spot_beyond_what_floats_there()
    {
        Infantry soldier = OverboardSoldier(out Vector3 start);
        // Swimmers crowd the first probes: the landing has to go further out.
        for (int i = 0; i < 3; i++)
            Swimmer(start + Vector3.UnitX * (i * 1.5f));
        _sea.Host.RunFrame();

        ThrowOverboard(soldier);
        // A living contact shape is the sign of landing, as the soldier has none during its
        // flight.
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 400, "the soldier never landed");

        Assert.Equal(0f, soldier.WorldPosition.Y, 3);
        // The flight goes along x only, so the difference in x is the whole distance. The swimmers
        // stand at 0, 1.5 and 3 from the start, and the landing has to be at least 5 out.
        float distance = soldier.WorldPosition.X - start.X;
        Assert.InRange(distance, 5f, 10f);
        // The soldier has died, yet in the water it has its full health again, ready to be picked
        // up.
        Assert.Equal(soldier.HealtyScore, soldier.Healty);
        Assert.Equal(Infantry.InWaterState, soldier.Animator!.CurrentNodeName);
    }

    [Fact]
    public void When_all_ten_probes_find_the_sea_taken_the_soldier_lands_ten_steps_out()
    {
        Infantry soldier = OverboardSoldier(out Vector3 start);
        // Twelve swimmers 1.5 apart reach from 0 to 16.5, past the furthest probe, so no probe
        // finds room. The soldier then lands 10 out although that spot is taken.
        for (int i = 0; i < 12; i++)
            Swimmer(start + Vector3.UnitX * (i * 1.5f));
        _sea.Host.RunFrame();

        ThrowOverboard(soldier);
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 600, "the soldier never landed");

        Assert.Equal(start.X + 10f, soldier.WorldPosition.X, 2);
    }

    [Fact]
    public void A_soldier_thrown_overboard_again_floats_on_the_contact_shape_it_had_and_is_picked_up_by_it()
    {
        // Placed far from where the soldier lands, so the ship cannot pick it up before the test
        // moves it there.
        Ship player = _sea.AddPlayer(new Vector3(-20f, 0f, -20f), [(0, 0)], soldiers: 0);
        Infantry soldier = OverboardSoldier(out _);
        ThrowOverboard(soldier);
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 400, "the soldier never landed");
        // Kept to show that the second fall revives this very collider; the count of one below
        // shows that no other was added beside it.
        Collider shape = soldier.ContactShape!;
        Assert.True(soldier.TryConnectTo(BattleFixture.UnitsOf(player), player.Rafts[0], false));
        _sea.Host.RunFrames(2);
        Assert.False(soldier.ContactShape.IsAlive());

        ThrowOverboard(soldier);
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 400, "the soldier never landed again");
        Assert.Same(shape, soldier.ContactShape);
        Assert.Single(soldier.GetComponents<Collider>());
        player.Transform.Position = soldier.WorldPosition;
        _sea.Host.RunUntil(() => BattleFixture.UnitsOf(player).Units.Contains(soldier), 60, "the raft laid over the soldier never picked it up");
        Assert.False(soldier.ContactShape.IsAlive());
    }

    /// <summary>A soldier who will fall overboard when it dies, flying along +x away from its target.</summary>
    private Infantry OverboardSoldier(out Vector3 start)
    {
        start = new Vector3(20f, 0.5f, 20f);
        var target = _sea.Scene.Copy(SoldierTemplate.Template, start - Vector3.UnitX * 5f, Quaternion.Identity).GetComponent<Infantry>()!;
        Infantry soldier = _sea.Scene.Copy(SoldierTemplate.Template, start, Quaternion.Identity).GetComponent<Infantry>()!;
        // Called by hand because no frame has run yet to start the soldier. The target stands 5
        // behind it on the x axis, which is what sends the flight along +x.
        soldier.Init();
        soldier.CurrentTarget = target;
        return soldier;
    }

    /// <summary>Kills the soldier with a seed whose next draw throws it overboard rather than making it vanish.</summary>
    private void ThrowOverboard(Infantry soldier)
    {
        GameRandom random = _sea.Host.Platform.Random;
        int seed = 0;
        while (true)
        {
            random.Reseed(seed);
            if (random.Value > 0.5f)
                break;
            seed++;
        }
        // The search has used up the draw it tested, so the same seed is set again and `Die` gets
        // that value next. Seeds are tried from 0 upwards, so each run settles on the same one.
        random.Reseed(seed);
        soldier.Die();
    }
}
