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
    // PERF: labels show again and again through a battle; each keeps one flight and starts it afresh.
    private Flight? _flight;

    public bool Busy => _busy;

    protected override void OnCreate()
    {
        _myRect = GetComponent<RectTransform>()!;
        _mainCam = Camera.Main(Platform);
        _flight = new Flight(this);
        _runnigRoutine = EndedRoutine();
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
        Restart(null, duration, animationArea, verticalSpeed, horizontalSpeed, size, alpha);

    /// <summary>Flies from a world point, following its place on the screen while the camera moves.</summary>
    public void Animate(Vector3 worldOriginPosition, float duration, Vector2 animationArea, Curve verticalSpeed, Curve horizontalSpeed, Curve size, Curve alpha) =>
        Restart(worldOriginPosition, duration, animationArea, verticalSpeed, horizontalSpeed, size, alpha);

    public void Show() => SceneObject.SetActive(true);

    public void Hide()
    {
        _busy = false;
        SceneObject.SetActive(false);
    }

    private void Restart(Vector3? worldOrigin, float duration, Vector2 area, Curve vertical, Curve horizontal, Curve size, Curve alpha)
    {
        // The stopped routine never steps the flight again, so the flight can start over at once.
        StopRoutine(_runnigRoutine);
        _flight ??= new Flight(this);
        _flight.Restart(worldOrigin, duration, area, vertical, horizontal, size, alpha);
        _runnigRoutine = RestartRoutine(_runnigRoutine, _flight);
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

    /// <summary>
    /// The flight as a routine: each frame the label moves along the preset's curves from where it started
    /// (or from its world point, as the camera sees it now) and fades, then hides once the curves are done.
    /// </summary>
    private sealed class Flight(IGPopUpSample label) : IEnumerator
    {
        private Vector3? _worldOrigin;
        private float _duration;
        private Vector2 _area;
        private Curve _vertical = null!;
        private Curve _horizontal = null!;
        private Curve _size = null!;
        private Curve _alpha = null!;
        private Vector2 _start;
        private float _t;
        private bool _begun;

        public object? Current => null;

        public void Restart(Vector3? worldOrigin, float duration, Vector2 area, Curve vertical, Curve horizontal, Curve size, Curve alpha)
        {
            _worldOrigin = worldOrigin;
            _duration = duration;
            _area = area;
            _vertical = vertical;
            _horizontal = horizontal;
            _size = size;
            _alpha = alpha;
            _begun = false;
        }

        public bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                label._busy = true;
                _start = label.ScreenPosition();
                _t = 0f;
            }
            else if (_t >= 1f)
            {
                label.Hide();
                return false;
            }
            _t += label.Time.FrameDeltaTime / MathF.Max(_duration, 1e-4f);
            Vector2 origin = _worldOrigin is { } world && label._mainCam.IsAlive() ? ToVector2(label._mainCam.WorldToScreenPoint(world)) : _start;
            label.PlaceAt(origin + new Vector2(_area.X * _horizontal.Evaluate(_t), _area.Y * _vertical.Evaluate(_t)));
            float s = _size.Evaluate(_t);
            label.Transform.LocalScale = new Vector3(s, s, 0f);
            if (label._group != null)
                label._group.Alpha = _alpha.Evaluate(_t);
            return true;
        }

        public void Reset() => throw new NotSupportedException("A label's flight starts again through Restart.");
    }
}
