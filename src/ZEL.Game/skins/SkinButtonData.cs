using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Skins;

/// <summary>One hat button of the shop: the button, its worn marker and its lock; the unlock is stored by the button's name.</summary>
public sealed class SkinButtonData
{
    public Button? MainButton;

    public SceneObject? ShowUseButton;

    public SceneObject? LockUseButton;

    public bool IsUnlocked
    {
        get => MainButton != null && Platform.Current.Lists.GetBool(SaveKeys.HatUnlocked(MainButton.SceneObject.Name), false);
        set
        {
            if (MainButton != null)
                Platform.Current.Lists.SetBool(SaveKeys.HatUnlocked(MainButton.SceneObject.Name), value);
        }
    }
}
