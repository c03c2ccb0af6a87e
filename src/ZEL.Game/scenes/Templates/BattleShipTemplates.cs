using ZEL.AI;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Units;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Scenes;

/// <summary>
/// Ships that fight, with their crews, and the explosion effect with its pool. System lists put every
/// system after those it looks up, and the pooled statistics before the dead-unit system, so that a beaten
/// ship's units have all died before they are freed.
/// </summary>
public static class BattleShipTemplates
{
    public const float SoldierHealty = 10f;
    public const float SoldierDamage = 5f;

    /// <summary>Game seconds an explosion effect plays before it returns to its pool.</summary>
    public const float ExplosionLifetime = 1f;

    /// <summary>What becomes of a beaten enemy ship.</summary>
    public enum Fate
    {
        Sinks,
        BreaksUp,
    }

    /// <summary>What every ship that fights runs: its crew, the grid its soldiers step on, the pool, the commander and its side of the battles.</summary>
    private static readonly Type[] s_fightingSystems =
    [
        .. ShipTemplate.CoreSystems,
        typeof(UnitSystem),
        typeof(GridRaft),
        typeof(CountStats),
        typeof(LegacyCommander),
        typeof(BattleSystem),
    ];

    /// <summary>The player's ship: it starts battles, holds every ship's steering while it fights, can be tapped from and sinks when beaten.</summary>
    public static readonly Type[] PlayerSystems =
    [
        .. s_fightingSystems,
        typeof(LockableBattleSystem),
        typeof(BattleMoveLock),
        typeof(StandartCommander),
        typeof(BattleExplosions),
        typeof(TapExploder),
        typeof(DeadUnitSystem),
        typeof(SinkSystem),
    ];

    public static readonly Template Explosion = new("Explosion", BuildExplosion);

    /// <summary>An enemy ship is started and ended by its aggressor and leaves every ship's steering alone.</summary>
    public static Type[] EnemySystems(Fate fate) =>
    [
        .. s_fightingSystems,
        typeof(BattleExplosions),
        typeof(DeadUnitSystem),
        fate == Fate.Sinks ? typeof(SinkSystem) : typeof(DisablingSystem),
    ];

    /// <summary>The player's ship of rafts at the given cells with <paramref name="soldiers"/> soldiers aboard.</summary>
    public static SceneObject Player(IEnumerable<(int X, int Z)> cells, int soldiers) =>
        Crewed(ShipTemplate.Build("Player", cells, PlayerSystems), soldiers);

    /// <summary>An enemy ship that wanders the sea and, beaten, sinks or breaks up.</summary>
    public static SceneObject Enemy(IEnumerable<(int X, int Z)> cells, int soldiers, Fate fate)
    {
        SceneObject root = Crewed(ShipTemplate.Build("Enemy", cells, EnemySystems(fate)), soldiers);
        root.AddComponent<GenericAI>();
        return root;
    }

    /// <summary>The scene's explosion pool: <paramref name="count"/> copies of <see cref="Explosion"/>.</summary>
    public static SceneObject ExplosivePool(int count = 60)
    {
        var root = new SceneObject("Explosive Pool");
        root.AddComponent(new ExplosivePool { ExplosiveTemplate = Explosion, ExplosiveCount = count });
        return root;
    }

    /// <summary>A soldier as a ship carries it aboard from the start.</summary>
    public static SceneObject Soldier()
    {
        var root = new SceneObject("Soldier");
        root.AddComponent(new Infantry { HealtyScore = SoldierHealty, DamageScore = SoldierDamage });
        return root;
    }

    private static SceneObject Crewed(SceneObject ship, int soldiers)
    {
        for (int i = 0; i < soldiers; i++)
            Soldier().Transform.SetParent(ship.Transform, worldPositionStays: false);
        ship.AddComponent<StartUnitsToShip>();
        return ship;
    }

    private static SceneObject BuildExplosion()
    {
        var root = new SceneObject("Explosion");
        root.AddComponent(new TimedDeactivation { Lifetime = ExplosionLifetime });
        return root;
    }
}
