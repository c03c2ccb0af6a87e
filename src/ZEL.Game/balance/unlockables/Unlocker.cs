namespace ZEL.Balance.Unlockables;

/// <summary>Decides whether an unlockable may be unlocked now; each kind asks its own kind of parameters.</summary>
public abstract class Unlocker
{
    /// <summary>What an unlocker is asked about; every unlockable asset carries it.</summary>
    public interface IUnlockParams
    {
    }

    public abstract bool CheckUnlockPossibility(IUnlockParams unlockParams);
}
