using ZEL.Core;

namespace ZEL.Battle;

/// <summary>A ship system told when its ship starts fighting an enemy.</summary>
public interface IBattleStartReciver : IShipSystem
{
    void BattleStart(BattleSystem self, BattleSystem enemy);
}
