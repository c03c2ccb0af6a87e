using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>Puts the units a ship template carries into the ship's slots when the ship first runs.</summary>
public class StartUnitsToShip : Component
{
    private readonly List<Unit> _startUnits = new();
    private bool _startUnitsAdded;

    protected override void OnStart() => AddStartUnits();

    public void AddStartUnits()
    {
        if (_startUnitsAdded)
            return;
        // Fixed guns come with their tiles, which put them on their own rafts. PERF: found into the kept list.
        GetComponentsInChildren(_startUnits);
        _startUnits.RemoveAll(static u => u.IsFixedGun);
        AddToShipUnits(_startUnits);
        _startUnitsAdded = true;
    }

    /// <summary>Joins each unit to a random raft of the ship; a unit that finds no room is destroyed.</summary>
    public void AddToShipUnits(IEnumerable<Unit> units)
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to add units to.");
        UnitSystem system = ship.GetSystem<UnitSystem>();
        if (ship.Rafts.Count == 0)
            throw new InvalidOperationException("Try to add unit to empty ship");
        foreach (Unit unit in units.ToList())
        {
            Raft raft = ship.Rafts[Random.Range(0, ship.Rafts.Count)];
            unit.TryConnectTo(system, raft, useSoundNotConnect: true);
            if (!unit.IsInit)
                unit.SceneObject.Destroy();
        }
    }
}
