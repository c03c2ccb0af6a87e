using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// Puts the units a ship template carries into the ship's slots when the ship first runs: the units on the
/// ship's own objects, its direct children, where the template puts its crew. Fixed guns come with their
/// tiles, which put them on their own rafts.
/// </summary>
public class StartUnitsToShip : Component
{
    private readonly List<Unit> _startUnits = new();
    private bool _startUnitsAdded;

    protected override void OnStart() => AddStartUnits();

    public void AddStartUnits()
    {
        if (_startUnitsAdded)
            return;
        // PERF: the crew is looked for among the ship's children only, not in the rafts' and soldiers' parts
        // below them, and into the kept list.
        _startUnits.Clear();
        ListView<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            ListView<Component> components = child.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Unit { IsFixedGun: false, IsDestroyed: false } unit)
                    _startUnits.Add(unit);
            }
        }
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
