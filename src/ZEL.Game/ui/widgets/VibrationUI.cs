using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.UI;

/// <summary>A light haptic tick for a control; bound to its click.</summary>
public class VibrationUI : Component
{
    public void OnVibration() => VibroMaster.UseHaptic(Platform, VibroMaster.Selection);
}
