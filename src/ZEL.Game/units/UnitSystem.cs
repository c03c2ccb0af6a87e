using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>The units of a ship: the living ones in order of joining, and those that died.</summary>
public class UnitSystem : AbstractShipSystem, IEnableSystem, IDisableSystem
{
    private IUnitConnectHandler? _connectHandler;
    private Ship? _ship;
    private bool _enable;
    private Action<Unit>? _unitDeadHandler;

    public List<Unit> Units { get; } = new();

    public List<Unit> DeadUnits { get; } = new();

    private Ship Ship => _ship ?? throw new InvalidOperationException("The unit system has not been initialised.");

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
        _enable = true;
        if (ship.HasSystem<IUnitConnectHandler>())
            _connectHandler = ship.GetSystem<IUnitConnectHandler>();
    }

    public void EnableShip() => _enable = true;

    public void DisableShip() => _enable = false;

    /// <summary><see cref="OnUnitDead"/> as one delegate for every unit (PERF: joins and deaths made one each).</summary>
    internal Action<Unit> UnitDeadHandler => _unitDeadHandler ??= OnUnitDead;

    public void OnUnitDead(Unit unit)
    {
        DeadUnits.Add(unit);
        Units.Remove(unit);
        // A dead unit belongs to no ship any more: if it is picked up later, only its new ship hears of its death.
        unit.LeaveSystem();
    }

    /// <summary>
    /// Whether the unit may join, and on which raft: the one it touched when that has room, else the first
    /// raft of the ship with room. A disabled unit system (a beaten ship) refuses every unit.
    /// </summary>
    public bool ConnectPredicator(Unit unit, ref Raft raft, out bool connectedToDifferent, bool useSoundNotConnect)
    {
        connectedToDifferent = false;
        if (!_enable)
            return false;
        if (raft.HasPlace)
        {
            _connectHandler?.OnConnect();
            return true;
        }
        if (Ship.HasPlace(1, out Raft? emptyRaft))
        {
            raft = emptyRaft!;
            _connectHandler?.OnConnect();
            connectedToDifferent = true;
            return true;
        }
        if (useSoundNotConnect)
            _connectHandler?.OnNotConnect();
        return false;
    }

    public void AddUnit(Unit unit, Raft raft)
    {
        if (!_enable)
            return;
        unit.JoinedFromSea = unit.ContactShape.IsAlive();
        unit.SetCollider(false);
        unit.Init();
        Units.Add(unit);
        // Room for every soldier aboard to fall is made as they board, not in the middle of a battle.
        DeadUnits.EnsureCapacity(Units.Count + DeadUnits.Count);
        unit.Transform.SetParent(Ship.Transform, worldPositionStays: true);
        unit.JoinSystem(this);
        if (!unit.IsFixedGun)
            raft.PlaceOnRaft(unit);
        foreach (IUnitSystem system in Ship.GetSystems<IUnitSystem>())
            system.UnitConnect(unit, raft);
    }
}
