using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>Gives its ship exactly one unit system before anything asks for it.</summary>
public class UnitSystemToShip : Component
{
    protected override void OnCreate() =>
        (GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship to give a unit system to.")).AddSystem<UnitSystem>();
}
