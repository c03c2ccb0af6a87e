/*
 * Pairs a material with a price that MoneyUnlocker checks: the default of 1 needs 2 in hand.
 */
using ZEL.Engine;

namespace ZEL.Balance.Unlockables;

/// <summary>A look bought for money.</summary>
public sealed class UnlockableSkin(string assetName, Material? skin, int unlockPrice = 1) : UnlockableBase(assetName), MoneyUnlocker.IMoneyUnlocable
{
    public Material? Skin { get; } = skin;

    public int MoneyUnlockCost { get; } = unlockPrice;
}
