using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// The look gift: a panel offering one still-locked shop item at random; accepting presses that item's
/// shop button, so its ad unlocks it. With every item unlocked there is nothing to offer and no panel.
/// </summary>
public class GiftButtonSystem : Component
{
    public SceneObject? _panelPopUp;

    public Button? _buttonOffer;

    public Image? _itemOffer;

    public List<SceneObject> _shopButtons = new();

    private UIEvent? _callBack;

    protected override void OnCreate() => _buttonOffer?.OnClick.AddListener(CallGift);

    /// <summary>Offers a locked item; answers whether there was one to offer.</summary>
    public bool PopUpCall()
    {
        for (int i = _shopButtons.Count - 1; i >= 0; i--)
        {
            SceneObject button = _shopButtons[i];
            bool locked = button.IsAlive() && button.Transform.ChildCount > 2 && button.Transform.GetChild(2).SceneObject.ActiveSelf;
            if (!locked)
                _shopButtons.RemoveAt(i);
        }
        if (_shopButtons.Count == 0)
        {
            Log.Debug("Every look is unlocked: no gift to offer.");
            _panelPopUp?.SetActive(false);
            return false;
        }
        InitButton();
        return true;
    }

    public void InitButton()
    {
        if (_shopButtons.Count == 0)
            return;
        _panelPopUp?.SetActive(true);
        SceneObject chosen = _shopButtons[Platform.Random.Range(0, _shopButtons.Count)];
        _callBack = chosen.GetComponent<Button>()?.OnClick;
        if (_itemOffer != null && chosen.Transform.ChildCount > 0 && chosen.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } picture)
        {
            _itemOffer.Texture = picture.Texture;
            _itemOffer.Color = picture.Color;
        }
    }

    public void CallGift()
    {
        _panelPopUp?.SetActive(false);
        _callBack?.Invoke();
    }
}
