using System.Numerics;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// An arrow on the screen's edge pointing at a target that is off the screen (or inside the margins):
/// it slides along the edge with the target and turns from the player towards it; it hides while the
/// target is well on screen.
/// </summary>
public class OutScreenMarker : Component
{
    public RectTransform? _markerOrigin;

    public RectTransform? _markerRotatedObj;

    public RectTransform? _nonRatatableContent;

    public ScreenEdgeOffset _deadZone = new();

    public bool _drawDeadZone;

    public Transform? _target;

    public Transform? _playerTransform;

    public float _halfCanvasX;

    public float _halfCanvasY;

    private RectTransform? _canvasRect;
    private Camera? _camera;
    private Vector3 _targetViewportPos;
    private Vector2 _targetScreenPos;
    private Vector2 _clampedTargetScreenPos;
    private Vector3 _playerScreenPos;
    private Vector2 _directionToTarget;
    private float _rotationAngle;
    private bool _targetOutOfSafeZone;

    public bool TargetOutOfSafeZone => _targetOutOfSafeZone;

    public float RotationAngle => _rotationAngle;

    public Vector2 ClampedTargetScreenPos => _clampedTargetScreenPos;

    public void Setup(Transform target, Transform player, RectTransform canvasTransform)
    {
        _target = target;
        _playerTransform = player;
        _canvasRect = canvasTransform;
        MeasureCanvas();
        _camera = Camera.Main(Platform);
    }

    protected override void OnUpdate()
    {
        if (_markerOrigin == null)
            return;
        MeasureCanvas();
        _markerOrigin.AnchoredPosition = Position();
        _markerOrigin.SceneObject.SetActive(_targetOutOfSafeZone);
        if (_targetOutOfSafeZone)
            Rotate();
    }

    /// <summary>The canvas's half size as last laid out, so the margins hold after the window is resized.</summary>
    private void MeasureCanvas()
    {
        if (_canvasRect != null && _canvasRect.Rect.Width > 0f)
            (_halfCanvasX, _halfCanvasY) = (_canvasRect.Rect.Width / 2f, _canvasRect.Rect.Height / 2f);
    }

    private Vector2 Position()
    {
        if (!_target.IsAlive() || !_camera.IsAlive())
        {
            _targetOutOfSafeZone = false;
            return Vector2.Zero;
        }
        float hx = _halfCanvasX, hy = _halfCanvasY;
        if (2f * hx <= _deadZone.Left + _deadZone.Right || 2f * hy <= _deadZone.Top + _deadZone.Bottom)
        {
            // Not laid out yet, or a canvas smaller than its margins: there is no edge to put the arrow on.
            _targetOutOfSafeZone = false;
            return Vector2.Zero;
        }
        _targetViewportPos = _camera.WorldToViewportPoint(_target.Position);
        // Behind the camera the projection mirrors; turn it back so the arrow points the right way.
        Vector2 v = new(_targetViewportPos.X, _targetViewportPos.Y);
        if (_targetViewportPos.Z < 0f)
            v = Vector2.One - v;
        _targetScreenPos = new Vector2(v.X * 2f * hx - hx, v.Y * 2f * hy - hy);
        _targetOutOfSafeZone = _targetViewportPos.Z < 0f
            || _targetScreenPos.X > hx - _deadZone.Right || _targetScreenPos.X < _deadZone.Left - hx
            || _targetScreenPos.Y > hy - _deadZone.Top || _targetScreenPos.Y < _deadZone.Bottom - hy;
        _clampedTargetScreenPos = new Vector2(
            Math.Clamp(_targetScreenPos.X, _deadZone.Left - hx, hx - _deadZone.Right),
            Math.Clamp(_targetScreenPos.Y, _deadZone.Bottom - hy, hy - _deadZone.Top));
        return _clampedTargetScreenPos;
    }

    private void Rotate()
    {
        Vector2 player = Vector2.Zero;
        if (_playerTransform.IsAlive() && _camera.IsAlive())
        {
            _playerScreenPos = _camera.WorldToViewportPoint(_playerTransform.Position);
            player = new Vector2(_playerScreenPos.X * 2f * _halfCanvasX - _halfCanvasX, _playerScreenPos.Y * 2f * _halfCanvasY - _halfCanvasY);
        }
        Vector2 d = _clampedTargetScreenPos - player;
        _directionToTarget = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        _rotationAngle = -MathF.Atan2(_directionToTarget.X, _directionToTarget.Y) * (180f / MathF.PI) + 90f;
        if (_markerRotatedObj != null)
            _markerRotatedObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotationAngle * MathF.PI / 180f);
        if (_nonRatatableContent != null)
            _nonRatatableContent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_rotationAngle * MathF.PI / 180f);
    }

    /// <summary>Where a marker for a world point starts on a canvas of the given size, centred on its middle and kept on it.</summary>
    public static Vector2 SpawnPosition(Vector3 targetPos, Vector2 canvasSize)
    {
        Camera? camera = Camera.Main(Platform.Current);
        if (camera == null)
            return Vector2.Zero;
        Vector3 v = camera.WorldToViewportPoint(targetPos);
        float w = canvasSize.X, h = canvasSize.Y;
        return new Vector2(Math.Clamp(w * v.X - w / 2f, -w / 2f, w / 2f), Math.Clamp(h * v.Y - h / 2f, -h / 2f, h / 2f));
    }
}
