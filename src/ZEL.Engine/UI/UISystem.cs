using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// The interface of the running game: its canvases, and the routing of the pointer. When a frame begins,
/// after the input has been taken in, the interface is laid out and the pointer goes to the topmost
/// graphic that takes it; the control nearest to that graphic among its object and parents gets the
/// press, drag, release and click. A press that begins on the interface belongs to the interface until
/// it ends, and the world does not see it (<see cref="Input.TryGetWorldTouch"/>).
/// </summary>
public sealed class UISystem
{
    private readonly Platform _platform;
    private readonly CanvasWalker _walker = new();
    private readonly PointerEventData _event = new();
    private readonly List<Canvas> _sorted = new();
    private Component? _hovered;
    private Press? _press;
    private IDeselectHandler? _selected;

    internal UISystem(Platform platform) => _platform = platform;

    public RegisteredSet<Canvas> Canvases { get; } = new();

    internal RegisteredSet<Selectable> Selectables { get; } = new();

    /// <summary>Measures text; the window backend sets the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Lays the interface out and answers what it draws this frame, back to front.</summary>
    public UIDrawList BuildDrawList(UIDrawList into)
    {
        into.Clear();
        _walker.Walk(SortedCanvases(), TextMeasurer, into);
        return into;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, as last laid out.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        IReadOnlyList<HitEntry> hits = _walker.Hits;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            HitEntry hit = hits[i];
            if (hit.Graphic.IsDestroyed)
                continue;
            Vector2 p = hit.Canvas.ScreenToCanvas(screenPoint);
            if (hit.Rect.Contains(p) && (!hit.HasClip || hit.Clip.Contains(p)))
                return hit.Graphic;
        }
        return null;
    }

    /// <summary>Where an element is on the screen, in pixels, as last laid out.</summary>
    public static Rect ScreenRectOf(RectTransform rect)
    {
        Canvas canvas = rect.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"The element '{rect.Name}' is on no canvas.");
        float f = canvas.ScaleFactor;
        Rect r = rect.CanvasRect;
        return new Rect(r.X * f, r.Y * f, r.Width * f, r.Height * f);
    }

    internal void Select(IDeselectHandler handler)
    {
        if (_selected != null && _selected != handler)
            Notify((Component)_selected, nameof(IDeselectHandler.OnDeselect), () => _selected.OnDeselect());
        _selected = handler;
    }

    internal void Deselect(IDeselectHandler handler)
    {
        if (_selected == handler)
            _selected = null;
    }

    /// <summary>Lays the interface out and routes this frame's pointer to it.</summary>
    internal void ProcessInput()
    {
        Input input = _platform.Input;
        ForgetDestroyed();
        _walker.Walk(SortedCanvases(), TextMeasurer, null);
        Graphic? hit = Raycast(input.PointerPosition);
        input.IsPointerOverUI = hit != null;

        UpdateHover(hit);
        if (input.TouchCount > 0)
            RoutePress(input.GetTouch(0), hit);
        else
            input.IsPointerCapturedByUI = false;
        if (input.PinchDelta != 0f && hit != null)
            RouteScroll(hit, input);
        float dt = _platform.Time.UnscaledDeltaTime;
        foreach (Selectable selectable in Selectables)
            selectable.UpdateFeedback(dt);
    }

    // Kept apart from the per-frame routing: the handler captured here would otherwise be allocated every frame.
    private void RouteScroll(Graphic hit, Input input)
    {
        if (Find<IScrollHandler>(hit) is not { } scroll)
            return;
        Prepare(hit, input.PointerPosition);
        _event.ScrollDelta = input.PinchDelta;
        Notify((Component)scroll, nameof(IScrollHandler.OnScroll), () => scroll.OnScroll(_event));
    }

    // A press, hover or selection whose control is gone (its scene ended under a held pointer) ends with
    // it, and the shared event forgets the canvas it last named: kept, either would hold that whole scene
    // in memory.
    private void ForgetDestroyed()
    {
        if (_press != null && _press.Target.IsDestroyed)
            _press = null;
        if (_hovered != null && _hovered.IsDestroyed)
            _hovered = null;
        if (_selected is Component { IsDestroyed: true })
            _selected = null;
        if (_event.Canvas is { IsDestroyed: true })
            _event.Canvas = null;
    }

    private void UpdateHover(Graphic? hit)
    {
        Component? hovered = hit == null ? null : Find<IPointerEnterHandler>(hit) as Component;
        if (hovered != _hovered)
            ChangeHover(hovered);
    }

    private void ChangeHover(Component? hovered)
    {
        if (_hovered is IPointerExitHandler exit && !_hovered.IsDestroyed)
            Notify(_hovered, nameof(IPointerExitHandler.OnPointerExit), () => exit.OnPointerExit(_event));
        _hovered = hovered;
        if (hovered is IPointerEnterHandler enter)
            Notify(hovered, nameof(IPointerEnterHandler.OnPointerEnter), () => enter.OnPointerEnter(_event));
    }

    private void RoutePress(Touch touch, Graphic? hit)
    {
        Input input = _platform.Input;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                input.IsPointerCapturedByUI = hit != null;
                BeginPress(touch, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_press != null)
                    ContinuePress(_press, touch);
                break;
            case TouchPhase.Ended:
                if (_press != null)
                    EndPress(_press, touch, hit);
                _press = null;
                break;
        }
    }

    private void BeginPress(Touch touch, Graphic? hit)
    {
        IDeselectHandler? selecting = hit == null ? null : Find<IDeselectHandler>(hit);
        if (_selected != null && _selected != selecting)
        {
            IDeselectHandler previous = _selected;
            _selected = null;
            Notify((Component)previous, nameof(IDeselectHandler.OnDeselect), previous.OnDeselect);
        }
        _press = null;
        if (hit == null)
            return;
        var press = new Press(hit, Find<IPointerDownHandler>(hit), Find<IPointerUpHandler>(hit),
            Find<IPointerClickHandler>(hit), Find<IDragHandler>(hit), touch.Position);
        _press = press;
        Prepare(hit, touch.Position);
        _event.PressPosition = _event.Position;
        _event.UseDragThreshold = true;
        _event.Dragging = false;
        if (press.Down is { } down)
            Notify((Component)down, nameof(IPointerDownHandler.OnPointerDown), () => down.OnPointerDown(_event));
    }

    private void ContinuePress(Press press, Touch touch)
    {
        if (press.Drag == null)
            return;
        Prepare(press.Target, touch.Position);
        if (!press.Dragging)
        {
            bool far = Vector2.Distance(press.ScreenStart, touch.Position) >= DragThreshold;
            if (touch.Phase != TouchPhase.Moved || (_event.UseDragThreshold && !far))
                return;
            press.Dragging = true;
            _event.Dragging = true;
            if (press.Drag is IBeginDragHandler begin)
                Notify((Component)begin, nameof(IBeginDragHandler.OnBeginDrag), () => begin.OnBeginDrag(_event));
        }
        if (touch.DeltaPosition != Vector2.Zero)
        {
            IDragHandler drag = press.Drag;
            Notify((Component)drag, nameof(IDragHandler.OnDrag), () => drag.OnDrag(_event));
        }
    }

    private void EndPress(Press press, Touch touch, Graphic? hit)
    {
        Prepare(press.Target, touch.Position);
        if (press.Dragging && press.Drag is IEndDragHandler endDrag)
            Notify((Component)endDrag, nameof(IEndDragHandler.OnEndDrag), () => endDrag.OnEndDrag(_event));
        if (press.Up is { } up)
            Notify((Component)up, nameof(IPointerUpHandler.OnPointerUp), () => up.OnPointerUp(_event));
        if (!press.Dragging && press.Click is { } click && hit != null && Find<IPointerClickHandler>(hit) == click)
            Notify((Component)click, nameof(IPointerClickHandler.OnPointerClick), () => click.OnPointerClick(_event));
    }

    private void Prepare(Graphic target, Vector2 screenPosition)
    {
        Canvas? canvas = target.IsDestroyed ? null : target.GetComponentInParent<Canvas>();
        float f = canvas?.ScaleFactor ?? 1f;
        _event.Canvas = canvas;
        _event.ScreenPosition = screenPosition;
        _event.Position = screenPosition / f;
        _event.Delta = _platform.Input.PointerDelta / f;
        _event.ScrollDelta = 0f;
    }

    /// <summary>The nearest enabled component of a kind among the graphic's object and its interface parents.</summary>
    private static T? Find<T>(Graphic graphic) where T : class
    {
        for (Transform? t = graphic.Transform; t != null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            foreach (Component component in obj.Components)
            {
                if (component is T match && component.IsActiveAndEnabled)
                    return match;
            }
            if (obj.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    private void Notify(Component handler, string call, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _platform.Log.Exception(exception, $"{handler.GetType().Name}.{call} on '{handler.Name}'");
        }
    }

    private List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < Canvases.Count; i++)
            _sorted.Add(Canvases[i]);
        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        return _sorted;
    }

    private sealed class Press(Graphic target, IPointerDownHandler? down, IPointerUpHandler? up, IPointerClickHandler? click, IDragHandler? drag, Vector2 screenStart)
    {
        public Graphic Target { get; } = target;
        public IPointerDownHandler? Down { get; } = down;
        public IPointerUpHandler? Up { get; } = up;
        public IPointerClickHandler? Click { get; } = click;
        public IDragHandler? Drag { get; } = drag;
        public Vector2 ScreenStart { get; } = screenStart;
        public bool Dragging { get; set; }
    }
}
