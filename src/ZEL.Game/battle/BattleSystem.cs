using System.Collections;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Units;
using ZEL.Utility;

namespace ZEL.Battle;

/// <summary>
/// A ship's side of all its battles: the enemies it fights, in order of battle start. Starting and ending a
/// battle tells every interested system of the ship and hands the fighting to the ship's commander.
/// </summary>
public class BattleSystem : AbstractShipSystem
{
    /// <summary>Seconds between a battle's start and the commander's first orders.</summary>
    public const float c_timeToMove = 1.3f;

    public const string EndBattleMessage = "End battle";

    private Ship? _battleShip;
    private UnitSystem? _battleUnits;
    private ICommander? _commander;
    private IBattleStats? _stats;

    public Ship BattleShip => _battleShip ?? throw NotInitialised();

    public UnitSystem BattleUnits => _battleUnits ?? throw NotInitialised();

    /// <summary>The enemies this ship is fighting now, in order of battle start.</summary>
    public List<BattleSystem> BattleList { get; } = new();

    public ICommander Commander => _commander ?? throw NotInitialised();

    public IBattleStats Stats => _stats ?? throw NotInitialised();

    /// <summary>Battles may start with this ship; a shielded boss clears it.</summary>
    public bool Enable { get; set; }

    public bool IsAlive => Stats.IsAlive && BattleShip.IsAlive();

    public Vector3 WorldPosition => BattleShip.WorldPosition;

    public override void Init(SystemConsumer ship)
    {
        _battleUnits = ship.GetSystem<UnitSystem>();
        _commander = ship.GetSystem<ICommander>();
        _stats = ship.GetSystem<IBattleStats>();
        _battleShip = (Ship)ship;
        base.Init(ship);
        Enable = true;
    }

    /// <summary>Starts this side of a battle with <paramref name="enemy"/>, and the enemy's side when it does not start battles itself.</summary>
    public void StartBattle(BattleSystem enemy)
    {
        if (!enemy.IsAlive || !IsAlive)
            return;
        BattleList.Add(enemy);
        foreach (IBattleStartReciver reciver in BattleShip.GetSystems<IBattleStartReciver>())
            reciver.BattleStart(this, enemy);
        Commander.PreOperate(this, BattleList);
        BattleShip.StartRoutine(DelayedOperate(c_timeToMove));
        if (!enemy.BattleShip.HasSystem<IAgressorLogic>())
            enemy.StartBattle(this);
    }

    /// <summary>
    /// Ends this side of the battle with <paramref name="enemy"/>, then the enemy's side when it does not end
    /// battles itself; a ship left without health is disabled last.
    /// </summary>
    public void EndBattle(BattleSystem enemy)
    {
        Ship ship = BattleShip;
        if (!ship.IsAlive())
            return;
        if (!BattleList.Contains(enemy))
            return;
        ship.Log.Debug(EndBattleMessage);
        BattleList.Remove(enemy);
        foreach (IBattleEndReciver reciver in ship.GetSystems<IBattleEndReciver>())
            reciver.BattleEnd(this, enemy);
        Commander.Operate(this, BattleList);
        if (!enemy.BattleShip.HasSystem<IAgressorLogic>())
            enemy.EndBattle(this);
        if (!Stats.IsAlive)
        {
            ship.Disable();
            // The beaten ship's label may go now that its ship is out of the fight.
            ShipDisplayer.RaiseClearCheck();
        }
    }

    /// <summary>The commander's orders come a moment after the start, once the ships have been pushed apart.</summary>
    public IEnumerator DelayedOperate(float sec)
    {
        yield return new WaitForSeconds(sec);
        Commander.Operate(this, BattleList);
    }

    private static InvalidOperationException NotInitialised() => new("The battle system has not been initialised.");
}
