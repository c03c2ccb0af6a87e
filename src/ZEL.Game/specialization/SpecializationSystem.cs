using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;

namespace ZEL.TileSpecialization;

/// <summary>
/// Wakes the tiles of rafts that join the ship and relays the ship's battles and new units to them. A tile
/// stays in the lists of every ship it once joined. A revived ship connects the tiles it still carries again.
/// </summary>
public class SpecializationSystem : IShipSystem, IConnectNonInitRaftSystem, IBattleStartReciver, IBattleEndReciver, IUnitSystem, IEnableSystem
{
    private Ship? _ship;

    public bool IsInit { get; set; }

    public List<IBattleSpecialization> Battles { get; } = new(20);

    public List<IUnitConnectSpecialization> UnitConnects { get; } = new(20);

    public void Init(SystemConsumer ship) => _ship = (Ship)ship;

    public void ConnectRaftAction(Raft selfRaft, Raft connectedRaft)
    {
        SceneObject tile = connectedRaft.SceneObject;
        Battles.AddRange(tile.GetComponents<IBattleSpecialization>());
        UnitConnects.AddRange(tile.GetComponents<IUnitConnectSpecialization>());
        foreach (IConnectSpecialization specialization in tile.GetComponents<IConnectSpecialization>())
            specialization.OnRaftConnect(selfRaft);
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy)
    {
        foreach (IBattleSpecialization tile in Battles)
            tile.OnBattleStart(self, enemy);
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        foreach (IBattleSpecialization tile in Battles)
            tile.OnBattleEnd(self, enemy);
    }

    public void UnitConnect(Unit unit, Raft raft)
    {
        foreach (IUnitConnectSpecialization tile in UnitConnects)
            tile.OnUnitConnect(unit);
    }

    /// <summary>
    /// A beaten ship's tiles were disconnected when it was disabled; revived, its rafts' tiles connect again.
    /// They are in the lists already.
    /// </summary>
    public void EnableShip()
    {
        foreach (Raft raft in Ship.Rafts)
        {
            if (!raft.IsAlive())
                continue;
            foreach (IConnectSpecialization specialization in raft.GetComponents<IConnectSpecialization>())
                specialization.OnRaftConnect(raft);
        }
    }

    private Ship Ship => _ship ?? throw new InvalidOperationException("The specialization system has not been initialised.");
}
