using ZEL.Battle;
using ZEL.Core;

namespace ZEL.BossModule;

/// <summary>
/// Keeps a boss out of battle until something in the scene releases it. It comes after the battle system
/// in the boss's system list. A standing power shield still keeps the boss out once the lock is open.
/// </summary>
public class BossBattleLockSpec : AbstractShipSystem
{
    private BattleSystem? _battleSystem;

    public bool IsLocked { get; private set; }

    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        _battleSystem = ship.GetSystem<BattleSystem>();
        _battleSystem.Enable = false;
        IsLocked = true;
    }

    public void UnlockBattle()
    {
        IsLocked = false;
        BossPowerShild? shield = _systemConsumer?.GetComponent<BossPowerShild>();
        BattleSystem.Enable = shield == null || !shield.IsUp;
    }

    private BattleSystem BattleSystem => _battleSystem ?? throw new InvalidOperationException("The boss lock has not been initialised.");
}
