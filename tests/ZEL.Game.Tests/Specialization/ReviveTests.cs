/*
 * Follows one ship with a camp, a magnet, a vent and a cannon through defeat and revival. Disable
 * must undo what the tiles gave the ship, and UndrowShip must bring the links, speed bonus, gun
 * and soldier making back, each once only.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.TileSpecialization;
using ZEL.Units;
using ZEL.Utility;
using static ZEL.Game.Tests.Battle.BattleFixture;
using static ZEL.Game.Tests.Specialization.TileFixture;

namespace ZEL.Game.Tests.Specialization;

public class ReviveTests
{
    [Fact]
    public void A_beaten_ship_lets_go_of_its_tiles_and_a_revived_ship_has_them_working_again()
    {
        var sea = new TileFixture();
        Ship ship = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1)], soldiers: 2,
            new Dictionary<(int X, int Z), Template>
            {
                [(0, 0)] = TileTemplates.Camp,
                [(1, 0)] = TileTemplates.Magnet,
                [(2, 0)] = TileTemplates.Vent,
                [(0, 1)] = TileTemplates.Cannon,
            });
        MovementSystem movement = ship.GetSystem<MovementSystem>();
        UnitSpawnerSpec camp = ship.GetComponentInChildren<UnitSpawnerSpec>()!;
        MagnetSpec magnet = ship.GetComponentInChildren<MagnetSpec>()!;
        StaticUnit gun = ship.GetComponentInChildren<SpecWithStaticUnit>()!.StaticInf!;
        // The base speed of 5 times 1.25 from the vent gives 6.25; losing the vent brings it back
        // to 5.
        Assert.Equal(6.25f, movement.Speed, 4);
        Assert.Contains(gun, UnitsOf(ship).Units);

        ship.Disable();
        // A dead gun stays visible until StaticUnit.HideDelay has passed, so its hiding can only
        // be checked after a wait.
        sea.Host.RunSeconds(3);

        Assert.Null(magnet.ConnectedShip);
        Assert.Equal(5f, movement.Speed, 4);
        Assert.False(gun.SceneObject.ActiveSelf);
        // Listeners of a disconnected tile are gone: a repaint of the ship reaches none of them.
        ship.RaiseShipMaterialChanged();

        ship.GetSystem<SinkSystem>().UndrowShip();
        // Raising the ship takes time, so the test waits for isEnable before it looks at the
        // tiles.
        Assert.True(sea.Host.RunUntil(() => ship.isEnable, 60 * 10), "the ship was never raised");

        Assert.Same(ship, magnet.ConnectedShip);
        Assert.Same(ship, camp.ConnectedShip);
        Assert.Equal(6.25f, movement.Speed, 4);
        Assert.Equal(1.25f, magnet.DragSpeed, 4);
        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.Contains(gun, UnitsOf(ship).Units);
        Assert.Equal(TileSettings.Value.Gun.Healty, gun.Healty);
        // Exactly one entry is allowed: a magnet registered again without having been removed
        // would appear twice here.
        Assert.Single(ship.GetSystem<SpecializationSystem>().Battles, b => b == magnet);
        // The camp starts again with no soldiers of its own, and needs a full period before the
        // first one appears.
        Assert.Empty(camp.UnitsISpawn);
        sea.Host.RunSeconds(camp.RespawnTime + 0.1);
        Assert.Single(camp.UnitsISpawn);
        Assert.Contains(camp.UnitsISpawn[0], UnitsOf(ship).Units);
        Assert.Empty(sea.Battle.Log.Errors);
    }
}
