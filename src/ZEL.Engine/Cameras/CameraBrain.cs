using System.Numerics;

namespace ZEL.Engine;

/// <summary>
/// Sits beside the main camera and puts it where the live view is: after every frame's updates it lets each
/// view work out its pose, takes the one with the highest priority, and when that changes blends from
/// where the camera was to the new view over <see cref="BlendTime"/> game seconds (a cut when it is 0).
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private VirtualCamera? _live;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFieldOfView;
    private float _blendElapsed;
    private bool _blending;

    public float BlendTime { get; set; } = 1f;

    /// <summary>A world offset laid on top of the pose this frame, for shakes.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The view that drives the main camera now, or none.</summary>
    public VirtualCamera? LiveView => _live.IsAlive() ? _live : null;

    public bool IsBlending => _blending;

    /// <summary>The brain of the main camera of a game, or none.</summary>
    public static CameraBrain? Main(Platform platform) => Camera.Main(platform)?.GetComponent<CameraBrain>();

    /// <summary>The camera takes its view before anything's first frame, so what looks through it at start sees where it will be.</summary>
    protected internal override void OnStart()
    {
        _camera = GetComponent<Camera>();
        Place(0f);
    }

    protected internal override void OnLateUpdate() => Place(Time.DeltaTime);

    private void Place(float delta)
    {
        float aspect = Platform.Screen.Aspect;
        CameraRig rig = CameraRig.Of(Platform);
        foreach (VirtualCamera view in rig.Views)
            view.UpdatePose(delta, aspect);
        VirtualCamera? top = rig.Top();
        if (top == null)
            return;
        if (top != _live)
            SwitchTo(top, aspect);

        Vector3 position = top.Position;
        Quaternion rotation = top.Rotation;
        float fieldOfView = top.FieldOfView;
        if (_blending)
        {
            _blendElapsed += delta;
            float t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            position = Vector3.Lerp(_blendFromPosition, position, eased);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, eased);
            fieldOfView = Angles.Lerp(_blendFromFieldOfView, fieldOfView, eased);
            _blending = t < 1f;
        }
        Transform.SetPositionAndRotation(position + ShakeOffset, rotation);
        if (_camera != null)
            _camera.FieldOfView = fieldOfView;
    }

    private void SwitchTo(VirtualCamera view, float aspect)
    {
        bool first = _live == null;
        _live = view;
        if (first || BlendTime <= 0f)
        {
            // Nothing to blend from: the view starts where it wants to be.
            view.Snap(aspect);
            view.UpdatePose(0f, aspect);
            _blending = false;
            return;
        }
        _blendFromPosition = Transform.Position - ShakeOffset;
        _blendFromRotation = Transform.Rotation;
        _blendFromFieldOfView = _camera?.FieldOfView ?? view.FieldOfView;
        _blendElapsed = 0f;
        _blending = true;
    }
}
