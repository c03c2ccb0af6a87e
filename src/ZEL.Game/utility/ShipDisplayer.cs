using System.Globalization;
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Utility;

/// <summary>
/// A ship's label on the screen overlay: its name and, while the ship is in view, its pooled health and
/// damage above it; while it is out of view, an arrow at the edge of the screen with its distance.
/// </summary>
public class ShipDisplayer : Component, IShipSystem, IDisableSystem, IEnableSystem, IConnectNonInitRaftSystem
{
    public const string HolderTag = "HolderStats";
    public const string NoHolderMessage = "No object that hold ship text. Add object in canvas with tag -HolderStats-";

    public const float MaxOffsetY = 0.4f;
    public const float MaxOffsetX = 0.35f;

    /// <summary>Room left between a bar drawn over the ship and the label above it, in overlay units.</summary>
    public const float BarGap = 16f;

    /// <summary>The overlay's reference size, centre at the middle; the overlay of a window of another shape has its own.</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    private static readonly RunLocal<Action?> s_onClearCheck = new(() => null);

    /// <summary>The overlay's holder of every label, found by the first label of the scene.</summary>
    private static readonly RunLocal<SceneObject?> s_canvasPlace = new(() => null);

    private static readonly RunLocal<EdgeLabelSpacing> s_edgeSpacing = new(() => new EdgeLabelSpacing());

    public SceneObject? _statsObject;
    public SceneObject? _distanceObject;
    public bool _needShowFarInfo = true;
    public Text? _nameText, _healtyText, _damageText, _distanceText;
    public Image? _distanceRect;

    /// <summary>A name given by the ship's template (the player's, a boss's) instead of a random one.</summary>
    public string? FixedName;

    /// <summary>
    /// The top edge of a bar drawn in the world over the ship (a boss's health), or null. The label keeps above
    /// it: where the bar comes into view higher than the label sits (close up, as in the cut to a boss), the
    /// label rises clear of it rather than cover it.
    /// </summary>
    public Transform? BarTop;

    public float DamageData;
    public float HealtyData;

    private Ship? _ship;
    private Camera? _camera;
    private RectTransform? _rectTransform;
    private RectTransform? _overlay;
    private Vector3 _pointOnCamera;
    private Vector3 _rawPoint;
    private Vector3 _midPoint;

    public bool IsInit { get; set; }

    /// <summary>Where the label is heading on the overlay, in reference units from the middle (y up).</summary>
    public Vector3 PointOnCamera => _pointOnCamera;

    /// <summary>Asks every label whether its ship is still there; those whose ship is gone or inactive go.</summary>
    public static void RaiseClearCheck() => s_onClearCheck.Value?.Invoke();

    protected override void OnCreate()
    {
        if (FixedName != null)
            SetName(FixedName);
        else
            SetRandomName();
    }

    protected override void OnStart()
    {
        _rectTransform = GetComponent<RectTransform>();
        s_onClearCheck.Value += ClearCheck;
        Ship ship = GetComponentInParent<Ship>() ?? throw new InvalidOperationException($"The label '{Name}' is not part of a ship.");
        ship.AddSystem(this);
    }

    protected override void OnDestroy() => s_onClearCheck.Value -= ClearCheck;

    public void SetRandomName()
    {
        var digits = new char[4];
        for (int i = 0; i < digits.Length; i++)
            digits[i] = (char)('0' + Random.Range(0, 9));
        SetName("Player" + new string(digits));
    }

    public void SetName(string name)
    {
        if (_nameText != null)
            _nameText.Value = name;
    }

    public void Init(SystemConsumer ship)
    {
        _ship = (Ship)ship;
        _camera = Camera.Main(Platform);
        if (!s_canvasPlace.Value.IsAlive() || s_canvasPlace.Value.Scene != Scene)
            s_canvasPlace.Value = Scene.FindWithTag(HolderTag) ?? throw new InvalidOperationException(NoHolderMessage);
        Transform.SetParent(s_canvasPlace.Value.Transform, worldPositionStays: false);
        _overlay = s_canvasPlace.Value.GetComponent<RectTransform>();
        IsInit = true;
        UpdatePosition(1f);
        Transform.LocalScale = new Vector3(2f);
    }

    public void DisableShip() => SceneObject.SetActive(false);

