using System.Collections;
using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace InGamePopUps;

/// <summary>
/// One floating label of the pool: an icon and a text that fly from a screen point along the preset's
/// curves while they fade, fixed on the screen or following a point of the world as the camera moves.
/// </summary>
public sealed class IGPopUpSample : Component
{
    public CanvasGroup? _group;

    public Image? _iconRenderer;

    public Text? _textRenderer;

    private RectTransform _myRect = null!;
    private Camera? _mainCam;
    private Canvas? _canvas;
    private bool _busy;
    private Routine? _runnigRoutine;

    public bool Busy => _busy;

    protected override void OnCreate()
    {
        _myRect = GetComponent<RectTransform>()!;
        _mainCam = Camera.Main(Platform);
    }

    public void ResetForNewCall(Vector2 screenPosition, Texture? icon, Color iconColor, string text, Color textColor, Vector3 customIconRotation)
    {
        _canvas ??= GetComponentInParent<Canvas>();
        PlaceAt(screenPosition);
        if (_iconRenderer != null)
        {
            _iconRenderer.Texture = icon;
            _iconRenderer.Color = iconColor;
            _iconRenderer.Rotation = customIconRotation.Z;
            _iconRenderer.SceneObject.SetActive(icon != null);
        }
        if (_textRenderer != null)
        {
            _textRenderer.Value = text;
            _textRenderer.Color = textColor;
        }
        Show();
    }

    /// <summary>Flies from where the label was placed, fixed on the screen.</summary>
    public void Animate(float duration, Vector2 animationArea, Curve verticalSpeed, Curve horizontalSpeed, Curve size, Curve alpha) =>
        Restart(Fly(null, duration, animationArea, verticalSpeed, horizontalSpeed, size, alpha));

    /// <summary>Flies from a world point, following its place on the screen while the camera moves.</summary>
    public void Animate(Vector3 worldOriginPosition, float duration, Vector2 animationArea, Curve verticalSpeed, Curve horizontalSpeed, Curve size, Curve alpha) =>
        Restart(Fly(worldOriginPosition, duration, animationArea, verticalSpeed, horizontalSpeed, size, alpha));

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        _busy = false;
        SceneObject.SetActive(false);
    }

    private void Restart(IEnumerator flight)
    {
        StopRoutine(_runnigRoutine);
        _runnigRoutine = StartRoutine(flight);
    }

    private IEnumerator Fly(Vector3? worldOrigin, float duration, Vector2 area, Curve vertical, Curve horizontal, Curve size, Curve alpha)
    {
        _busy = true;
        Vector2 start = ScreenPosition();
        float t = 0f;
        while (true)
        {
            t += Time.FrameDeltaTime / MathF.Max(duration, 1e-4f);
            Vector2 origin = worldOrigin is { } world && _mainCam.IsAlive() ? ToVector2(_mainCam.WorldToScreenPoint(world)) : start;
            PlaceAt(origin + new Vector2(area.X * horizontal.Evaluate(t), area.Y * vertical.Evaluate(t)));
            float s = size.Evaluate(t);
            Transform.LocalScale = new Vector3(s, s, 0f);
            if (_group != null)
                _group.Alpha = alpha.Evaluate(t);
            yield return null;
            if (t >= 1f)
                break;
        }
        _runnigRoutine = null;
        Hide();
    }

    /// <summary>The label's pivot in screen pixels.</summary>
    public Vector2 ScreenPosition() => _myRect.AnchoredPosition * (_canvas?.ScaleFactor ?? 1f);

    private void PlaceAt(Vector2 screenPoint)
    {
        _myRect.AnchorMin = Vector2.Zero;
        _myRect.AnchorMax = Vector2.Zero;
        _myRect.AnchoredPosition = screenPoint / (_canvas?.ScaleFactor ?? 1f);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
