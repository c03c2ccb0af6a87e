using System.Numerics;
using InGamePopUps;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Specialization;
using ZEL.Scenes;
using ZEL.Skins;
using ZEL.TileSpecialization;
using ZEL.Units;
using static ZEL.Game.Tests.Battle.BattleFixture;

namespace ZEL.Game.Tests.Units;

/// <summary>
/// Who hears of a unit's death, and in which order: the ship's unit system first, then the systems told of
/// the join in the ship's order, then whoever made the unit. A unit picked up by another ship keeps the
/// listeners it had and moves those it joins again to the end.
/// </summary>
public class DeathListenerOrderTests
{
    [Fact]
    public void A_camp_soldier_is_heard_by_its_ship_in_join_order_and_by_its_next_ship_after_what_it_kept()
    {
        var sea = new TileFixture();
        Ship player = sea.Battle.AddPlayer(Vector3.Zero, [(0, 0), (1, 0), (0, 1), (1, 1)], soldiers: 1,
            new Dictionary<(int X, int Z), Template> { [(1, 1)] = TileTemplates.Camp });
        Ship enemy = sea.Battle.AddEnemy(new Vector3(30, 0, 0), [(0, 0), (1, 0)], soldiers: 0);
        UnitSpawnerSpec camp = player.GetComponentInChildren<UnitSpawnerSpec>()!;
        camp.BuildingReference = null;
        sea.Host.RunSeconds(camp.RespawnTime + 0.1);
        Unit soldier = Assert.Single(camp.UnitsISpawn);

        Assert.Equal(
            [typeof(UnitSystem), typeof(LegacyCommander), typeof(SkinSystem), typeof(ShipPopUps), typeof(UnitSpawnerSpec)],
            ListenerOwners(soldier));

        var heard = new List<string>();
        soldier.OnDie += dead => heard.Add(UnitsOf(player).DeadUnits.Contains(dead) && !camp.UnitsISpawn.Contains(dead) ? "after all" : "too early");
        soldier.Healty = 0f;
        Assert.Equal(["after all"], heard);

        // The ship and the camp let go of the dead soldier; the static handlers and the pop-ups stay with it.
        Assert.Equal([typeof(LegacyCommander), typeof(SkinSystem), typeof(ShipPopUps), typeof(DeathListenerOrderTests)], ListenerOwners(soldier));
        sea.Host.RunSeconds(3);
        Assert.True(soldier.TryConnectTo(UnitsOf(enemy), enemy.Rafts[0], useSoundNotConnect: false));
        Assert.Equal(
            [typeof(ShipPopUps), typeof(DeathListenerOrderTests), typeof(UnitSystem), typeof(LegacyCommander), typeof(SkinSystem)],
            ListenerOwners(soldier));
    }

    /// <summary>The classes whose methods hear the unit's death, in calling order (a lambda counts as its class's).</summary>
    private static Type[] ListenerOwners(Unit unit) => unit.DieListeners.Select(d => OwnerOf(d.Method.DeclaringType!)).ToArray();

    private static Type OwnerOf(Type type) => type.DeclaringType != null && type.Name.StartsWith('<') ? OwnerOf(type.DeclaringType) : type;
}
