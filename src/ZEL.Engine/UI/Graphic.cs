namespace ZEL.Engine.UI;

/// <summary>
/// Something the interface draws in its element's rectangle. A graphic that is a raycast target takes
/// the pointer: it stops it from reaching the world and whatever lies below, and passes its events to
/// the nearest control among its object and parents.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control multiplies in to show its state (pressed, disabled).</summary>
    internal Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform =>
        GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The interface graphic on '{Name}' needs a RectTransform on its object.");

    internal Color DrawColor(in UIDrawContext context) => (Color * StateTint) with { A = Color.A * StateTint.A * context.Alpha };

    internal abstract void Draw(UIDrawList list, RectTransform rect, in UIDrawContext context);

    private protected static UIDrawCommand Command(UIDrawKind kind, in UIDrawContext context) => new()
    {
        Kind = kind,
        HasClip = context.HasClip,
        Clip = context.ClipPixels,
        Uv = new Rect(0f, 0f, 1f, 1f),
    };
}
