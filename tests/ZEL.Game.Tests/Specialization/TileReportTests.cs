using System.Numerics;
using System.Text.Json.Nodes;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;

namespace ZEL.Game.Tests.Specialization;

public class TileReportTests
{
    [Fact]
    public void The_run_report_counts_the_special_rafts_of_the_players_ship_by_kind()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (2, 0)], soldiers: 2,
            new Dictionary<(int X, int Z), Template> { [(1, 0)] = TileTemplates.Cannon, [(2, 0)] = TileTemplates.Cannon });
        ship.SceneObject.AddComponent<PlayerFigures>();
        sea.JoinNew(ship, TileTemplates.Medicine);

        JsonNode report = JsonNode.Parse(sea.Host.Platform.Report.ToJson())!;

        Assert.Equal(3, (int)report["player"]!["tiles"]!);
        Assert.Equal(4, (int)report["player"]!["rafts"]!);
        JsonObject byKind = report["player"]!["tilesByKind"]!.AsObject();
        Assert.Equal(2, byKind.Count);
        Assert.Equal(2, (int)byKind["Cannon"]!);
        Assert.Equal(1, (int)byKind["Medicine"]!);
    }
}
