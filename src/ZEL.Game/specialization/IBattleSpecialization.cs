using ZEL.Battle;

namespace ZEL.TileSpecialization;

/// <summary>A tile told of its ship's battles: self is its own ship's side, enemy the other ship's.</summary>
public interface IBattleSpecialization
{
    void OnBattleStart(BattleSystem self, BattleSystem enemy);

    void OnBattleEnd(BattleSystem self, BattleSystem enemy);
}
