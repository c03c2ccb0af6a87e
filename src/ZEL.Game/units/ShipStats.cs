using ZEL.Core;

namespace ZEL.Units;

/// <summary>The ship's size and crew as the end-of-stage screen shows them.</summary>
public class ShipStats : AbstractShipSystem
{
    private Ship? _ship;

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
    }

    public void GetShipStats(out int size, out int unitCount, out int influence)
    {
        size = _ship!.Rafts.Count;
        unitCount = _ship.GetSystem<UnitSystem>().Units.Count;
        influence = size + unitCount;
    }
}
