using ZEL.Core;

namespace ZEL.Battle;

/// <summary>
/// Marks a ship that starts and ends its battles itself. A ship without it has its side of a battle
/// started and ended by its enemy.
/// </summary>
public interface IAgressorLogic : IShipSystem
{
}
