using ZEL.Core;

namespace ZEL.Battle;

/// <summary>Runs a ship's side of its battles: draining its health and giving its units their orders.</summary>
public interface ICommander : IShipSystem
{
    /// <summary>Called right at a battle's start, before any orders.</summary>
    void PreOperate(BattleSystem self, List<BattleSystem> battleList);

    /// <summary>Called a moment after each battle start and at each battle end, with the enemies still fought.</summary>
    void Operate(BattleSystem self, List<BattleSystem> battleList);
}
