using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>Raises the beaten player's ship again; once it sails, every unit it lost comes back as a fresh swimmer of the stage.</summary>
public class ReviveSystem : AbstractShipSystem, IEnableSystem
{
    public const string ReviveMessage = "Call Revive";

    private Ship? _ship;

    public override void Init(SystemConsumer ship)
    {
        _ship = (Ship)ship;
        base.Init(ship);
    }

    private Ship Ship => _ship ?? throw new InvalidOperationException("The revive system has not been initialised.");

    public void Revive()
    {
        Ship.Log.Debug(ReviveMessage);
        Ship.GetSystem<SinkSystem>().UndrowShip();
    }

    public void EnableShip()
    {
        Ship ship = Ship;
        UnitSystem units = ship.GetSystem<UnitSystem>();
        Generator? generator = LevelManager.Instance?.generator;
        Bag<Template>? drowers = generator?.CurrentStage.Drowers;
        // Without swimmers in the stage's bag there is nothing to bring the dead back as.
        if (generator != null && drowers!.Count > 0 && ship.Rafts.Count > 0)
        {
            for (int i = units.DeadUnits.Count; i > 0; i--)
            {
                if (drowers.GetRandom(ship.Platform) is not { } template)
                    continue;
                SceneObject copy = ship.Scene.Copy(template, ship.WorldPosition, Quaternion.Identity, generator.Transform);
                Raft raft = ship.Rafts[ship.Random.Range(0, ship.Rafts.Count)];
                copy.GetComponent<Unit>()?.TryConnectTo(units, raft, false);
            }
        }
        units.DeadUnits.Clear();
    }
}
