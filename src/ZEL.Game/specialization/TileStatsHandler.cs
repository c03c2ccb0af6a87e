using ZEL.Core;
using ZEL.Engine;

namespace ZEL.TileSpecialization;

/// <summary>
/// Raises the tiles that join the ship by the player's level of their buildings, and puts them back when
/// the ship is disabled. Only tiles it raised are put back: a tile's defaults are kept by its raise, so a
/// reset of a tile never raised would zero its stats. A revived ship raises its tiles again.
/// </summary>
public class TileStatsHandler : AbstractShipSystem, IDisableSystem, IConnectNonInitRaftSystem, IEnableSystem
{
    private readonly List<SpecBehaviour> _raised = new();
    private Ship? _ship;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft) => Raise(otherRaft);

    public void DisableShip()
    {
        foreach (SpecBehaviour tile in _raised)
        {
            if (tile.IsAlive())
                tile.ReturnToDefaultStats();
        }
        _raised.Clear();
    }

    public void EnableShip()
    {
        foreach (Raft raft in Ship.Rafts)
        {
            if (raft.IsAlive())
                Raise(raft);
        }
    }

    /// <summary>Raises every tile of the raft that stands for a building, each once.</summary>
    private void Raise(Raft raft)
    {
        foreach (SpecBehaviour tile in raft.GetComponents<SpecBehaviour>())
        {
            if (tile.BuildingReference == null || _raised.Contains(tile))
                continue;
            tile.HandleUpgradeLevel(tile.SelfUpgradeLevel, UpgradeFormula.Multiplier);
            _raised.Add(tile);
        }
    }

    private Ship Ship => _ship ?? throw new InvalidOperationException("The tile stats handler has not been initialised.");
}
