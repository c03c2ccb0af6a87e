using ZEL.Core;

namespace ZEL.Battle;

/// <summary>A ship system told when one of its ship's battles has ended; the enemy is already off the list.</summary>
public interface IBattleEndReciver : IShipSystem
{
    void BattleEnd(BattleSystem self, BattleSystem enemy);
}
