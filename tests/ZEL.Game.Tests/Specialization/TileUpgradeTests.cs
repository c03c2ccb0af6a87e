/*
 * Checks how a tile's stats change when it joins a ship: the player's level of the tile's building
 * sets the size of the raise. The tests set levels first, then build a ship in a TileFixture, join
 * a tile to its first raft and read the stat back from the tile's behaviour. That order matters,
 * because the raised value is expected as soon as the join is done. Further tests cover a tile
 * without a building, a tile that changes ships and a tile with two behaviours.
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

public class TileUpgradeTests
{
    /// <summary>
    /// Two neighbouring cells, enough for a ship; the tests that join by hand attach their tiles to
    /// Rafts[0].
    /// </summary>
    private static readonly (int X, int Z)[] s_twoRafts = [(0, 0), (1, 0)];

    /// <summary>The raised stat of each kind of tile, read back from the tile.</summary>
    private static float Stat(string kind, Raft raft) => kind switch
    {
        "Magnet" => TileOf<MagnetSpec>(raft).DragSpeed,
        "Medicine" => TileOf<MedicineSpec>(raft).RaftHealthBoost,
        "Armoury" => TileOf<WeaponarySpec>(raft).RaftDamageBoost,
        "Vent" => TileOf<VentSpec>(raft).SpeedIncreaceFactor,
        "Cannon" => TileOf<SpecWithStaticUnit>(raft).StaticInf!.DamageScore,
        "Camp" => TileOf<UnitSpawnerSpec>(raft).MaxUnitsCount,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Single throws when no template or more than one matches, so a kind must be the template's
    /// name without its " Raft" ending, as "Magnet" for "Magnet Raft".
    /// </summary>
    private static Template TemplateOf(string kind) => TileTemplates.All.Single(t => t.Name == kind + " Raft");

    /// <summary>
    /// Gives 30 rows, six kinds at five levels. Five kinds are plain products, so a cannon of 8 at
    /// level 3 is expected at 8 × 1.5 = 12. The camp's rows are written out because its count is
    /// rounded to whole units.
    /// </summary>
    public static TheoryData<string, int, float> Raises()
    {
        // Levels 0 to 2 raise by a quarter, level 3 by a half, level 4 by three quarters.
        float[] factors = [1.25f, 1.25f, 1.25f, 1.5f, 1.75f];
        (string Kind, float Base)[] kinds = [("Magnet", 1f), ("Medicine", 0.1f), ("Armoury", 0.1f), ("Vent", 1f), ("Cannon", 8f)];
        var rows = new TheoryData<string, int, float>();
        foreach ((string kind, float value) in kinds)
        {
            for (int level = 0; level <= 4; level++)
                rows.Add(kind, level, value * factors[level]);
        }
        // A camp of 2 grows by at least one: round(0.5) = 0 gives 1, round(1) = 1, round(1.5) = 2.
        rows.Add("Camp", 0, 3);
        rows.Add("Camp", 1, 3);
        rows.Add("Camp", 2, 3);
        rows.Add("Camp", 3, 3);
        rows.Add("Camp", 4, 4);
        return rows;
    }

    /// <summary>
    /// The level is set before the join, since the stat is read right after it with no frame run in
    /// between. Comparing to four decimals absorbs the float error of products such as 0.1 × 1.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Raises))]
    public void A_joined_tile_is_raised_by_the_players_level_of_its_building(string kind, int level, float expected)
    {
        var sea = new TileFixture();
        SetPlayerLevel(TemplateOf(kind), level);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 2);

        Raft raft = sea.JoinNew(ship, TemplateOf(kind));

        Assert.Equal(expected, Stat(kind, raft), 4);
        Assert.Empty(sea.Battle.Log.Errors);
    }

    /// <summary>
    /// Calls the formula directly, without a scene. A camp of 3 at level 1 gets 0.75, rounded to 1,
    /// so 4; a camp of 4 at level 0 gets exactly 1, so 5; a camp of 2 at level 1 gets 0.5, rounded
    /// to 0 and lifted to 1, so 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 0, 5)]
    public void A_camps_maximum_grows_by_its_rounded_share_and_at_least_one(int maxUnits, int level, int expected) =>
        Assert.Equal(expected, UpgradeFormula.RaisedUnitCount(maxUnits, level, UpgradeFormula.Multiplier));

    [Fact]
    public void A_tile_without_a_building_is_connected_but_never_raised_and_a_disable_leaves_its_stats_alone()
    {
        var sea = new TileFixture();
        // Level 4 gives the largest raise, so one applied by mistake would show clearly: the camp
        // would hold 4 instead of 2 and the vent's factor would be 1.75 instead of 1.
        SetPlayerLevel(TileTemplates.Cannon, 4);
        SetPlayerLevel(TileTemplates.Camp, 4);
        SetPlayerLevel(TileTemplates.Vent, 4);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 2);
        Raft cannon = sea.Float(TileTemplates.Cannon, new Vector3(-2.4f, 0f, 0f));
        Raft camp = sea.Float(TileTemplates.Camp, new Vector3(0f, 0f, 2.4f));
        Raft vent = sea.Float(TileTemplates.Vent, new Vector3(0f, 0f, -2.4f));
        // The building is taken away before the first frame and before the joins, so the
        // behaviours have no building by the time they meet the ship.
        foreach (Raft raft in new[] { cannon, camp, vent })
            raft.GetComponent<SpecBehaviour>()!.BuildingReference = null;
        sea.Host.RunFrame();
        Join(ship, ship.Rafts[0], cannon);
        Join(ship, ship.Rafts[0], camp);
        Join(ship, ship.Rafts[0], vent);

        StaticUnit gun = TileOf<SpecWithStaticUnit>(cannon).StaticInf!;
        Assert.Contains(gun, UnitsOf(ship).Units);
        Assert.Same(ship, TileOf<SpecWithStaticUnit>(cannon).ConnectedShip);
        Assert.Equal(15f, gun.HealtyScore);
        Assert.Equal(2, TileOf<UnitSpawnerSpec>(camp).MaxUnitsCount);
        // 6 is the ship's own 5 plus the vent's unraised factor of 1; after the disable below, the
        // speed is back at 5.
        Assert.Equal(6f, ship.GetSystem<MovementSystem>().Speed);

        // Never raised, never reset: nothing is cut to the zero defaults a raise would have kept.
        ship.Disable();

        Assert.Equal(15f, gun.HealtyScore);
        Assert.Equal(8f, gun.DamageScore);
        Assert.Equal(2, TileOf<UnitSpawnerSpec>(camp).MaxUnitsCount);
        Assert.Equal(1f, TileOf<VentSpec>(vent).SpeedIncreaceFactor);
        Assert.Equal(5f, ship.GetSystem<MovementSystem>().Speed);
    }

    [Fact]
    public void A_tile_joined_by_a_second_ship_after_its_first_was_beaten_is_raised_again_from_its_defaults()
    {
        var sea = new TileFixture();
        SetPlayerLevel(TileTemplates.Magnet, 3);
        // The first owner is an enemy, yet its magnet is raised by the player's level too: 1 ×
        // 1.5.
        Ship first = sea.Battle.AddEnemy(new Vector3(20f, 0f, 0f), s_twoRafts, soldiers: 2);
        Raft raft = sea.JoinNew(first, TileTemplates.Magnet);
        MagnetSpec magnet = TileOf<MagnetSpec>(raft);
        Assert.Equal(1.5f, magnet.DragSpeed, 4);

        first.Disable();
        // The raft drifts loose, as when a beaten ship breaks up.
        raft.Inactivate(true);
        raft.Transform.SetParent(null, worldPositionStays: true);
        raft.Transform.Position = new Vector3(-2.4f, 0f, 0f);
        sea.Host.RunFrames(5);

        // The default must be back before the second join. A raise on top of the old one would
        // give 1.5 × 1.5 = 2.25 instead of 1.5.
        Assert.Equal(1f, magnet.DragSpeed, 4);
        Assert.Null(magnet.ConnectedShip);
        Ship second = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 2);
        Join(second, second.Rafts[0], raft);

        Assert.Equal(1.5f, magnet.DragSpeed, 4);
        Assert.Same(second, magnet.ConnectedShip);
        Assert.Contains(magnet, second.GetSystem<SpecializationSystem>().Battles);
        // The beaten ship's list still holds the magnet, so being in a Battles list does not tell
        // which ship a tile belongs to; ConnectedShip does.
        Assert.Contains(magnet, first.GetSystem<SpecializationSystem>().Battles);
        Assert.Empty(sea.Battle.Log.Errors);
    }

    [Fact]
    public void A_tile_carrying_two_behaviours_raises_each_that_stands_for_a_building()
    {
        var sea = new TileFixture();
        SetPlayerLevel(TileTemplates.Tower, 3);
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, s_twoRafts, soldiers: 2);
        Raft tower = sea.Float(TileTemplates.Tower, new Vector3(-2.4f, 0f, 0f));
        // The added behaviour refers to the Tower building, so the level 3 set above counts for
        // it: 0.1 × 1.5 = 0.15. It is added before the frame and the join, so it is in place when
        // the tile is connected.
        var armoury = tower.SceneObject.AddComponent(new WeaponarySpec { BuildingReference = TileTemplates.Buildings().Single(b => b.Name == "Tower") });
        sea.Host.RunFrame();

        Join(ship, ship.Rafts[0], tower);

        Assert.Equal(12f, TileOf<SpecWithStaticUnit>(tower).StaticInf!.DamageScore, 4);
        Assert.Equal(0.15f, armoury.RaftDamageBoost, 4);
        // The tower's own behaviour stands for no building: nothing calls its raise, which only complains.
        Assert.DoesNotContain(TowerSpec.UpgradeMessage, sea.Battle.Log.Errors);
    }
}
