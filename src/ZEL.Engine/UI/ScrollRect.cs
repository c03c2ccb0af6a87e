using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// A vertical scroll view: its content hangs from the top of the viewport and is dragged up and down, or
/// moved by the wheel, between showing its top and showing its bottom. A flick keeps gliding and slows
/// down. It runs on real time, so lists scroll in a paused game. Put a <see cref="RectMask"/> on the
/// viewport to cut the content to it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own element unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>How far the content has moved up from showing its top, in canvas units.</summary>
    public float Offset => Content?.AnchoredPosition.Y ?? 0f;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float range = Range();
            return range <= 0f ? 1f : 1f - Offset / range;
        }
        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * Range());
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        SetOffset(Offset + eventData.Delta.Y);
        float dt = MathF.Max(Platform.Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Angles.Lerp(_velocity, eventData.Delta.Y / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = 0f;
        // Rolling the wheel towards you moves down the list, as in a browser.
        SetOffset(Offset - eventData.ScrollDelta * ScrollSensitivity);
    }

    protected internal override void OnUpdate()
    {
        if (Content == null)
            return;
        // The content hangs from the top and spans the viewport's width.
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = Vector2.One;
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, Content.SizeDelta.Y);
        if (_dragging || !Inertia || _velocity == 0f)
        {
            SetOffset(Offset);
            return;
        }
        float dt = Platform.Time.UnscaledDeltaTime;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1f)
            _velocity = 0f;
        SetOffset(Offset + _velocity * dt);
    }

    private float Range()
    {
        if (Content == null)
            return 0f;
        RectTransform? viewport = Viewport ?? GetComponent<RectTransform>();
        float visible = viewport?.Rect.Height ?? 0f;
        return MathF.Max(0f, Content.Rect.Height - visible);
    }

    private void SetOffset(float offset)
    {
        if (Content == null)
            return;
        float range = Range();
        float clamped = Math.Clamp(offset, 0f, range);
        if (clamped != offset)
            _velocity = 0f;
        float before = Content.AnchoredPosition.Y;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, clamped);
        if (before != clamped)
            OnValueChanged.Invoke(VerticalNormalizedPosition);
    }
}
