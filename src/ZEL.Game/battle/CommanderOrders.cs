using System.Numerics;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Units;

namespace ZEL.Battle;

/// <summary>The orders both commanders give, and what they ask of a unit before giving them.</summary>
internal static class CommanderOrders
{
    /// <summary>Where a battle is fought: halfway between the two ships.</summary>
    public static Vector3 MeetingPoint(BattleSystem self, BattleSystem enemy) => (self.WorldPosition + enemy.WorldPosition) / 2f;

    public static bool IsAttacking(Unit unit) => unit.AttackAction.Predicator is { } holds && holds();

    public static bool IsWalking(Unit unit) => unit.MoveAction.Predicator is { } holds && holds();

    /// <summary>Moves the unit one raft on towards a world point.</summary>
    public static void StepTowards(Unit unit, GridRaft grid, Vector3 point) =>
        BattleToUnit.PushUnitToDir(unit, grid, point - unit.WorldPosition);

    /// <summary>Lets the next unit in turn wander; <paramref name="turn"/> is the commander's own counter.</summary>
    public static void WanderNext(List<Unit> units, ref int turn, GridRaft grid, GameRandom random)
    {
        if (units.Count == 0)
            return;
        turn = (turn + 1) % units.Count;
        Wander(units[turn], grid, random);
    }

    /// <summary>A soldier without a target that stands still steps one raft on in a random direction.</summary>
    private static void Wander(Unit unit, GridRaft grid, GameRandom random)
    {
        if (unit.CurrentTarget == null && unit is Infantry && !IsWalking(unit))
            BattleToUnit.PushUnitToDir(unit, grid, random.OnUnitSphere);
    }

    /// <summary>One of the enemy's units, chosen uniformly; none when the enemy has none.</summary>
    public static Unit? RandomUnitOf(BattleSystem enemy, GameRandom random)
    {
        List<Unit> units = enemy.BattleUnits.Units;
        return units.Count == 0 ? null : units[random.Range(0, units.Count)];
    }
}
