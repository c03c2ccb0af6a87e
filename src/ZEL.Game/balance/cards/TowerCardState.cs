namespace ZEL.Balance;

/// <summary>The one action a tower card offers.</summary>
public enum TowerCardState
{
    /// <summary>Not enough levels complete: the card says which level unlocks it.</summary>
    Locked,

    /// <summary>Unlockable now, for an ad.</summary>
    Unlock,

    /// <summary>Owned, and the player has the price of the next level.</summary>
    MoneyUpgrade,

    /// <summary>Owned, the price is out of reach: an ad raises it instead.</summary>
    AdsUpgrade,

    /// <summary>At the highest level: nothing more to raise.</summary>
    MaxLevel,
}

/// <summary>Which of the card's buttons fits a building's state.</summary>
public static class TowerCardStates
{
    /// <summary>An owned building shows its upgrade even before its unlock level: the offer can hand it over first.</summary>
    public static TowerCardState Of(int completedLevels, int unlockLevel, int level, int money)
    {
        if (level <= 0)
            return completedLevels < unlockLevel ? TowerCardState.Locked : TowerCardState.Unlock;
        if (level >= UnlockableEntities.c_maxLevel)
            return TowerCardState.MaxLevel;
        return money >= UnlockableEntities.UpgradePrice(level) ? TowerCardState.MoneyUpgrade : TowerCardState.AdsUpgrade;
    }
}
