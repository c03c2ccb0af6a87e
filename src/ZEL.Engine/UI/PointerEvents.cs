using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// What a control is told about the pointer. Positions and movement are in canvas units of the control's
/// canvas (origin bottom-left, y up), as the layout is; the screen position is in pixels.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Wheel movement, for scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>
    /// Drags begin only once the pointer has moved a little from where it was pressed. A control that
    /// follows the finger from the first movement (a slider, a joystick) clears this when pressed.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    public Canvas? Canvas { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and release over the same control, without a drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Told when the interface's selection moves away from it (a text field ends its edit).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
