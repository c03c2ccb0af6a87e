using ZEL.Balance;
using ZEL.Engine;

namespace ZEL.UI;

/// <summary>A hint shown in the first level only.</summary>
public class UpgradeTutorial : Component
{
    protected override void OnStart()
    {
        if (Platform.Prefs.GetInt(SaveKeys.Level, 0) != 0)
            SceneObject.SetActive(false);
    }
}
