using System.Collections;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Pathfinding;
using ZEL.Units;

namespace ZEL.Battle;

/// <summary>
/// The ship's commander: drains the ship's pooled health by its enemies' damage each physics step, gives
/// idle units an enemy unit to shoot (units spread over the enemies in turn), walks them towards the enemy
/// and, between battles, lets one unit at a time wander to a neighbouring raft.
/// </summary>
public class LegacyCommander : AbstractShipSystem, ICommander, IUpdateableSystem, IUnitSystem
{
    /// <summary>Share of an enemy's damage taken per second.</summary>
    private const float c_damageShare = 0.2f;

    /// <summary>Seconds between passes of the wandering routine.</summary>
    private const float c_period = 1f;

    private readonly List<IBattleStats> _enemesStats = new();
    private UnitSystem? _unitSystem;
    private GridRaft? _grid;
    private IBattleStats? _selfStats;
    private Ship? _ship;
    private bool _enable;
    private bool _player;
    private float _damage;
    private int _checkID;
    private List<BattleSystem> _battleList = new();
    private List<Unit> _units = new();

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _ship = (Ship)ship;
        _unitSystem = ship.GetSystem<UnitSystem>();
        _grid = ship.GetSystem<GridRaft>();
        _selfStats = ship.GetSystem<IBattleStats>();
        ship.StartRoutine(Wandering());
    }

    public void PreOperate(BattleSystem self, List<BattleSystem> battleList)
    {
        List<Unit> units = _unitSystem!.Units;
        for (int i = 0; i < units.Count; i++)
        {
            BattleSystem enemy = EnemyFor(i, battleList);
            if (!enemy.IsAlive)
                break;
            if (!CommanderOrders.IsAttacking(units[i]))
                CommanderOrders.StepTowards(units[i], _grid!, CommanderOrders.MeetingPoint(self, enemy));
        }
    }

    public void Operate(BattleSystem self, List<BattleSystem> battleList)
    {
        _player = _ship!.HasSystem<IAgressorLogic>();
        _battleList = battleList;
        _enable = battleList.Count > 0;
        _units = _unitSystem!.Units;

        _enemesStats.Clear();
        foreach (BattleSystem enemy in battleList)
            _enemesStats.Add(enemy.Stats);

        if (battleList.Count == 0)
        {
            // The last battle is over: every unit stands still until it gets a target or joins a ship anew.
            foreach (Unit unit in _units)
            {
                unit.CurrentTarget = null;
                unit.CurrentAction = UnitAction.Empty;
            }
            return;
        }
        TargetIdleUnits();
    }

    public void SystemUpdateAction()
    {
        if (!_enable)
            return;
        IBattleStats self = _selfStats!;
        float step = _ship!.Time.PhysicsStep;
        foreach (IBattleStats enemy in _enemesStats)
        {
            // The player's ship, when stronger, loses health as fast as it deals it.
            _damage = (_player ? MathF.Max(self.Damage, enemy.Damage) : enemy.Damage) * step * c_damageShare;
            self.Healty -= _damage;
        }
    }

    /// <summary>
    /// Frees a dying unit's slot. One listener serves every unit on every ship, so a unit that joins again
    /// (this ship or another) keeps exactly one.
    /// </summary>
    public void UnitConnect(Unit unit, Raft raft)
    {
        unit.OnDie -= ReleaseSlot;
        unit.OnDie += ReleaseSlot;
    }

    private static void ReleaseSlot(Unit unit) => unit.CurrentContainer = null;

    private void TargetIdleUnits()
    {
        for (int i = 0; i < _units.Count; i++)
        {
            Unit unit = _units[i];
            if (CommanderOrders.IsAttacking(unit))
                continue;
            BattleSystem enemy = EnemyFor(i, _battleList);
            if (enemy.IsAlive && CommanderOrders.RandomUnitOf(enemy, _ship!.Random) is { } target)
                unit.SetAttackTarget(target);
        }
    }

    private IEnumerator Wandering()
    {
        var wait = new WaitForSeconds(c_period);
        while (true)
        {
            if (_battleList.Count > 0)
                TargetIdleUnits();
            CommanderOrders.WanderNext(_unitSystem!.Units, ref _checkID, _grid!, _ship!.Random);
            yield return wait;
        }
    }

    private static BattleSystem EnemyFor(int unitIndex, List<BattleSystem> battleList) => battleList[unitIndex % battleList.Count];
}
