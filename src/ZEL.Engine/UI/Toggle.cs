namespace ZEL.Engine.UI;

/// <summary>A switch that flips when tapped; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and its display without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool isOn)
    {
        _isOn = isOn;
        Checkmark?.SceneObject.SetActive(isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
            IsOn = !IsOn;
    }

    protected internal override void OnCreate() => Checkmark?.SceneObject.SetActive(_isOn);
}
