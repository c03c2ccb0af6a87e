using ZEL.Balance;
using ZEL.Engine;

/// <summary>
/// An offer that opens at one moment of the level flow and takes it over until it is accepted or
/// rejected; the accept and reject controls go through the pop-ups manager.
/// </summary>
public abstract class PopUp : Component
{
    /// <summary>Completed levels before the pop-up is shown at all.</summary>
    public int MinLevel { get; init; }

    /// <summary>The moment the pop-up answers.</summary>
    public required PopUpShowConditions ShowConditions { get; init; }

    public virtual void CheckConditions(PopUpShowConditions conditions)
    {
        if (conditions != ShowConditions || Platform.Prefs.GetInt(SaveKeys.Level) < MinLevel)
            return;
        Log.Debug("Pop up called " + Name);
        Open();
    }

    public virtual void Open() => PopUpsManager.OpenNew(this);

    public abstract void Accept();

    public abstract void Reject();
}
