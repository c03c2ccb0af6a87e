/*
 * Init keeps the ship, and DisableShip, which throws without it, walks the ship's rafts and
 * settles the fate of each live one by its own random draw.
 */
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Utility;

/// <summary>A beaten ship breaks up: about half of its rafts drift loose a little further out, the rest vanish.</summary>
public class DisablingSystem : AbstractShipSystem, IDisableSystem
{
    private const float c_looseChance = 0.5f;
    private const float c_driftOut = 1f;

    private Ship? _ship;

    public override void Init(SystemConsumer ship)
    {
        _ship = (Ship)ship;
        base.Init(ship);
    }

    public void DisableShip()
    {
        Ship ship = _ship ?? throw new InvalidOperationException("The disabling system has not been initialised.");
        foreach (Raft raft in ship.Rafts)
        {
            // Dead rafts are skipped before the draw, so they use up no random value.
            if (!raft.IsAlive())
                continue;
            if (ship.Random.Value > c_looseChance)
            {
                raft.Inactivate(true);
                raft.Transform.SetParent(null, worldPositionStays: true);
                // Only the direction counts, not the distance: a raft offset (3, 0, 4) from the
                // ship moves by (0.6, 0, 0.8).
                raft.Transform.Position += (raft.WorldPosition - ship.WorldPosition).Normalized() * c_driftOut;
            }
            else
            {
                raft.SceneObject.SetActive(false);
            }
        }
    }
}
