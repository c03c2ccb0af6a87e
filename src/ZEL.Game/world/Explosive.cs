using ZEL.Utility;

namespace ZEL.World;

/// <summary>A mine: running into it shakes the player's hands.</summary>
public class Explosive : Deactivator
{
    public override void Deactivate()
    {
        base.Deactivate();
        VibroMaster.UseHaptic(Platform, VibroMaster.Failure);
    }
}
