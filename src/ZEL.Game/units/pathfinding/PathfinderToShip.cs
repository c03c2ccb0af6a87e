using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Pathfinding;

/// <summary>Shows a ship's path grid in the development tools; it has no effect on play.</summary>
public class PathfinderToShip : Component
{
    private Grid? _grid;

    protected override void OnStart()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' has no ship whose path grid could be shown.");
        _grid = ship.GetSystem<Grid>();
    }

    /// <summary>Only the development tools call it.</summary>
    public void DrawGizmos() => _grid?.OnDraw();
}
