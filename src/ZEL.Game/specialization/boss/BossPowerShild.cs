using ZEL.Battle;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>
/// A shield that keeps a boss out of battle while its power towers stand; each fallen tower calls
/// <see cref="Unlock"/>, and the last one takes the shield down. A locked boss stays out of battle until its
/// lock is released as well.
/// </summary>
public class BossPowerShild : Component
{
    private BattleSystem? _battleSystem;
    private BossBattleLockSpec? _lock;

    public SceneObject? _shild;

    public int PowerTowerCount;

    public bool IsUp => PowerTowerCount > 0;

    protected override void OnStart()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' carries no ship to shield.");
        _battleSystem = ship.GetSystem<BattleSystem>();
        _lock = ship.HasSystem<BossBattleLockSpec>() ? ship.GetSystem<BossBattleLockSpec>() : null;
    }

    protected override void OnPhysicsStep()
    {
        if (_battleSystem != null)
            _battleSystem.Enable = !IsUp && !(_lock?.IsLocked ?? false);
    }

    public void Unlock()
    {
        PowerTowerCount -= 1;
        if (PowerTowerCount <= 0)
            _shild?.SetActive(false);
    }
}
