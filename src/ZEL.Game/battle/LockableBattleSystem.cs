using System.Numerics;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Battle;

/// <summary>
/// The aggressor's side: a raft contact with another ship pushes both ships apart, holds their steering and
/// starts the battle on both sides; each physics step one running battle is checked in turn and ended once
/// either side has died.
/// </summary>
public class LockableBattleSystem : AbstractShipSystem, IUpdateableSystem, IConnectInitRaftSystem, IDisableSystem, IEnableSystem, IAgressorLogic
{
    public const string EndBattleByDeathMessage = "End battle bc death";

    /// <summary>World units per second at which two ships that met drift apart.</summary>
    private const float c_pushSpeed = 3f;

    private SystemConsumer? _ship;
    private BattleSystem? _selfBattleSystem;
    private int _checkID;
    private bool _isEnable;

    public BattleSystem SelfBattleSystem => _selfBattleSystem ?? throw new InvalidOperationException("The aggressor logic has not been initialised.");

    /// <summary>The battles this ship started and still watches; apart from its battle system's own list.</summary>
    public List<BattleSystem> BattleList { get; } = new();

    public override void Init(SystemConsumer ship)
    {
        _ship = ship;
        _selfBattleSystem = ship.GetSystem<BattleSystem>();
        base.Init(ship);
        _isEnable = true;
    }

    public void SystemUpdateAction()
    {
        if (_isEnable)
            OldBattleCheck();
    }

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft)
    {
        Ship? other = otherRaft.GetComponentInParent<Ship>();
        if (other == null || other == _ship)
            return;
        BattleSystem self = SelfBattleSystem;
        BattleSystem enemy = other.GetSystem<BattleSystem>();
        if (self.BattleList.Contains(enemy) || !self.IsAlive || !enemy.IsAlive || !self.Enable || !enemy.Enable)
            return;

        MovementSystem enemyMovement = other.GetSystem<MovementSystem>();
        MovementSystem ownMovement = _ship!.GetSystem<MovementSystem>();
        enemyMovement.Enable = false;
        ownMovement.Enable = false;
        Vector3 apart = (self.BattleShip.WorldPosition - other.WorldPosition).Normalized();
        enemyMovement.SetVelocity(apart * -c_pushSpeed);
        ownMovement.SetVelocity(apart * c_pushSpeed);

        BattleList.Add(enemy);
        self.StartBattle(enemy);
    }

    public void DisableShip()
    {
        _isEnable = false;
        BattleSystem self = SelfBattleSystem;
        foreach (BattleSystem enemy in BattleList.ToList())
        {
            self.EndBattle(enemy);
            enemy.EndBattle(self);
            self.BattleShip.Log.Debug(EndBattleByDeathMessage);
        }
    }

    public void EnableShip() => _isEnable = true;

    /// <summary>Examines one battle per step, in turn, so a dead side is noticed within as many steps as there are battles.</summary>
    private void OldBattleCheck()
    {
        if (BattleList.Count == 0)
            return;
        _checkID = (_checkID + 1) % BattleList.Count;
        BattleSystem enemy = BattleList[_checkID];
        if (enemy.IsAlive && SelfBattleSystem.IsAlive)
            return;
        BattleList.RemoveAt(_checkID);
        SelfBattleSystem.EndBattle(enemy);
    }
}
