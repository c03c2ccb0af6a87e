namespace ZEL.Balance.Unlockables;

/// <summary>Allows an unlock once more stages have passed than the unlockable needs, and starts counting again.</summary>
public sealed class PassedStagesUnlocker(int passedStages) : Unlocker
{
    /// <summary>An unlockable that waits for passed stages.</summary>
    public interface IPassedStagesUnlockable : IUnlockParams
    {
        int RequiredPassedStageCount { get; }
    }

    public int PassedStages { get; private set; } = passedStages;

    public override bool CheckUnlockPossibility(IUnlockParams unlockParams)
    {
        if (unlockParams is not IPassedStagesUnlockable waiting)
            return false;
        if (PassedStages <= waiting.RequiredPassedStageCount)
            return false;
        PassedStages = 0;
        return true;
    }
}
