namespace ZEL.Balance.Unlockables;

/// <summary>Allows every unlock: gifts, developer commands and resets to all unlocked.</summary>
public sealed class AlwaysTrueUnlocker : Unlocker
{
    public override bool CheckUnlockPossibility(IUnlockParams unlockParams) => true;
}
