using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// A bar with a value between a minimum and a maximum: the fill covers the part up to the value, the handle
/// sits at its end. Pressing or dragging along it sets the value while it can be used; shown as a progress
/// bar, it is simply not interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left end of the bar to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range, from 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers)
            value = MathF.Round(value);
        _value = value;
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void OnCreate() => UpdateVisuals();

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable)
            return;
        Rect bar = GetComponent<RectTransform>()?.CanvasRect ?? default;
        if (bar.Width <= 0f)
            return;
        NormalizedValue = (canvasPoint.X - bar.X) / bar.Width;
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
