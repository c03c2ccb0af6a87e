/*
 * Checks the tiles that help a ship without fighting: the magnet, the vent, the weapon rack, the
 * medicine tile and the camp. Each test reads the ship's speed, pools or crew, lets a tile act on
 * it, and compares the new figures with the old. Several also take the effect away, by muting,
 * disabling or a battle, to show that nothing is left behind. The player's building levels are set
 * before the tile joins, since they decide how strong its bonus is.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;
using static ZEL.Game.Tests.Battle.BattleFixture;
using static ZEL.Game.Tests.Specialization.TileFixture;

namespace ZEL.Game.Tests.Specialization;

public class SupportTileTests
{
    private static readonly (int X, int Z)[] s_twoRafts = [(0, 0), (1, 0)];

    [Fact]
    public void A_magnet_pulls_a_swimmer_within_ten_units_aboard_and_leaves_one_at_eleven_alone()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 1);
        // Measured from the magnet's centre, one raft to the left of the ship's first raft.
        Unit near = sea.Scene.Copy(SoldierTemplate.Swimmer, new Vector3(-11.5f, 0f, 0f), Quaternion.Identity).GetComponent<Unit>()!;
        // With the magnet's centre at x = -2, this swimmer is 11 away along z, just outside the
        // radius of 10, while the near one is 9.5 away along x.
        Unit far = sea.Scene.Copy(SoldierTemplate.Swimmer, new Vector3(-2f, 0f, 11f), Quaternion.Identity).GetComponent<Unit>()!;
        sea.Host.RunFrame();
        MagnetSpec magnet = TileOf<MagnetSpec>(sea.JoinNew(ship, TileTemplates.Magnet));

        sea.Host.RunSeconds(2);

        Assert.Contains(near, magnet.UnitsInZone);
        Assert.DoesNotContain(far, magnet.UnitsInZone);
        // The near swimmer began at x = -11.5, so it must have been drawn at least one unit closer
        // within the two seconds.
        Assert.True(near.WorldPosition.X > -10.5f, $"the near swimmer is still at {near.WorldPosition}");
        Assert.Equal(new Vector3(-2f, 0f, 11f), far.WorldPosition);
        Assert.True(sea.Host.RunUntil(() => UnitsOf(ship).Units.Contains(near), 60 * 15), "the near swimmer never came aboard");
        Assert.DoesNotContain(far, UnitsOf(ship).Units);
    }

    [Fact]
    public void A_vents_bonus_joins_the_ships_speed_follows_its_raise_and_muting_and_leaves_with_it()
    {
        var sea = new TileFixture();
        SetPlayerLevel(TileTemplates.Vent, 3);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 1);
        MovementSystem movement = ship.GetSystem<MovementSystem>();
        Assert.Equal(5f, movement.Speed);

        VentSpec vent = TileOf<VentSpec>(sea.JoinNew(ship, TileTemplates.Vent));

        // At level 3 the vent multiplies the base speed of 5 by 1.3, which gives 6.5.
        Assert.Equal(6.5f, movement.Speed, 4);
        vent.FunctionalMuted = true;
        // No frame runs between muting and this check, so the speed has to change within the
        // setter.
        Assert.Equal(5f, movement.Speed, 4);
        vent.FunctionalMuted = false;
        Assert.Equal(6.5f, movement.Speed, 4);

        ship.Disable();

        Assert.Equal(5f, movement.Speed, 4);
        // A factor of 1 leaves a speed as it is, so this is the vent's neutral state.
        Assert.Equal(1f, vent.SpeedIncreaceFactor, 4);
        // Disconnected, the vent has let go of the ship: muting it touches no ship's speed.
        vent.FunctionalMuted = true;
        vent.FunctionalMuted = false;
        Assert.Equal(5f, movement.Speed, 4);
    }

    [Fact]
    public void A_vents_fan_turns_to_the_ships_heading()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 1,
            new Dictionary<(int X, int Z), Template> { [(1, 0)] = TileTemplates.Vent });
        VentSpec vent = ship.GetComponentInChildren<VentSpec>()!;

        ship.GetSystem<MovementSystem>().Direction = new Vector3(1f, 0f, 0f);
        sea.Host.RunFrames(2);

        Assert.True(vent.Rotator!.TransformDirection(Vector3.UnitZ).X > 0.999f);
    }

    /// <summary>
    /// Each tile is tried at level 0 and at a raised level; a modifier of 1.125 means 12.5 percent
    /// more on the pool.
    /// </summary>
    [Theory]
    [InlineData("Armoury Raft", 0, 1.125f)]
    [InlineData("Armoury Raft", 3, 1.15f)]
    [InlineData("Medicine Raft", 0, 1.125f)]
    [InlineData("Medicine Raft", 4, 1.175f)]
    public void A_weapon_rack_or_medicine_tile_raises_the_ships_pooled_damage_or_health_by_its_raised_boost(string tile, int level, float modifier)
    {
        var sea = new TileFixture();
        Template template = TileTemplates.All.Single(t => t.Name == tile);
        SetPlayerLevel(template, level);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 4);
        var stats = StatsOf(ship);
        // Copied before the join, because stats is read again afterwards for the raised figures.
        float damage = stats.Damage;
        float health = stats.Healty;

        sea.JoinNew(ship, template);

        bool rack = tile == "Armoury Raft";
        Assert.Equal(rack ? modifier : 1f, stats.DamageMod, 4);
        Assert.Equal(rack ? 1f : modifier, stats.HealtyMod, 4);
        // Only the tile's own pool may grow; the other has to keep its earlier value.
        Assert.Equal(rack ? damage * modifier : damage, stats.Damage, 3);
        Assert.Equal(rack ? health : health * modifier, stats.Healty, 3);

        ship.Disable();

        Assert.Equal(1f, stats.DamageMod, 4);
        Assert.Equal(1f, stats.HealtyMod, 4);
    }

    [Fact]
    public void A_camp_makes_a_soldier_every_period_up_to_its_maximum_and_none_while_fighting()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (0, 1), (1, 1)], soldiers: 1,
            new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Camp });
        UnitSpawnerSpec camp = ship.GetComponentInChildren<UnitSpawnerSpec>()!;
        camp.BuildingReference = null;
        // Read from the camp once BuildingReference is cleared, so the checks follow whatever
        // maximum then applies.
        int max = camp.MaxUnitsCount;

        sea.Host.RunSeconds(camp.RespawnTime + 0.1);
        Assert.Single(camp.UnitsISpawn);
        // The one soldier the ship began with and the one from the camp.
        Assert.Equal(2, UnitsOf(ship).Units.Count);
        sea.Host.RunSeconds(camp.RespawnTime * 3);
        // Four periods have passed in all; the count must stop at the maximum and not go beyond
        // it.
        Assert.Equal(max, camp.UnitsISpawn.Count);

        camp.UnitsISpawn[0].Healty = 0f;
        Assert.Equal(max - 1, camp.UnitsISpawn.Count);
        // The battle hooks are called directly with the ship's own battle system on both sides, so
        // no enemy ship is needed.
        camp.OnBattleStart(BattleOf(ship), BattleOf(ship));
        sea.Host.RunSeconds(camp.RespawnTime * 2);
        // A place has been free for two periods, so only the battle can have kept the camp from
        // filling it.
        Assert.Equal(max - 1, camp.UnitsISpawn.Count);
        camp.OnBattleEnd(BattleOf(ship), BattleOf(ship));
        sea.Host.RunSeconds(camp.RespawnTime + 0.1);
        Assert.Equal(max, camp.UnitsISpawn.Count);
    }
}
