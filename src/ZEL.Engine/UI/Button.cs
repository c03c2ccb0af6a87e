namespace ZEL.Engine.UI;

/// <summary>A control that does something when tapped: a press and release over it while it can be used.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
            OnClick.Invoke();
    }
}
