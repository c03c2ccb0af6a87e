using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Pathfinding;

/// <summary>Finds the ship's raft nearest to a world point among those a condition accepts, remembering the last answer.</summary>
public class FindClosestRaftSystem : AbstractShipSystem
{
    private const float c_reuseDistanceSquared = 1f;

    private Ship? _ship;
    private Vector3 _lastPoint;
    private Raft? _lastRaft;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = ship as Ship ?? throw new InvalidOperationException("The closest-raft search works only on a ship.");
        // The search is configured together with the path grid; a ship without one is set up wrongly.
        ship.GetSystem<Grid>();
        IsInit = true;
    }

    /// <summary>
    /// The raft nearest to <paramref name="point"/> that <paramref name="predicator"/> accepts; the ship's
    /// first raft when none accepted is nearer, accepted or not. A point within one unit of the last one asked
    /// for gets the last answer again while that raft is still there and accepted.
    /// </summary>
    public Raft GetClosestRaft(Vector3 point, Predicate<Raft> predicator)
    {
        Ship ship = _ship ?? throw new InvalidOperationException("The closest-raft search has not been initialised with its ship.");
        if (Vector3.DistanceSquared(point, _lastPoint) < c_reuseDistanceSquared && _lastRaft.IsAlive() && predicator(_lastRaft))
            return _lastRaft;
        if (ship.Rafts.Count == 0)
            throw new InvalidOperationException($"The ship '{ship.Name}' has no rafts to choose from.");
        Raft best = ship.Rafts[0];
        float bestDistance = Vector3.DistanceSquared(best.WorldPosition, point);
        foreach (Raft raft in ship.Rafts)
        {
            float distance = Vector3.DistanceSquared(raft.WorldPosition, point);
            if (distance < bestDistance && predicator(raft))
            {
                best = raft;
                bestDistance = distance;
            }
        }
        _lastPoint = point;
        _lastRaft = best;
        return best;
    }
}
