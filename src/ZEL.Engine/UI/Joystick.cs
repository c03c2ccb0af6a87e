using System.Numerics;

namespace ZEL.Engine.UI;

/// <summary>
/// A floating on-screen stick: it appears where a finger presses the world (not the interface), its handle
/// follows the finger within <see cref="Range"/> canvas units, and it reports the deflection as a direction
/// with each axis in [-1, 1]. Deflections inside the dead zone count as none. Put it on a full-screen
/// element of a canvas; the base and the handle are drawn on that canvas.
/// </summary>
public sealed class Joystick : Component
{
    private Image? _base;
    private Image? _handle;
    private Canvas? _canvas;
    private bool _held;

    /// <summary>How far the handle travels from the centre, in canvas units.</summary>
    public float Range { get; set; } = 130f;

    /// <summary>The share of the range that counts as no deflection.</summary>
    public float DeadZone { get; set; } = 0.12f;

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.22f);

    public Color HandleColor { get; set; } = new(1f, 1f, 1f, 0.75f);

    /// <summary>The current deflection: x horizontal, y vertical (up is positive).</summary>
    public Vector2 Direction { get; private set; }

    public bool IsHeld => _held;

    protected internal override void OnCreate()
    {
        _canvas = GetComponentInParent<Canvas>();
        _base = Disc("Joystick base", Range * 2f, BaseColor, Transform);
        _handle = Disc("Joystick handle", Range * 0.8f, HandleColor, _base.Transform);
        _base.SceneObject.SetActive(false);
    }

    protected internal override void OnUpdate()
    {
        if (_canvas == null || !Platform.Input.TryGetWorldTouch(out Touch touch))
        {
            Release();
            return;
        }
        Vector2 press = _canvas.ScreenToCanvas(touch.PressPosition);
        Vector2 finger = _canvas.ScreenToCanvas(touch.Position);
        if (touch.Phase == TouchPhase.Ended)
        {
            Release();
            return;
        }
        _held = true;
        Vector2 offset = finger - press;
        if (offset.Length() > Range)
            offset = Vector2.Normalize(offset) * Range;
        Direction = Deflection(offset / Range, DeadZone);
        Show(press, offset);
    }

    /// <summary>The reported direction of a handle offset given as a share of the range.</summary>
    public static Vector2 Deflection(Vector2 share, float deadZone)
    {
        float length = share.Length();
        if (length <= deadZone)
            return Vector2.Zero;
        // Past the dead zone the direction grows from 0 again, so a slight push gives a slow start.
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return share / length * scaled;
    }

    private void Show(Vector2 press, Vector2 offset)
    {
        RectTransform area = GetComponent<RectTransform>()!;
        _base!.SceneObject.SetActive(true);
        _base.RectTransform.AnchoredPosition = press - area.CanvasRect.Center;
        _handle!.RectTransform.AnchoredPosition = offset;
    }

    private void Release()
    {
        _held = false;
        Direction = Vector2.Zero;
        _base?.SceneObject.SetActive(false);
    }

    private static Image Disc(string name, float diameter, Color color, Transform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter));
        return rect.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = diameter / 2f,
            RaycastTarget = false,
            OutlineColor = new Color(1f, 1f, 1f, 0.5f),
            OutlineWidth = 4f,
        });
    }
}
