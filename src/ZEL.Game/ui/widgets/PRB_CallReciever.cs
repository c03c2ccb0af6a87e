using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>A button the back key may press: only while it is visible and can be pressed.</summary>
public class PRB_CallReciever : Component
{
    private Button? _button;

    protected override void OnCreate() => _button = GetComponent<Button>();

    public bool TryInvoke()
    {
        _button ??= GetComponent<Button>();
        if (_button == null || !SceneObject.ActiveInHierarchy || !_button.IsInteractable)
            return false;
        Platform.Log.Debug(SceneObject.Name);
        _button.OnClick.Invoke();
        return true;
    }
}
