using ZEL.Engine;
using ZEL.Utility;

namespace ZEL.World;

/// <summary>Warns that an enemy has come into play: a haptic warning and its object's first sound.</summary>
public class AppearanceEnemySystem : Component
{
    private Sounder? _sounder;

    protected override void OnStart()
    {
        VibroMaster.UseHaptic(Platform, VibroMaster.Warning);
        _sounder = GetComponent<Sounder>();
        _sounder?.Shot(0);
    }
}
