/*
 * Works beside the ship's ICommander, driven by the notices BattleSystem sends at battle start and
 * end. A start launches the Approach routine, which steps units towards the enemy, waits, then
 * raises _enable and runs UpdateBattlePlan. While _enable is set and battles remain,
 * SystemUpdateAction keeps giving targets or steps to units that have none. Wandering runs from
 * Init onwards, in battle or out of it. Enemies are read live from the BattleList of the ship's
 * BattleSystem, so no copy needs keeping in step.
 */
using System.Collections;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Units;

namespace ZEL.Battle;

/// <summary>
/// A second commander that sharpens the fighting: at each battle start it walks idle units towards the
/// enemy, a second later it gives every unit a target and brings far soldiers closer, and each physics step
/// it looks after one unit in turn.
/// </summary>
public class StandartCommander : AbstractShipSystem, IBattleStartReciver, IBattleEndReciver, IUpdateableSystem
{
    /// <summary>Seconds before the plan and between passes of the wandering routine.</summary>
    private const float c_period = 1f;

    /// <summary>Squared distance from the meeting point beyond which a soldier keeps approaching.</summary>
    private const float c_closeEnoughSquared = 16f;

    private UnitSystem? _unitSystem;
    private BattleSystem? _selfBS;
    private GridRaft? _grid;
    private Ship? _ship;
    private bool _enable;
    /// <summary>
    /// Turn counter shared by SystemUpdateAction and Wandering: a pass of either moves the other's
    /// turn on too.
    /// </summary>
    private int _checkID;

    public override void Init(SystemConsumer ship)
    {
        _unitSystem = ship.GetSystem<UnitSystem>();
        _selfBS = ship.GetSystem<BattleSystem>();
        _grid = ship.GetSystem<GridRaft>();
        _ship = (Ship)ship;
        // The fields above must be set first, because the routine reads them on its first pass,
        // before any wait.
        ship.StartRoutine(Wandering());
        base.Init(ship);
    }

    public void BattleStart(BattleSystem self, BattleSystem enemy) => _ship!.StartRoutine(Approach(self, enemy));

    public void BattleEnd(BattleSystem self, BattleSystem enemy)
    {
        // The ended enemy is already off the list, so zero means the last battle is over; with
        // others still running the flag stays up.
        if (self.BattleList.Count == 0)
            _enable = false;
    }

    public void UpdateBattlePlan()
    {
        BattleSystem self = _selfBS!;
        List<Unit> units = self.BattleUnits.Units;
        List<BattleSystem> battleList = self.BattleList;
        // The list's count is tested on each pass because it is also the divisor below. With two
        // enemies, units 0, 2 and 4 get the first and units 1 and 3 the second.
        for (int i = 0; i < units.Count && battleList.Count > 0; i++)
        {
            Unit unit = units[i];
            BattleSystem enemy = battleList[i % battleList.Count];
            if (CommanderOrders.RandomUnitOf(enemy, _ship!.Random) is not { } target)
                break;
            unit.SetAttackTarget(target);
            Vector3 meetingPoint = CommanderOrders.MeetingPoint(self, enemy);
            // Squares are compared, so 16 means farther than 4 units; only Infantry is moved here.
            if (unit is Infantry && Vector3.DistanceSquared(unit.WorldPosition, meetingPoint) > c_closeEnoughSquared)
                CommanderOrders.StepTowards(unit, _grid!, meetingPoint);
        }
    }

    public void SystemUpdateAction()
    {
        List<BattleSystem> battleList = _selfBS!.BattleList;
        List<Unit> units = _unitSystem!.Units;
        if (!_enable || battleList.Count == 0 || units.Count == 0)
            return;
        // The remainder uses the present unit count, so the index stays valid after losses: from 4
        // with three units left, it becomes 5 % 3 = 2.
        _checkID = (_checkID + 1) % units.Count;
        Unit unit = units[_checkID];
        if (unit.CurrentTarget != null)
            return;
        BattleSystem enemy = battleList[_checkID % battleList.Count];
        if (CommanderOrders.RandomUnitOf(enemy, _ship!.Random) is not { } target)
            return;
        // A target within the unit's Radious is taken at once; otherwise the unit steps closer and
        // draws a new random target on a later turn.
        if (Vector3.DistanceSquared(target.WorldPosition, unit.WorldPosition) < unit.Radious * unit.Radious)
            unit.SetAttackTarget(target);
        else if (!CommanderOrders.IsAttacking(unit))
            CommanderOrders.StepTowards(unit, _grid!, CommanderOrders.MeetingPoint(_selfBS, enemy));
    }

    private IEnumerator Approach(BattleSystem self, BattleSystem enemy)
    {
        Vector3 meetingPoint = CommanderOrders.MeetingPoint(self, enemy);
        foreach (Unit unit in self.BattleUnits.Units)
        {
            if (!CommanderOrders.IsAttacking(unit))
                CommanderOrders.StepTowards(unit, _grid!, meetingPoint);
        }
        yield return new WaitForSeconds(c_period);
        _enable = true;
        // Battles may have ended during the wait; with an empty list the plan's loop does nothing.
        UpdateBattlePlan();
    }

    private IEnumerator Wandering()
    {
        var wait = new WaitForSeconds(c_period);
        while (true)
        {
            CommanderOrders.WanderNext(_unitSystem!.Units, ref _checkID, _grid!, _ship!.Random);
            yield return wait;
        }
    }
}
