/*
 * Checks the player section of the run report, which is read back from its JSON text after a
 * PlayerFigures component has been added to the ship. One test counts special rafts by kind, the
 * other counts units picked up from the sea apart from those made on board.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Specialization;

public class TileReportTests
{
    [Fact]
    public void The_run_report_counts_the_special_rafts_of_the_players_ship_by_kind()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (2, 0)], soldiers: 2,
            new Dictionary<(int X, int Z), Template> { [(1, 0)] = TileTemplates.Cannon, [(2, 0)] = TileTemplates.Cannon });
        // Added when two cannons are already aboard and before the medicine raft joins, so both
        // early and late tiles have to be counted.
        ship.SceneObject.AddComponent<PlayerFigures>();
        sea.JoinNew(ship, TileTemplates.Medicine);

        JsonNode report = JsonNode.Parse(sea.Host.Platform.Report.ToJson())!;

        // Two cannons and one medicine raft make 3 tiles; the plain raft at (0, 0) counts only
        // among the 4 rafts.
        Assert.Equal(3, (int)report["player"]!["tiles"]!);
        Assert.Equal(4, (int)report["player"]!["rafts"]!);
        JsonObject byKind = report["player"]!["tilesByKind"]!.AsObject();
        // Just the two kinds on board have entries, so the plain raft must not add one of its own.
        Assert.Equal(2, byKind.Count);
        Assert.Equal(2, (int)byKind["Cannon"]!);
        Assert.Equal(1, (int)byKind["Medicine"]!);
    }

    [Fact]
    public void Units_picked_up_count_the_swimmers_the_ship_takes_out_of_the_sea_and_not_the_soldiers_its_camp_makes()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (0, 1), (1, 1)], soldiers: 1,
            new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Camp, [(0, 1)] = TileTemplates.Magnet });
        ship.SceneObject.AddComponent<PlayerFigures>();
        UnitSpawnerSpec camp = ship.GetComponentInChildren<UnitSpawnerSpec>()!;
        // One swimmer under the ship's first raft, one off its side within the magnet's pull.
        Unit touched = sea.Scene.Copy(SoldierTemplate.Swimmer, new Vector3(0f, 0f, 0f), Quaternion.Identity).GetComponent<Unit>()!;
        Unit pulled = sea.Scene.Copy(SoldierTemplate.Swimmer, new Vector3(-6f, 0f, 0f), Quaternion.Identity).GetComponent<Unit>()!;

        Assert.True(sea.Host.RunUntil(() => UnitsOf(ship).Units.Contains(touched) && UnitsOf(ship).Units.Contains(pulled), 60 * 15),
            "the swimmers never came aboard");
        sea.Host.RunSeconds(camp.RespawnTime * 2 + 0.1);
        Assert.Equal(2, camp.UnitsISpawn.Count);

        JsonNode report = JsonNode.Parse(sea.Host.Platform.Report.ToJson())!;
        Assert.Equal(2, (int)report["player"]!["unitsPickedUp"]!);
        // One starting soldier, two swimmers and two camp soldiers make 5, of which only the
        // swimmers count as picked up.
        Assert.Equal(5, (int)report["player"]!["units"]!);
    }
}
