using ZEL.Core;
using ZEL.Engine;

namespace ZEL.TileSpecialization;

/// <summary>
/// Wakes the special rafts a ship template is built with when the ship first runs, as their joins would
/// have: each tile is connected, then raised.
/// </summary>
public class StartTilesToShip : Component
{
    protected override void OnStart()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to wake tiles on.");
        var specialization = ship.GetSystem<SpecializationSystem>();
        var stats = ship.GetSystem<TileStatsHandler>();
        foreach (Raft raft in ship.Rafts.ToList())
        {
            if (!raft.IsAlive() || raft.GetComponent<SpecBehaviour>() == null)
                continue;
            specialization.ConnectRaftAction(raft, raft);
            stats.ConnectRaftAction(raft, raft);
        }
    }
}