    public void EnableShip() => SceneObject.SetActive(true);

    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft) => _midPoint += selfRaft.Transform.LocalPosition;

    protected override void OnPhysicsStep()
    {
        if (IsInit)
            UpdatePosition(Math.Clamp(Time.FrameDeltaTime * 8f, 0f, 1f));
    }

    private void UpdatePosition(float blend)
    {
        if (!_ship.IsAlive())
        {
            DisableShip();
            return;
        }
        if (_camera == null || !_camera.IsAlive())
            return;
        int rafts = _ship.Rafts.Count;
        Vector3 aim = _ship.WorldPosition + (rafts == 0 ? Vector3.Zero : _midPoint / rafts);
        Vector3 p = _camera.WorldToViewportPoint(aim);
        _pointOnCamera = new Vector3(p.X - 0.5f, p.Y - 0.5f, 0f);
        // Behind the camera the projection mirrors: such a ship is off screen whatever its point says.
        bool far = p.Z < 0f || MathF.Abs(_pointOnCamera.Y) > 0.5f || MathF.Abs(_pointOnCamera.X) > 0.5f;
        if (far)
        {
            ShowFar();
        }
        else
        {
            _pointOnCamera.Y += 0.16f;
            KeepOverBar();
            ShowNear();
        }
        _rawPoint = _pointOnCamera;
        Vector2 overlay = OverlaySize;
        _pointOnCamera = new Vector3(
            Math.Clamp(_pointOnCamera.X, -MaxOffsetX, MaxOffsetX) * overlay.X,
            Math.Clamp(_pointOnCamera.Y, -MaxOffsetY, MaxOffsetY) * overlay.Y,
            0f);
        if (far && _needShowFarInfo)
        {
            Vector2 placed = s_edgeSpacing.Value.Place(
                KeptOff(new Vector2(_pointOnCamera.X, _pointOnCamera.Y)), new Vector2(MaxOffsetX * overlay.X, MaxOffsetY * overlay.Y), Time.PhysicsStepCount);
            _pointOnCamera = new Vector3(placed, 0f);
        }
        _pointOnCamera = new Vector3(KeptOff(new Vector2(_pointOnCamera.X, _pointOnCamera.Y)), 0f);
        if (_rectTransform != null)
        {
            var target = new Vector2(_pointOnCamera.X, _pointOnCamera.Y);
            _rectTransform.AnchoredPosition = Vector2.Lerp(_rectTransform.AnchoredPosition, target, blend);
        }
    }

    /// <summary>Raises the label so that its lower edge is clear above the top of the bar shown over its ship.</summary>
    private void KeepOverBar()
    {
        if (!BarTop.IsAlive() || !BarTop.SceneObject.ActiveInHierarchy || _rectTransform == null)
            return;
        Vector3 top = _camera!.WorldToViewportPoint(BarTop.Position);
        if (top.Z < 0f)
            return;
        float height = OverlaySize.Y;
        float lowest = top.Y - 0.5f + (_rectTransform.SizeDelta.Y * Transform.LocalScale.Y / 2f + BarGap) / height;
        if (_pointOnCamera.Y < lowest)
            _pointOnCamera.Y = lowest;
    }

    /// <summary>
    /// The overlay's size in its units: the reference on an upright window of the reference's shape; on a
    /// wider window the overlay is shorter, and the offsets, which are fractions of the screen, follow it.
    /// </summary>
    private Vector2 OverlaySize => _overlay is { CanvasRect: { Width: > 0f, Height: > 0f } rect } ? rect.Size : Reference;

    /// <summary>The point moved off the counters and buttons of the interface, which a label must never cover.</summary>
    private Vector2 KeptOff(Vector2 point)
    {
        if (_rectTransform == null || _overlay == null)
            return point;
        Vector2 half = _rectTransform.SizeDelta * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y) / 2f;
        return LabelKeepOut.Clear(point, half, _overlay);
    }

    private void ShowNear()
    {
        _statsObject?.SetActive(true);
        _distanceObject?.SetActive(false);
        if (_healtyText != null)
            _healtyText.Value = MathF.Round(HealtyData, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
        if (_damageText != null)
            _damageText.Value = MathF.Round(DamageData, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The arrow and distance use the point of the update before, as the label always has.</summary>
    private void ShowFar()
    {
        _statsObject?.SetActive(false);
        _distanceObject?.SetActive(_needShowFarInfo);
        if (!_needShowFarInfo)
            return;
        if (_distanceText != null)
            _distanceText.Value = (_rawPoint.Length() * 10f).ToString("0", CultureInfo.InvariantCulture) + "m";
        if (_distanceRect != null)
            _distanceRect.Rotation = MathF.Atan2(_rawPoint.Y, _rawPoint.X) * 57.2f;
    }

    private void ClearCheck()
    {
        if (!_ship.IsAlive() || !_ship.SceneObject.ActiveInHierarchy)
            SceneObject.Destroy();
    }
}
