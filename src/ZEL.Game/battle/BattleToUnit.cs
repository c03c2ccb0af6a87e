using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Units;

namespace ZEL.Battle;

/// <summary>Moves a unit across its own ship, one raft at a time.</summary>
public static class BattleToUnit
{
    /// <summary>How far ahead, in ship-frame units, the next raft is looked for: one and a half raft widths.</summary>
    private const float c_reach = 3f;

    /// <summary>
    /// Sends the unit to a free slot of the raft lying <see cref="c_reach"/> units away in the horizontal
    /// direction <paramref name="dir"/>; with no live raft with room there the unit stays where it is, and a
    /// fixed gun always does.
    /// </summary>
    public static void PushUnitToDir(Unit unit, GridRaft grid, Vector3 dir)
    {
        // A fixed gun stands on its own raft's centre: it must never take a slot elsewhere.
        if (unit.IsFixedGun)
            return;
        Vector3 horizontal = new Vector3(dir.X, 0f, dir.Z).Normalized();
        Raft? raft = grid.NodeFromLocal(unit.LocalPosition + horizontal * c_reach);
        if (raft.IsAlive() && raft.HasPlace)
            raft.PlaceOnRaft(unit);
    }
}
