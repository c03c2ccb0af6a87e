namespace ZEL.Engine.UI;

/// <summary>
/// A control the player can use. It shows its state on its target graphic: lighter under the pointer,
/// darker and slightly smaller while pressed, faded when it cannot be used. A control cannot be used when
/// it is not interactable or a canvas group above it is not; it still takes the pointer then, so a
/// disabled panel never lets a tap through to the world.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private const float c_feedbackSpeed = 18f;

    private static readonly Color s_hoverTint = new(1.06f, 1.06f, 1.06f);
    private static readonly Color s_pressedTint = new(0.82f, 0.82f, 0.82f);
    private static readonly Color s_disabledTint = new(0.78f, 0.78f, 0.78f, 0.55f);

    private float _scale = 1f;
    private Color _tint = Color.White;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>How small the control gets while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Whether every canvas group above lets it be used, as of the last layout.</summary>
    internal bool GroupsInteractable { get; set; } = true;

    public bool IsInteractable => Interactable && GroupsInteractable;

    public void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable)
            IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <summary>Eases the state display towards the current state.</summary>
    internal void UpdateFeedback(float realDelta)
    {
        Color targetTint = !IsInteractable ? s_disabledTint : IsPressed ? s_pressedTint : IsHovered ? s_hoverTint : Color.White;
        float targetScale = IsPressed && IsInteractable ? PressedScale : 1f;
        float t = 1f - MathF.Exp(-c_feedbackSpeed * realDelta);
        _tint = Color.Lerp(_tint, targetTint, t);
        _scale = Angles.Lerp(_scale, targetScale, t);
        Graphic? graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic != null)
            graphic.StateTint = _tint;
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect != null)
            rect.FeedbackScale = _scale;
    }

    protected internal override void OnEnable() => Platform.UI.Selectables.Add(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        Platform.UI.Selectables.Remove(this);
    }
}
