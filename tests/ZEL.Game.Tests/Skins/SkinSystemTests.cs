/*
 * Checks how SkinSystem colours ships, rafts and units and how soldiers wear hats, by building
 * small battles and comparing the materials in use with the shared ones in Palette by reference.
 * xUnit makes a new instance of the class for each test case, so the battle in _sea starts fresh
 * every time. Where a test stores a colour or hat, it does so before the ship is added, and a
 * frame runs before the looks are read.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.Skins;
using ZEL.Units;

namespace ZEL.Game.Tests.Skins;

public class SkinSystemTests
{
    private readonly BattleFixture _sea = new();

    /// <summary>
    /// Reads the first side marked IsInit; First throws when there is none, so a raft without such
    /// a side fails the test.
    /// </summary>
    private static Material BorderOf(Raft raft) => raft.Sides.First(s => s.IsInit).SideMeshRenderer!.Material;

    /// <summary>
    /// A unit can hold several mesh renderers, so the body is told apart by the UnitRendererPrefs
    /// on the same object.
    /// </summary>
    private static Material UniformOf(Unit unit) =>
        unit.GetComponentsInChildren<MeshRenderer>().First(r => r.GetComponent<UnitRendererPrefs>() != null).Material;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_player_wears_the_chosen_colour_and_no_enemy_ever_wears_it(int worn)
    {
        _sea.Host.Platform.Prefs.SetInt(PlayerSkin.ActiveSkinKey, worn);
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 2);
        // The 24 enemies stand 12 apart, from x = 20 to x = 296, which gives enough picks for a
        // forbidden colour or a lack of variety to show.
        var enemies = Enumerable.Range(0, 24).Select(i => _sea.AddEnemy(new Vector3(20 + 12 * i, 0, 30), [(0, 0)], soldiers: 1)).ToList();
        _sea.Host.RunFrame();

        Assert.Same(Palette.RaftBorders[worn], BorderOf(player.Rafts[0]));
        Assert.All(BattleFixture.UnitsOf(player).Units, u => Assert.Same(Palette.UnitBodies[worn], UniformOf(u)));
        var enemyColours = enemies.Select(e => SkinSystem.GetSkin(e).SkinMaterialID).ToList();
        Assert.DoesNotContain(worn, enemyColours);
        Assert.True(enemyColours.Distinct().Count() > 3, "enemy colours should vary");
        Assert.All(enemies, e => Assert.Same(Palette.RaftBorders[SkinSystem.GetSkin(e).SkinMaterialID], BorderOf(e.Rafts[0])));
    }

    [Theory]
    [InlineData(999999)]
    [InlineData(-1)]
    public void A_stored_colour_or_hat_outside_the_lists_falls_back_to_the_default_with_a_warning(int stored)
    {
        // 999999 lies past the end of the lists and -1 before their start, so both bounds are
        // tried.
        _sea.Host.Platform.Prefs.SetInt(PlayerSkin.ActiveSkinKey, stored);
        _sea.Host.Platform.Lists.SetInt(PlayerHatSkin.UsedHatKey, stored);
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 1);
        Ship enemy = _sea.AddEnemy(new Vector3(20, 0, 30), [(0, 0)], soldiers: 1);
        _sea.Host.RunFrame();

        Assert.Equal(0, SkinSystem.GetSkin(player).SkinMaterialID);
        Assert.Same(Palette.RaftBorders[0], BorderOf(player.Rafts[0]));
        Assert.Equal(0, SkinSystem.GetSkin(player).UsedHatId);
        // The player ends up in colour 0, so the enemy has to avoid the fallback colour and not
        // the stored number.
        Assert.NotEqual(0, SkinSystem.GetSkin(enemy).SkinMaterialID);
        Assert.Contains(_sea.Log.Warnings, w => w.Contains($"\"{PlayerSkin.ActiveSkinKey}\"") && w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains(_sea.Log.Warnings, w => w.Contains($"\"{PlayerHatSkin.UsedHatKey}\""));
    }

    [Fact]
    public void A_raft_joining_the_ship_takes_its_colour_and_shape()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 1);
        _sea.Host.RunFrame();
        SkinSystem skin = SkinSystem.GetSkin(player);
        // Set before the join, so the shape checked below can only have come from the ship's
        // current choice.
        skin.RaftMesh = RaftLook.Shapes[2];
        Raft loose = _sea.Sea.AddLooseRaft(new Vector3(2.2f, 0, 0));
        Assert.Same(Palette.LooseBorder, loose.Sides[0].SideMeshRenderer!.Material);

        player.GetSystem<ConnectSystem>().RaftConnect(player.Rafts[0], loose, loose.Init, withAnimation: false);

        Assert.Same(skin.RaftMaterial, BorderOf(loose));
        Assert.Same(RaftLook.Shapes[2], loose.TileMesh!.Mesh);
    }

    [Fact]
    public void Painting_a_raft_makes_no_garbage()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 1);
        _sea.Host.RunFrame();
        SkinSystem skin = SkinSystem.GetSkin(player);
        Raft raft = player.Rafts[0];
        // The first paint stays outside the measured stretch, so one-time costs such as filling a
        // cache do not count.
        skin.PaintRaft(raft);

        // The counter covers this thread only, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            skin.PaintRaft(raft);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_dead_unit_turns_neutral_and_loses_its_hat()
    {
        _sea.Host.Platform.Lists.SetInt(PlayerHatSkin.UsedHatKey, 3);
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0), (1, 0)], soldiers: 6);
        _sea.Host.RunFrame();
        List<Infantry> soldiers = BattleFixture.UnitsOf(player).Units.OfType<Infantry>().ToList();
        Assert.All(soldiers, s => Assert.True(s.UnitHatCosmetic!.Hats[3].ActiveSelf));

        foreach (Infantry soldier in soldiers)
            soldier.Healty = 0f;

        // A dead soldier is switched off or thrown overboard, as the shared random source falls: those in the sea show it.
        List<Infantry> overboard = soldiers.Where(s => s.SceneObject.ActiveSelf).ToList();
        // Assert.All passes on an empty list, so without this check the two below could succeed
        // with nobody overboard.
        Assert.NotEmpty(overboard);
        Assert.All(overboard, s => Assert.Same(Palette.NeutralUnit, UniformOf(s)));
        Assert.All(overboard, s => Assert.False(s.UnitHatCosmetic!.Hats[3].ActiveSelf));
    }

    [Fact]
    public void A_beaten_ship_turns_neutral_and_takes_its_colour_again_when_it_runs_once_more()
    {
        Ship enemy = _sea.AddEnemy(new Vector3(0, 0, 10), [(0, 0), (1, 0)], soldiers: 1);
        _sea.Host.RunFrame();
        SkinSystem skin = SkinSystem.GetSkin(enemy);
        Material colour = skin.RaftMaterial!;

        skin.DisableShip();
        Assert.All(enemy.Rafts, r => Assert.Same(Palette.NeutralBorder, BorderOf(r)));

        skin.EnableShip();
        Assert.All(enemy.Rafts, r => Assert.Same(colour, BorderOf(r)));
    }
}
