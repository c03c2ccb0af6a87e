namespace ZEL.Balance.Unlockables;

/// <summary>Allows an unlock the money in hand more than covers, and keeps what is left after paying.</summary>
public sealed class MoneyUnlocker(int availableMoney) : Unlocker
{
    /// <summary>An unlockable with a price in money.</summary>
    public interface IMoneyUnlocable : IUnlockParams
    {
        int MoneyUnlockCost { get; }
    }

    public int AvailableMoney { get; private set; } = availableMoney;

    public override bool CheckUnlockPossibility(IUnlockParams unlockParams)
    {
        if (unlockParams is not IMoneyUnlocable priced)
            return false;
        // The money must exceed the cost: paying down to nothing is refused.
        if (AvailableMoney <= priced.MoneyUnlockCost)
            return false;
        AvailableMoney -= priced.MoneyUnlockCost;
        return true;
    }
}
