using ZEL.Balance;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>A button that opens from a given level on; until then it shows a lock and cannot be pressed.</summary>
public class ButtonUnlock : Component
{
    public int _levelToUnlockFrom;

    public SceneObject? _lock;

    public Button? _actualButton;

    protected override void OnStart()
    {
        bool open = IsOpen();
        _lock?.SetActive(!open);
        if (_actualButton != null)
            _actualButton.Interactable = open;
    }

    public bool IsOpen() => Platform.Prefs.GetInt(SaveKeys.Level, 0) >= _levelToUnlockFrom;
}
