using System.Collections.Concurrent;
using InGamePopUps;
using ZEL.Balance;
using ZEL.Battle;
using ZEL.BossModule;
using ZEL.Pathfinding;
using ZEL.Scenes;
using ZEL.Skins;
using ZEL.TileSpecialization;
using ZEL.Units;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Core;

/// <summary>
/// Constructors of ship systems keyed by qualified name: the type's full name, ", ", and its module
/// (the module is the type's namespace, e.g. "ZEL.Core.ConnectSystem, ZEL.Core"). That name is the only
/// key stored ship configurations carry. The game's systems are listed here by hand, since a game compiled
/// ahead of time to native code keeps no list of its types to search; a test checks the list against
/// every concrete system of the game's assembly. Other assemblies (tests) register theirs.
/// </summary>
public static class ShipSystemTable
{
    private static readonly ConcurrentDictionary<string, Type> s_types = new();
    private static readonly ConcurrentDictionary<Type, Func<IShipSystem>> s_constructors = new();

    static ShipSystemTable()
    {
        Register<ShipPopUps>();
        Register<TapExploder>();
        Register<ReviveSystem>();
        Register<BattleExplosions>();
        Register<BattleMoveLock>();
        Register<BattleSystem>();
        Register<CountStats>();
        Register<LegacyCommander>();
        Register<LockableBattleSystem>();
        Register<StandartCommander>();
        Register<BossBattleLockSpec>();
        Register<ConnectSystem>();
        Register<MovementSystem>();
        Register<ShipSizeSystem>();
        Register<FindClosestRaftSystem>();
        Register<Grid>();
        Register<GridRaft>();
        Register<Pathfinding.Pathfinding>();
        Register<PathRequestManager>();
        Register<BossFigures>();
        Register<PlayerFigures>();
        Register<PlayerHatSkin>();
        Register<PlayerSkin>();
        Register<RandomSkinToShip>();
        Register<SkinSystem>();
        Register<SpecializationSystem>();
        Register<TileStatsHandler>();
        Register<ShipStats>();
        Register<UnitSystem>();
        Register<DisablingSystem>();
        Register<LockMoveSystem>();
        Register<ShipDisplayer>();
        Register<SinkSystem>();
        Register<BattleCamera>();
        Register<CameraSystem>();
        Register<DeadUnitSystem>();
        Register<DeathEventSystem>();
        Register<PlayerActionSoundVibration>();
    }

    public static string QualifiedName(Type type) => $"{type.FullName}, {ModuleOf(type)}";

    public static string ModuleOf(Type type) => type.Namespace ?? "";

    /// <summary>Makes a system type creatable by its qualified name.</summary>
    public static void Register<T>() where T : class, IShipSystem, new()
    {
        s_constructors[typeof(T)] = static () => new T();
        s_types[QualifiedName(typeof(T))] = typeof(T);
    }

    /// <summary>The system type of a qualified name, or none when the name is unknown.</summary>
    public static Type? Resolve(string qualifiedName) =>
        s_types.TryGetValue(qualifiedName, out Type? type) ? type : null;

    /// <summary>A new system of a registered type.</summary>
    public static IShipSystem Create(Type type) =>
        s_constructors.TryGetValue(type, out Func<IShipSystem>? constructor)
            ? constructor()
            : throw new ArgumentException($"{type.FullName} is not a registered ship system.", nameof(type));
}
