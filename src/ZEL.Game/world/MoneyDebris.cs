using ZEL.UI;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>A chest: running into it pays its money through the interface of play.</summary>
public class MoneyDebris : Deactivator
{
    /// <summary>The money the chest gives.</summary>
    public int count;

    /// <summary>Raised when the chest is taken; a chest's template may give more through it (gems).</summary>
    public event Action? OnDeactivate;

    public override void Deactivate()
    {
        VibroMaster.UseHaptic(Platform, VibroMaster.LightImpact);
        InGameUI.Instance?.TakeChest(count);
        OnDeactivate?.Invoke();
        base.Deactivate();
    }
}
