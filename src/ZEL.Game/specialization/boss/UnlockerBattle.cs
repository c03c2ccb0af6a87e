using ZEL.Core;
using ZEL.Engine;

namespace ZEL.BossModule;

/// <summary>The scene's handle on a boss's lock: events of other objects call <see cref="Unlock"/>.</summary>
public class UnlockerBattle : Component
{
    public void Unlock()
    {
        Ship ship = GetComponent<Ship>() ?? throw new InvalidOperationException($"'{Name}' carries no ship to unlock.");
        ship.GetSystem<BossBattleLockSpec>().UnlockBattle();
    }
}
