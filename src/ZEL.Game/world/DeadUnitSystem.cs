using System.Globalization;
using ZEL.Battle;
using ZEL.Core;
using ZEL.Units;

namespace ZEL.World;

/// <summary>
/// Frees a ship's soldiers: the dead ones after a won last battle, and all of them when the ship is beaten,
/// so that those floating in the sea can be picked up by any ship.
/// </summary>
public class DeadUnitSystem : AbstractShipSystem, IDisableSystem, IBattleEndReciver
{
    private SystemConsumer? _ship;

    private UnitSystem Units => (_ship ?? throw new InvalidOperationException("The dead-unit system has not been initialised.")).GetSystem<UnitSystem>();

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = ship;
    }

    public void DisableShip()
    {
        UnitSystem units = Units;
        foreach (Unit unit in units.DeadUnits.ToList())
            unit.Disable();
        foreach (Unit unit in units.Units.ToList())
            unit.Disable();
    }

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        List<Unit> dead = self.BattleUnits.DeadUnits;
        if (self.BattleList.Count == 0 && self.Stats.IsAlive)
        {
            foreach (Unit unit in dead)
                unit.Disable();
            dead.Clear();
        }
        _ship!.Log.Debug("Dead units left: " + dead.Count.ToString(CultureInfo.InvariantCulture));
    }
}
