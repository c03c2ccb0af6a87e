/*
 * Checks how UnlockedBuildingsAdder brings the player's unlocked buildings into the sea as loose
 * rafts, and how such a raft joins the ship. Tests unlock buildings in the save first, then create
 * the adder, and run the host's clock so that the queued rafts appear one after another. Buildings
 * added later go through the static AddRaft, which needs an adder in the scene. Positions are read
 * back as whole steps around the centre, which makes the order of the spots visible.
 */
using System.Numerics;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Specialization;
using ZEL.Scenes;
using ZEL.TileSpecialization;

namespace ZEL.Game.Tests.Balance;

public sealed class StartFleetTests
{
    private const float c_step = 2.15f;

    private readonly TileFixture _sea = new();

    /// <summary>
    /// Single throws when the templates hold no building of that name or more than one, so a
    /// misspelt name fails at once.
    /// </summary>
    private static UnlockableBuilding Building(string name) => TileTemplates.Buildings().Single(b => b.Name == name);

    private static void Unlock(params string[] names)
    {
        foreach (string name in names)
            TileFixture.Save.UnlockBuilding(Personality.Player, Building(name), false);
    }

    private UnlockedBuildingsAdder Adder()
    {
        SceneObject effect = _sea.Scene.Create("Effect");
        return _sea.Scene.Create("Adder").AddComponent(new UnlockedBuildingsAdder { EmptyRaft = RaftTemplate.Template, SpawnEffect = effect });
    }

    /// <summary>The loose rafts in the sea, in the order they were placed, as name and spot in steps of the spacing.</summary>
    private List<string> Placed() => _sea.Scene.FindObjectsOfType<Raft>()
        .Where(r => r.SceneObject.Transform.Parent == null)
        .Select(r => $"{r.Name} ({Math.Round(r.WorldPosition.X / c_step)}, {Math.Round(r.WorldPosition.Z / c_step)})")
        .ToList();

    [Fact]
    public void Unlocked_buildings_float_in_one_every_half_second_and_every_third_spot_gets_an_empty_raft()
    {
        Unlock("Tower", "Cannon", "Camp");
        UnlockedBuildingsAdder adder = Adder();
        _sea.Host.RunFrame();
        Assert.Equal(["Tower Raft (0, -1)"], Placed());
        Assert.True(adder.SpawnEffect!.ActiveSelf);

        // The first raft came with the first frame and the second comes after half a second. The
        // next 1.1 seconds cover the spots at 1.0 and 1.5 seconds, the empty raft and the camp.
        _sea.Host.RunSeconds(0.5);
        Assert.Equal(2, Placed().Count);
        _sea.Host.RunSeconds(1.1);

        Assert.Equal(["Tower Raft (0, -1)", "Cannon Raft (-1, -1)", "Raft (-1, 0)", "Camp Raft (-1, 1)"], Placed());
        // Three buildings use four spots, because the third spot went to the empty raft.
        Assert.Equal((3, 4), (adder.BuildingRafts, adder.UsedSpots));
        _sea.Host.RunSeconds(0.5);
        Assert.False(adder.SpawnEffect.ActiveSelf);
    }

    [Fact]
    public void Without_unlocked_buildings_nothing_is_placed_not_even_an_empty_raft()
    {
        UnlockedBuildingsAdder adder = Adder();
        _sea.Host.RunSeconds(1);

        Assert.Empty(Placed());
        Assert.Equal(0, adder.UsedSpots);
    }

    [Fact]
    public void The_inner_ring_is_used_once_and_the_outer_ring_over_and_over()
    {
        UnlockedBuildingsAdder adder = Adder();
        _sea.Host.RunFrame();
        // Two buildings use three spots, so the count runs 1, 2, 4, 5, 7 and so on, and lands on
        // 25 exactly. Each round waits 1.1 seconds because one building can bring two rafts, the
        // empty one and its own.
        while (adder.UsedSpots < 25)
        {
            UnlockedBuildingsAdder.AddRaft(TileTemplates.Magnet);
            _sea.Host.RunSeconds(1.1);
        }

        List<string> placed = Placed();
        Assert.Equal(["Magnet Raft (0, -1)", "Magnet Raft (-1, -1)", "Raft (-1, 0)", "Magnet Raft (-1, 1)"], placed.Take(4));
        // Index 7 is the last of the eight inner spots. The outer ring has sixteen, from index 8
        // to 23, so index 24 is back on its first spot, (0, -2), and not on the inner ring.
        Assert.Equal("Magnet Raft (1, -1)", placed[7]);
        Assert.Equal("Raft (0, -2)", placed[8]);
        Assert.Equal("Raft (1, -2)", placed[23]);
        Assert.Equal("Magnet Raft (0, -2)", placed[24]);
    }

    [Fact]
    public void An_unlock_during_the_level_on_an_empty_spot_places_the_empty_raft_first_and_the_building_on_the_next_spot()
    {
        Unlock("Tower", "Cannon", "Camp", "Armoury");
        UnlockedBuildingsAdder adder = Adder();
        _sea.Host.RunSeconds(3);
        // Four buildings and the empty raft on the third spot make five. The sixth spot is again
        // one for an empty raft, so the vent has to move on to the seventh.
        Assert.Equal(5, adder.UsedSpots);

        UnlockedBuildingsAdder.AddRaft(TileTemplates.Vent);
        _sea.Host.RunSeconds(1.1);

        Assert.Equal(["Raft (1, 1)", "Vent Raft (1, 0)"], Placed().Skip(5));
        Assert.Equal((5, 7), (adder.BuildingRafts, adder.UsedSpots));
    }

    [Fact]
    public void An_unlocked_building_joins_the_ship_at_the_start_and_is_raised_by_its_level()
    {
        Unlock("Cannon");
        // Unlocking gives level 1, and three raises make it level 4.
        for (int i = 0; i < 3; i++)
            TileFixture.Save.LevelupBuilding(Personality.Player, Building("Cannon"), out _, out _, false);
        Ship ship = _sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (0, 1), (1, 1)], soldiers: 2);
        StartFleet.Add(_sea.Scene, new Vector3(1f, 0f, 1f), shipRafts: 2);

        _sea.Host.RunSeconds(3);

        Raft cannon = Assert.Single(ship.Rafts, r => r.Name == "Cannon Raft");
        // The ship starts with four rafts, so a count of five means the cannon raft joined and no
        // empty raft came with it.
        Assert.Equal(5, ship.Rafts.Count);
        // Level 4 raises a gun of 8 by three quarters.
        Assert.Equal(14f, TileFixture.TileOf<SpecWithStaticUnit>(cannon).StaticInf!.DamageScore, 3);
    }

    [Fact]
    public void An_ad_unlock_in_a_scene_without_an_adder_only_warns()
    {
        UnlockedBuildingsAdder.AddRaft(TileTemplates.Tower);
        _sea.Host.RunFrame();

        Assert.Empty(Placed());
        Assert.Contains(_sea.Battle.Log.Warnings, w => w.Contains("No unlocked buildings adder", StringComparison.Ordinal));
    }
}
