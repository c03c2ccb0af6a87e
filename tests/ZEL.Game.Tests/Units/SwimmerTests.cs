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
        Assert.False(swimmer.IsInit);
        player.GetSystem<MovementSystem>().Direction = Vector3.UnitZ;

        _sea.Host.RunUntil(() => swimmer.IsInit, 120, "the swimmer never came aboard");

        Assert.Contains(swimmer, BattleFixture.UnitsOf(player).Units);
        Assert.Same(player.Transform, swimmer.Transform.Parent);
        Assert.False(swimmer.ContactShape.IsAlive());
        Assert.Equal(2, BattleFixture.StatsOf(player).Healty / swimmer.HealtyScore, 3);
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
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 400, "the soldier never landed");

        Assert.Equal(0f, soldier.WorldPosition.Y, 3);
        float distance = soldier.WorldPosition.X - start.X;
        Assert.InRange(distance, 5f, 10f);
        Assert.Equal(soldier.HealtyScore, soldier.Healty);
        Assert.Equal(Infantry.InWaterState, soldier.Animator!.CurrentNodeName);
    }

    [Fact]
    public void When_all_ten_probes_find_the_sea_taken_the_soldier_lands_ten_steps_out()
    {
        Infantry soldier = OverboardSoldier(out Vector3 start);
        for (int i = 0; i < 12; i++)
            Swimmer(start + Vector3.UnitX * (i * 1.5f));
        _sea.Host.RunFrame();

        ThrowOverboard(soldier);
        _sea.Host.RunUntil(() => soldier.ContactShape.IsAlive(), 600, "the soldier never landed");

        Assert.Equal(start.X + 10f, soldier.WorldPosition.X, 2);
    }

    /// <summary>A soldier who will fall overboard when it dies, flying along +x away from its target.</summary>
    private Infantry OverboardSoldier(out Vector3 start)
    {
        start = new Vector3(20f, 0.5f, 20f);
        var target = _sea.Scene.Copy(SoldierTemplate.Template, start - Vector3.UnitX * 5f, Quaternion.Identity).GetComponent<Infantry>()!;
        Infantry soldier = _sea.Scene.Copy(SoldierTemplate.Template, start, Quaternion.Identity).GetComponent<Infantry>()!;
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
        random.Reseed(seed);
        soldier.Die();
    }
}
